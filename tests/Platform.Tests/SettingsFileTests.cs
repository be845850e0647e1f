/*
 * Checks how SettingsStore opens a path that is a pipe, device, folder, oversized file or link,
 * and what happens when two games share a data folder. Each test prepares a temporary folder,
 * opens a store or a TestWorld on it, saves, and then reads back through a new store, so that the
 * result comes from disk and not from memory.
 */
using System.Diagnostics;

namespace Stuntbot.Platform.Tests;

/// <summary>What the store does with a settings.json that is not a plain small file, and with a folder in use.</summary>
public class SettingsFileTests
{
    private static void MakeFifo(string path)
    {
        // .NET has no call to create a named pipe in the file system, so the mkfifo tool does it;
        // a non-zero exit fails the test here.
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public static TheoryData<string> SpecialFiles => ["a pipe", "a link to the endless zero device", "a folder", "a file past the size limit"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task ASpecialOrHugeFileIsMovedAsideUnreadAndTheFirstSaveWritesAPlainFile(string what)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, SettingsStore.FileName);
        switch (what)
        {
            case "a pipe": MakeFifo(file); break;
            case "a link to the endless zero device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(file); break;
            // The string alone is as long as the limit, so the JSON around it takes the file over.
            default: File.WriteAllText(file, "{\"a\": \"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}"); break;
        }

        // Opening a pipe with no writer, or reading /dev/zero to its end, would never return. The
        // worker task and the 10 s limit turn such a hang into a failure.
        var store = await Task.Run(() => new SettingsStore(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(store.Keys);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.bad-*"));
        store.SetInt("Quest", 3);
        // The save must create a regular file under the old name, not write into whatever stood
        // there.
        Assert.Equal(FileKind.Regular, FileProbe.Probe(file, out _));
        Assert.Equal(3, new SettingsStore(dir.Path).GetInt("Quest"));
    }

    [Fact]
    public void ALinkedSettingsFileIsWrittenThroughToItsTargetAndStaysALink()
    {
        using var dir = new TempDir();
        var elsewhere = Path.Combine(dir.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, "{\"Quest\": 2}");
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var link = Path.Combine(data, SettingsStore.FileName);
        File.CreateSymbolicLink(link, target);

        var store = new SettingsStore(data);
        Assert.Equal(2, store.GetInt("Quest"));
        store.SetInt("Quest", 5);
        // Replacing the file by a rename over the link would cut it off from its target; the link
        // must still point there after the save.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("\"Quest\": 5", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndSavesNothing()
    {
        using var dir = new TempDir();
        using var first = new TestWorld(dir.Path);
        first.Engine.Settings.SetInt("TotalScore", 500);
        // The first world is still open, so this one can read the shared values but must not write
        // them.
        using (var second = new TestWorld(dir.Path))
        {
            Assert.False(second.Engine.Settings.Saving);
            Assert.Equal(500, second.Engine.Settings.GetInt("TotalScore"));
            Assert.Single(second.Engine.Log.Lines, l => l.Contains("in use by another running game", StringComparison.Ordinal));
            // Accepted without an exception, but the 0 must not reach the file, as the fresh store
            // below confirms.
            second.Engine.Settings.SetInt("TotalScore", 0);
        }
        Assert.Equal(500, new SettingsStore(dir.Path).GetInt("TotalScore"));
        first.Engine.Settings.SetInt("Quest", 1);
        // Closing the first game frees the folder for the third. The using declaration disposes it
        // again at the end, so Dispose must bear a second call.
        first.Dispose();
        using var third = new TestWorld(dir.Path);
        Assert.True(third.Engine.Settings.Saving);
        Assert.Equal(1, third.Engine.Settings.GetInt("Quest"));
    }
}
