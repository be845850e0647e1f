using Microsoft.Win32.SafeHandles;

namespace Stuntbot.Platform;

/// <summary>How the data folder's lock went.</summary>
public enum FolderLockState
{
    /// <summary>This game holds the lock: it saves.</summary>
    Held,
    /// <summary>Another running game holds it: this one must not save.</summary>
    InUse,
    /// <summary>The lock file can't serve as one (a folder, a pipe, no right to write it): nothing says another game runs.</summary>
    Unusable,
}

/// <summary>
/// One running game per data folder: an exclusive lock on "stuntbot.lock" in it, held on the open file until the
/// engine is disposed (or the process dies; the system lets go of it then). A second game on the same folder doesn't
/// get it and runs with saving off, so the two can't overwrite each other's progress. Deleting or replacing the file
/// doesn't free the lock held on the old one, but it would let a later game lock a new file of the same name, so
/// <see cref="StillOurs"/> checks before every save that the name is still the file this game holds.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stuntbot.lock";

    /// <summary>What the system says when another open file holds the lock: "would block" on Linux, a sharing violation on Windows.</summary>
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly string path;
    private FileStream? stream;

    private DataFolderLock(string path, FileStream? stream, FolderLockState state)
    {
        this.path = path;
        this.stream = stream;
        State = state;
    }

    public FolderLockState State { get; private set; }

    public bool Held => State == FolderLockState.Held;

    /// <summary>Takes the folder's lock; <paramref name="why"/> says what went wrong when it is not held.</summary>
    public static DataFolderLock Take(string folder, out string? why)
    {
        var path = Path.Combine(folder, FileName);
        var stream = Open(path, out var state, out why);
        return new DataFolderLock(path, stream, state);
    }

    private static FileStream? Open(string path, out FolderLockState state, out string? why)
    {
        why = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            switch (FileProbe.Probe(path, out _))
            {
                case FileKind.Directory: state = FolderLockState.Unusable; why = "it is a folder"; return null;
                case FileKind.Other: state = FolderLockState.Unusable; why = "it is not a regular file"; return null;
            }
            // FileShare.None is an exclusive advisory lock on the open file, released when it is closed
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            fs.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            fs.Flush();
            state = FolderLockState.Held;
            return fs;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            state = FolderLockState.InUse;
            why = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            state = FolderLockState.Unusable;
            why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Null while the lock's name still is the file this game holds; when it was deleted or replaced, the lock is
    /// taken afresh, and if another game got there first this one gives it up and says why it must stop saving.
    /// </summary>
    public string? StillOurs()
    {
        if (stream == null) return State == FolderLockState.InUse ? "the data folder is in use by another running game" : null;
        if (FileProbe.SameFile(path, stream.SafeFileHandle)) return null;
        var fresh = Open(path, out var state, out var why);
        if (state == FolderLockState.Held)
        {
            stream.Dispose();
            stream = fresh;
            return null;
        }
        if (state == FolderLockState.Unusable) return null;
        stream.Dispose();
        stream = null;
        State = FolderLockState.InUse;
        return $"another running game took over the data folder ({why})";
    }

    public void Dispose() => stream?.Dispose();
}
