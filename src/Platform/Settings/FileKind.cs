using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Stuntbot.Platform;

/// <summary>What a path names, after following links.</summary>
public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// Tells a plain file from a folder, a pipe or a device before anything opens it: opening a pipe blocks until
/// someone writes to it, and a device such as the endless zero device never ends.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile(string path, int flags, int mode);

    private const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, NoBlock = 0x800, CloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, byte[] result);

    private const int EmptyPathMeansTheFile = 0x1000;
    private const uint WantInode = 0x100;
    private const int InodeOffset = 32;
    private const int DeviceOffset = 136;

    private static bool noStatx;

    /// <summary>The kind of file at the path (links followed) and, for a regular file, its size in bytes.</summary>
    public static FileKind Probe(string path, out long size)
    {
        size = 0;
        if (!noStatx && OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[256];
                if (Statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer) != 0) return FileKind.Missing;
                int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & 0xF000;
                size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset));
                return type switch { 0x8000 => FileKind.Regular, 0x4000 => FileKind.Directory, _ => FileKind.Other };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { noStatx = true; }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        // Without the system's answer, pipes and devices show as empty files; an empty file holds nothing to read anyway.
        size = info.Length;
        return size > 0 ? FileKind.Regular : FileKind.Other;
    }

    /// <summary>
    /// Opens a regular file for appending, created when missing: every write lands at the end of the file, even
    /// with several games writing to it at once. A pipe, a device or a folder at the name gives null and says why
    /// (a pipe is opened without waiting for a reader, so it can't block).
    /// </summary>
    public static FileStream? OpenForAppend(string path, out string? why)
    {
        why = null;
        switch (Probe(path, out _))
        {
            case FileKind.Directory: why = "it is a folder"; return null;
            case FileKind.Other: why = "it is not a regular file"; return null;
        }
        if (noStatx || !OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        int fd = OpenFile(path, WriteOnly | Create | Append | NoBlock | CloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            why = new System.ComponentModel.Win32Exception(Marshal.GetLastPInvokeError()).Message;
            return null;
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        // the name may have become something else between the look and the open
        var buffer = new byte[256];
        if (Statx(fd, "", EmptyPathMeansTheFile, WantTypeAndSize, buffer) != 0 || (BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & 0xF000) != 0x8000)
        {
            handle.Dispose();
            why = "it is not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Write, 1);
    }

    /// <summary>Deletes what a cut-short write left at the name (a plain file, or a pipe someone put there); a folder stays.</summary>
    public static void RemoveLeftover(string path)
    {
        if (Probe(path, out _) is not (FileKind.Regular or FileKind.Other)) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// True when the path still names the file the handle has open (not deleted, not replaced by another file).
    /// Without the system's answer only the name's presence can be checked.
    /// </summary>
    public static bool SameFile(string path, Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (noStatx || !OperatingSystem.IsLinux()) return File.Exists(path);
        try
        {
            var named = new byte[256];
            var open = new byte[256];
            if (Statx(AtCurrentFolder, path, 0, WantInode, named) != 0) return false;
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPathMeansTheFile, WantInode, open) != 0) return true;
            return named.AsSpan(InodeOffset, 8).SequenceEqual(open.AsSpan(InodeOffset, 8)) &&
                   named.AsSpan(DeviceOffset, 8).SequenceEqual(open.AsSpan(DeviceOffset, 8));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            noStatx = true;
            return File.Exists(path);
        }
    }

    /// <summary>
    /// Reads a regular file of at most <paramref name="limit"/> bytes; anything else gives null and says why.
    /// The read itself stops at the limit, so a file that grows while it is read can't run away either.
    /// </summary>
    public static byte[]? ReadSmallFile(string path, long limit, out string? why)
    {
        why = null;
        switch (Probe(path, out long size))
        {
            case FileKind.Missing: why = "it does not exist"; return null;
            case FileKind.Directory: why = "it is a folder"; return null;
            case FileKind.Other: why = "it is not a regular file"; return null;
        }
        if (size > limit) { why = $"it is larger than {limit} bytes"; return null; }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(size, limit) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) break;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, buffer.Length * 2L));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > limit) { why = $"it is larger than {limit} bytes"; return null; }
        return buffer.AsSpan(0, total).ToArray();
    }
}
