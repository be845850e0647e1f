using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// A best run's ghost in the data folder, one small file per run ("ghost-ID.bin"): a mark and a version, the
/// sample rate, the sample count and the run's time, then each sample's position, yaw and body. Read back only
/// when every part of it makes sense; anything else is moved aside as ghost-ID.bin.bad-TIME with one log line,
/// and the run simply has no ghost. Written whole to a temporary file and swapped in, so a kill at any moment
/// leaves the old ghost or the new one.
/// </summary>
public static class GhostFile
{
    private const uint Mark = 0x48474253; // "SBGH" read as little-endian
    private const ushort Version = 1;
    private const int HeaderBytes = 4 + 2 + 2 + 4 + 4;
    private const int SampleBytes = 4 * 4 + 1;
    /// <summary>No run's positions are this far out; a coordinate past it is a damaged file.</summary>
    private const float FarthestCoordinate = 100_000f;

    public static long MaxBytes => HeaderBytes + (long)GhostTrack.Capacity * SampleBytes;

    /// <summary>Called at each step of a save ("written" before the swap, "replaced" after it); crash tests stop there.</summary>
    internal static Action<string>? SaveStep;

    /// <summary>The ghost file of a run in the running engine's data folder, or null when the game keeps no files.</summary>
    public static string? PathOf(string id)
    {
        var settings = Engine.Current.Settings;
        if (settings.FilePath == null || !settings.Saving) return null;
        return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(settings.FilePath)!, "ghost-" + id + ".bin");
    }

    /// <summary>Fills the track from the file; false (the track empty) when there is none or it was bad.</summary>
    public static bool Read(string path, GhostTrack track)
    {
        track.Clear();
        byte[]? bytes;
        string? why;
        try { bytes = FileProbe.ReadSmallFile(path, MaxBytes, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; why = e.Message; }
        if (bytes == null)
        {
            if (FileProbe.Probe(path, out _) != FileKind.Missing) SetAside(path, why!);
            return false;
        }
        why = Parse(bytes, track);
        if (why == null) return true;
        track.Clear();
        SetAside(path, why);
        return false;
    }

    private static string? Parse(ReadOnlySpan<byte> b, GhostTrack track)
    {
        if (b.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(b) != Mark) return "it is not a ghost file";
        if (BinaryPrimitives.ReadUInt16LittleEndian(b[4..]) != Version) return "it is of another version";
        if (BinaryPrimitives.ReadUInt16LittleEndian(b[6..]) != GhostTrack.Rate) return "its sample rate is not ours";
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(b[8..]);
        float duration = BinaryPrimitives.ReadSingleLittleEndian(b[12..]);
        if (count == 0 || count > GhostTrack.Capacity) return $"it holds {count} samples";
        if (b.Length != HeaderBytes + count * SampleBytes) return "its length does not match its samples";
        if (!float.IsFinite(duration) || duration <= 0f || duration * GhostTrack.Rate + 1f < count - 1) return "its run time does not match its samples";
        var s = b[HeaderBytes..];
        for (int i = 0; i < count; i++, s = s[SampleBytes..])
        {
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
            float yaw = BinaryPrimitives.ReadSingleLittleEndian(s[12..]);
            byte form = s[16];
            if (!Sane(p.X) || !Sane(p.Y) || !Sane(p.Z) || !Sane(yaw) || form > (byte)GhostForm.Flight) return $"sample {i} is damaged";
            track.Add(p, yaw, (GhostForm)form);
        }
        track.Duration = duration;
        return null;
    }

    private static bool Sane(float v) => float.IsFinite(v) && MathF.Abs(v) < FarthestCoordinate;

    /// <summary>Writes the track to the file, whole or not at all; false (and a log line) when the disk said no.</summary>
    public static bool Write(string path, GhostTrack track)
    {
        var bytes = new byte[HeaderBytes + track.Count * SampleBytes];
        var b = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(b, Mark);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(b[6..], GhostTrack.Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(b[12..], track.Duration);
        var s = b[HeaderBytes..];
        for (int i = 0; i < track.Count; i++, s = s[SampleBytes..])
        {
            var p = track.PositionAt(i);
            BinaryPrimitives.WriteSingleLittleEndian(s, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[8..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(s[12..], track.YawAt(i));
            s[16] = (byte)track.FormAt(i);
        }
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            SaveStep?.Invoke("written");
            File.Move(tmp, path, true);
            SaveStep?.Invoke("replaced");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Ghost couldn't be saved to {path}: {e.Message}");
            return false;
        }
    }

    private static void SetAside(string path, string why)
    {
        var aside = $"{path}.bad-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
        DebugLog.Write($"Ghost file {path} is unreadable ({why}); moved to {aside}, the run has no ghost");
    }
}
