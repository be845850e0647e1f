/*
 * Checks that the log folds runs of equal lines on disk but keeps each one in memory, and that a
 * disk refusing writes never breaks the caller.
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
        // Five equal writes become one line plus a count of the 4 that followed it, while CountOf
        // still answers 5.
        for (int i = 0; i < 5; i++) log.Write("Error in Robot (Thrower.Update): boom");
        log.Write("last");
        log.Write("last");
        // Closing comes before reading because the file ends in a run of "last", whose count has
        // no later line to push it out.
        world.Dispose();
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "stuntbot.log"));
        Assert.Equal(
            ["first", "Error in Robot (Thrower.Update): boom", "… repeated 4 times", "last", "… repeated 1 times"],
            lines.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
        // every line starts with the seconds since the start, the first with the date as well
        Assert.Matches(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d [+-]\d\d:\d\d +\d+\.\d{3}\] first$", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.Matches(@"^\[ *\d+\.\d{3}\] ", l));
        Assert.Equal(5, log.CountOf("Error in Robot (Thrower.Update): boom"));
    }

    [Fact]
    public void AFullDiskNeitherThrowsOnWritingNorOnClosing()
    {
        using var dir = new TempDir();
        // Linux's /dev/full fails writes with a no-space error, so the link imitates a full disk.
        File.CreateSymbolicLink(Path.Combine(dir.Path, "stuntbot.log"), "/dev/full");
        var world = new TestWorld(dir.Path);
        for (int i = 0; i < 100; i++) world.Engine.Log.Write("line " + i);
        world.Dispose();
        Assert.Equal(100, world.Engine.Log.Lines.Count);
    }
}
