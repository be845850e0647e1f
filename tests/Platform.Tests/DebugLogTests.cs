/*
 * Tests the log that a TestWorld writes to stuntbot.log in its folder, and the copy of the lines
 * it holds in memory. Each test makes a temporary folder, starts one or more worlds on it, writes
 * through Engine.Log and then reads the file back. Repeats are folded in the file while memory
 * still counts them all, and some summary lines come out on closing, so the folding tests dispose
 * the world before reading. The later tests put a full-size file, other worlds, a pipe or a full
 * device in the log's place.
 */
namespace Stuntbot.Platform.Tests;

public class DebugLogTests
{
    [Fact]
    public void RepeatedLinesAreFoldedInTheFileAndKeptInMemory()
    {
        using var dir = new TempDir();
        var world = new TestWorld(dir.Path);
        var log = world.Engine.Log;
        log.Write("first");
        for (int i = 0; i < 5; i++) log.Write("Error in Robot (Thrower.Update): boom");
        log.Write("last");
        log.Write("last");
        // Closing writes what is still being counted: the second "last" becomes "repeated once",
        // and of five errors one was written and four are reported as failing again.
        world.Dispose();
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "stuntbot.log"));
        // Cutting after the first "] " drops the time stamp, which differs from run to run.
        Assert.Equal(
            ["first", "Error in Robot (Thrower.Update): boom", "last", "… repeated once", "… Error in Robot (Thrower.Update) failed 4 more times"],
            lines.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
        // every line starts with the seconds since the start, the first with the date as well
        Assert.Matches(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d +\d+\.\d{3}\] first$", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^\[ *\d+\.\d{3}\] ", l));
        Assert.Equal(5, log.CountOf("Error in Robot (Thrower.Update): boom"));
    }

    [Fact]
    public void ComponentsFailingInTurnAreWrittenOnceEachUntilAMinuteHasPassed()
    {
        using var dir = new TempDir();
        var world = new TestWorld(dir.Path);
        var log = world.Engine.Log;
        for (int i = 0; i < 1000; i++)
        {
            // The text differs each turn, yet the lines fold because they share the part up to the
            // closing bracket: 1000 failures give one line and a count of 999. The alternating
            // Frame line keeps equal lines from following each other, so plain repeat folding
            // cannot explain the result.
            log.Write("Error in Robot (Thrower.Update): boom " + i);
            log.Write("Error in Robot (Thrower.LateUpdate): bang");
            log.Write("Frame " + (i % 2));
        }
        world.Dispose();
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "stuntbot.log")).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
        Assert.Single(lines, l => l.StartsWith("Error in Robot (Thrower.Update)", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("Error in Robot (Thrower.LateUpdate)", StringComparison.Ordinal));
        Assert.Contains("… Error in Robot (Thrower.Update) failed 999 more times", lines);
        Assert.Contains("… Error in Robot (Thrower.LateUpdate) failed 999 more times", lines);
        Assert.Equal(1000, log.CountOf("Error in Robot (Thrower.LateUpdate): bang"));
    }

    [Fact]
    public void TheLogFileIsCappedAndThePreviousOneKeptBesideIt()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "stuntbot.log");
        // The cap plus a newline, one byte over, so the new world must set this file aside before
        // logging.
        File.WriteAllText(file, new string('x', (int)DebugLogSink.MaxFileBytes) + "\n");
        var world = new TestWorld(dir.Path);
        world.Engine.Log.Write("a fresh start");
        Assert.True(new FileInfo(file + ".1").Length > DebugLogSink.MaxFileBytes);
        Assert.Contains("a fresh start", File.ReadAllText(file));
        // The number makes each line different, so none are folded and the file really grows past
        // the cap.
        for (int i = 0; i < 30_000; i++) world.Engine.Log.Write($"line {i} of a long run, long enough to pass the cap in a while");
        world.Dispose();
        Assert.InRange(new FileInfo(file).Length, 1, DebugLogSink.MaxFileBytes);
        // The old file may exceed the cap by the line that crossed it; 200 bytes leave room for
        // that line.
        Assert.InRange(new FileInfo(file + ".1").Length, DebugLogSink.MaxFileBytes, DebugLogSink.MaxFileBytes + 200);
        Assert.Contains("line 29999 of", File.ReadAllText(file));
    }

    [Fact]
    public void SeveralGamesOnOneFolderAddTheirLinesWithoutWritingOverEachOther()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "stuntbot.log");
        var sinks = Enumerable.Range(0, 3).Select(_ => new TestWorld(dir.Path)).ToArray();
        for (int i = 0; i < 50; i++)
            for (int g = 0; g < sinks.Length; g++) sinks[g].Engine.Log.Write($"game {g} line {i}");
        foreach (var s in sinks) s.Dispose();
        var text = File.ReadAllText(path);
        for (int g = 0; g < sinks.Length; g++)
            for (int i = 0; i < 50; i++) Assert.Contains($"game {g} line {i}\n", text);
    }

    [Theory]
    [InlineData("stuntbot.log")]
    [InlineData("analytics.jsonl")]
    public async Task APipeInPlaceOfTheLogOrTheAnalyticsRecordNeitherBlocksNorThrows(string name)
    {
        using var dir = new TempDir();
        // Opening a pipe for writing normally waits until someone reads it, and nobody reads this
        // one.
        using (var p = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir.Path, name)])!) p.WaitForExit();
        // Runs on another thread so that a blocked open cannot hold up the test: WaitAsync throws
        // after 10 seconds, though it does not stop the stuck work.
        await Task.Run(() =>
        {
            using var world = new TestWorld(dir.Path);
            world.Engine.Log.Write("hello");
            Analytics.CustomEvent("level_start", "level", 1);
        }).WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void AFullDiskNeitherThrowsOnWritingNorOnClosing()
    {
        using var dir = new TempDir();
        // On Linux, writes to /dev/full fail as if no space were left. Buffered text may reach the
        // device only at closing, so Dispose is part of the test.
        File.CreateSymbolicLink(Path.Combine(dir.Path, "stuntbot.log"), "/dev/full");
        var world = new TestWorld(dir.Path);
        for (int i = 0; i < 100; i++) world.Engine.Log.Write("line " + i);
        world.Dispose();
        // Failed writes must not cost the lines in memory, which can still be read after closing.
        Assert.Equal(100, world.Engine.Log.Lines.Count);
    }
}
