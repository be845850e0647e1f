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
        world.Dispose();
        Assert.Equal(
            ["first", "Error in Robot (Thrower.Update): boom", "… repeated 4 times", "last", "… repeated 1 times"],
            File.ReadAllLines(Path.Combine(dir.Path, "stuntbot.log")));
        Assert.Equal(5, log.CountOf("Error in Robot (Thrower.Update): boom"));
    }

    [Fact]
    public void AFullDiskNeitherThrowsOnWritingNorOnClosing()
    {
        using var dir = new TempDir();
        File.CreateSymbolicLink(Path.Combine(dir.Path, "stuntbot.log"), "/dev/full");
        var world = new TestWorld(dir.Path);
        for (int i = 0; i < 100; i++) world.Engine.Log.Write("line " + i);
        world.Dispose();
        Assert.Equal(100, world.Engine.Log.Lines.Count);
    }
}
