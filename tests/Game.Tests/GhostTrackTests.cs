/*
 * Checks recording, replay and storage of a ghost track against a path known by formula. Run gives
 * the exact pose at a time, Recorded samples it into a track, and the replay test compares Pose
 * with Run after a trip through GhostFile. The bad-file cases each need the file refused, the
 * track left empty and the bytes moved aside unchanged. The TestEngine is created before the read,
 * as the complaint is looked for in its log.
 */
using System.Numerics;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Game.Tests;

/// <summary>The ghost's path: sampled, blended back between samples, kept in its file, and a damaged file set aside.</summary>
public sealed class GhostTrackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets a folder of its own and a ".bad-"
    /// file left by one can't upset the count in another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("stuntbot-ghost-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A hero running a 12 m circle at 6 m/s, rolling as a ball for its second half.</summary>
    private static void Run(float t, out Vector3 at, out float yaw, out GhostForm form)
    {
        // The angle is distance over radius: 6 m/s on 12 m gives 0.5 rad/s, so t = 10 is 5 rad
        // along and 5 m up.
        float a = t * 6f / 12f;
        at = new Vector3(MathF.Sin(a) * 12f, 0.5f * t, MathF.Cos(a) * 12f);
        yaw = MathUtil.DeltaAngle(0f, a * 180f / MathF.PI + 90f);
        // The change is fixed at 5 s: the 3 s track behind the bad files is Robot throughout, and
        // the 60 s one is Ball from 5 s on.
        form = t < 5f ? GhostForm.Robot : GhostForm.Ball;
    }

    private static GhostTrack Recorded(float seconds)
    {
        var track = new GhostTrack();
        // The bound is inclusive, so the last sample falls on the end time and 10 s gives 10 *
        // Rate + 1 samples.
        for (int k = 0; k <= seconds * GhostTrack.Rate; k++)
        {
            Run(k / (float)GhostTrack.Rate, out var at, out float yaw, out var form);
            Assert.True(track.Add(at, yaw, form));
        }
        track.Duration = seconds;
        return track;
    }

    [Fact]
    public void The_track_replays_the_path_between_its_samples_within_a_few_centimetres_and_survives_its_file()
    {
        var path = Path.Combine(dir, "ghost-0.bin");
        using var world = new TestEngine(dataDir: dir);
        Assert.True(GhostFile.Write(path, Recorded(10f)));
        var track = new GhostTrack();
        Assert.True(GhostFile.Read(path, track));
        Assert.Equal(10f, track.Duration);
        for (float t = 0f; t <= 10f; t += 1f / 60f)
        {
            Run(t, out var at, out float yaw, out var form);
            track.Pose(t, out var p, out float y, out var f);
            Assert.True(Vector3.Distance(at, p) < 0.05f, $"{Vector3.Distance(at, p):0.000} m off at {t:0.00} s");
            // Taking the difference as an angle keeps 179 and -179 two degrees apart instead of
            // 358.
            Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, y)), 0f, 1f);
            // the body changes on the sample where it changed
            if (MathF.Abs(t - 5f) > 1f / GhostTrack.Rate) Assert.Equal(form, f);
        }
        // before the start and past the end it holds the first and the last pose
        track.Pose(99f, out var end, out _, out _);
        Assert.Equal(track.PositionAt(track.Count - 1), end);
    }

    [Fact]
    public void Recording_and_replaying_a_track_make_no_garbage()
    {
        var track = Recorded(60f);
        var copy = new GhostTrack();
        // One call before the count starts keeps the one-time costs of first use out of the
        // measurement.
        track.Pose(1f, out _, out _, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float t = 0f; t < 60f; t += 1f / 60f) track.Pose(t, out _, out _, out _);
        // Fills the copy until Add returns false, the loop's only way out, so Add has to refuse
        // when the track is full rather than grow it.
        while (copy.Add(Vector3.One, 10f, GhostForm.Plane)) { }
        copy.Clear();
        copy.CopyFrom(track);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(track.Count, copy.Count);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Path.GetTempFileName();
        GhostFile.Write(good, Recorded(3f));
        var bytes = File.ReadAllBytes(good);
        File.Delete(good);
        byte[] Changed(int at, byte value) { var b = (byte[])bytes.Clone(); b[at] = value; return b; }
        var nan = (byte[])bytes.Clone();
        // The run time sits in bytes 12 to 15 and the samples follow, so this overwrites the four
        // bytes from 20, inside the first position.
        BitConverter.GetBytes(float.NaN).CopyTo(nan, 16 + 4);
        return new()
        {
            { "empty", [] },
            { "not a ghost", "{\"Quest\": 3}"u8.ToArray() },
            { "another version", Changed(4, 9) },
            { "cut short", bytes[..^5] },
            { "a body that does not exist", Changed(bytes.Length - 1, 7) },
            { "a position that is not a number", nan },
            { "a run time of nothing", [.. bytes[..12], 0, 0, 0, 0, .. bytes[16..]] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_ghost_file_is_set_aside_with_one_log_line_and_the_run_has_no_ghost(string what, byte[] content)
    {
        var path = Path.Combine(dir, "ghost-4.bin");
        File.WriteAllBytes(path, content);
        using var world = new TestEngine(dataDir: dir);
        var track = new GhostTrack();
        Assert.False(GhostFile.Read(path, track), what);
        Assert.Equal(0, track.Count);
        Assert.Single(world.Engine.Log.Lines, l => l.Contains("Ghost file", StringComparison.Ordinal) && l.Contains("unreadable", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(dir, "ghost-4.bin.bad-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void No_file_is_no_ghost_and_no_complaint()
    {
        using var world = new TestEngine(dataDir: dir);
        Assert.False(GhostFile.Read(Path.Combine(dir, "ghost-5.bin"), new GhostTrack()));
        Assert.Empty(world.Engine.Log.Lines);
    }
}
