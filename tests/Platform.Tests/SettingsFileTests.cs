/*
 * Puts pipes, links, folders and oversized files where SettingsStore keeps its settings, temporary
 * and lock files, then checks the disk, the log and the toast. Opening a new SettingsStore on the
 * same folder shows what was really saved, not what the first store holds in memory. The tests for
 * two games keep two TestWorlds alive on one folder, so the order in which they are created, saved
 * to and disposed decides which of them may write.
 */
using System.Diagnostics;

namespace Stuntbot.Platform.Tests;

/// <summary>What the store does with a settings.json that is not a plain small file, and with a folder in use.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// Needs a system with the mkfifo command. Opening a pipe for reading normally blocks until a
    /// writer turns up, so code that opens one without looking first would hang.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// These names are also the switch labels in the test; the last one is handled by the default
    /// branch, so a new name needs a case of its own.
    /// </summary>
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
            // The x's alone fill the limit, and the key, quotes and braces add nine bytes, so this
            // is valid JSON just too long to be read.
            default: File.WriteAllText(file, "{\"a\": \"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}"); break;
        }

        // A store that opened the pipe or read the zero device could block without end, so it is
        // built on another thread and given ten seconds; a hang then fails this test and does not
        // stall the whole run.
        var store = await Task.Run(() => new SettingsStore(dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(store.Keys);
        // Looks at all entries and not just files, because the folder case moves a folder aside.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.bad-*"));
        store.SetInt("Quest", 3);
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
        // Saving by renaming a new file over the link would turn it into a plain file and leave
        // the target at Quest 2.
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
        // First still holds the folder here, so second can read the saved score but must not
        // write.
        using (var second = new TestWorld(dir.Path))
        {
            Assert.False(second.Engine.Settings.Saving);
            Assert.Equal(500, second.Engine.Settings.GetInt("TotalScore"));
            Assert.Single(second.Engine.Log.Lines, l => l.Contains("in use by another running game", StringComparison.Ordinal));
            Assert.StartsWith($"Progress can't be saved: the data folder {dir.Path} is in use by another running game", Toast.Get().Pinned);
            // Neither this call nor the disposal of second may reach the disk; the store opened
            // next must still find 500.
            second.Engine.Settings.SetInt("TotalScore", 0);
        }
        Assert.Equal(500, new SettingsStore(dir.Path).GetInt("TotalScore"));
        first.Engine.Settings.SetInt("Quest", 1);
        // Releases the folder so that third can take it. The using declaration disposes first once
        // more at the end of the test, so Dispose has to bear a second call.
        first.Dispose();
        using var third = new TestWorld(dir.Path);
        Assert.True(third.Engine.Settings.Saving);
        Assert.Equal(1, third.Engine.Settings.GetInt("Quest"));
    }

    /// <summary>
    /// Both block the save by the kind of entry in the way and not by permissions, so they also
    /// work when the tests run as root.
    /// </summary>
    public static TheoryData<string> BrokenFolders => ["the data folder is a file", "the temporary name is a folder"];

    [Theory]
    [MemberData(nameof(BrokenFolders))]
    public void ASaveThatFailsIsShownOnScreenUntilDismissedAndSaidOnceOnTheConsole(string what)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        if (what == "the data folder is a file") File.WriteAllText(data, "not a folder");
        else Directory.CreateDirectory(Path.Combine(data, SettingsStore.FileName + ".tmp"));
        using var world = new TestWorld(data);
        // A folder that can't be used is a different trouble from one that is taken, and must not
        // be blamed on a second game.
        Assert.DoesNotContain(world.Engine.Log.Lines, l => l.Contains("in use by another running game", StringComparison.Ordinal));
        world.Engine.Settings.SetInt("Quest", 4);
        // Saves a second time so that the check for a single console line shows the message is not
        // repeated.
        world.Engine.Settings.SetInt("Quest", 5);
        Assert.NotNull(world.Engine.Settings.SaveProblem);
        var toast = Toast.Get();
        Assert.StartsWith("Progress can't be saved: ", toast.Pinned);
        Assert.Single(world.Engine.Log.Lines, l => l.StartsWith("Progress can't be saved: ", StringComparison.Ordinal));
        // Long enough for a passing message to fade; the pinned one must wait for Dismiss.
        world.Seconds(10);
        Assert.NotEqual("", toast.Pinned);
        toast.Dismiss();
        Assert.Equal("", toast.Pinned);
    }

    [Fact]
    public void ALockFileThatIsAFolderOrAPipeIsNotAnotherGameAndSavingGoesOn()
    {
        foreach (var kind in new[] { "folder", "pipe" })
        {
            using var dir = new TempDir();
            var lockPath = Path.Combine(dir.Path, DataFolderLock.FileName);
            if (kind == "folder") Directory.CreateDirectory(lockPath);
            else MakeFifo(lockPath);
            using var world = new TestWorld(dir.Path);
            // Without a usable lock the store goes on saving unguarded and says so once in the
            // log.
            Assert.True(world.Engine.Settings.Saving);
            Assert.DoesNotContain(world.Engine.Log.Lines, l => l.Contains("in use by another running game", StringComparison.Ordinal));
            Assert.Single(world.Engine.Log.Lines, l => l.StartsWith("The data folder's lock file can't be used", StringComparison.Ordinal));
            world.Engine.Settings.SetInt("Quest", 2);
            Assert.Equal(2, new SettingsStore(dir.Path).GetInt("Quest"));
        }
    }

    [Fact]
    public void DeletingTheLockFileCannotLetTwoGamesSaveOverEachOther()
    {
        using var dir = new TempDir();
        using var first = new TestWorld(dir.Path);
        first.Engine.Settings.SetInt("TotalScore", 100);
        // Unix lets a file be deleted while it is open, so first keeps its hold on a file no
        // longer in the folder, and second can make and lock a new one.
        File.Delete(Path.Combine(dir.Path, DataFolderLock.FileName));
        using var second = new TestWorld(dir.Path);
        Assert.True(second.Engine.Settings.Saving);
        second.Engine.Settings.SetInt("TotalScore", 900);

        // First learns of the takeover only when it saves. It must then give up, so that 101 does
        // not replace the 900 second has written.
        first.Engine.Settings.SetInt("TotalScore", 101);
        Assert.False(first.Engine.Settings.Saving);
        Assert.Contains("another running game took over the data folder", first.Engine.Settings.SaveProblem);
        Assert.Equal(900, new SettingsStore(dir.Path).GetInt("TotalScore"));
    }

    [Fact]
    public void ALockFileDeletedWhileNobodyElseRunsIsTakenAgainAndSavingGoesOn()
    {
        using var dir = new TempDir();
        using var world = new TestWorld(dir.Path);
        File.Delete(Path.Combine(dir.Path, DataFolderLock.FileName));
        // The save finds the lock file gone with nobody in its place, and takes the lock afresh.
        world.Engine.Settings.SetInt("Quest", 3);
        Assert.True(world.Engine.Settings.Saving);
        Assert.True(File.Exists(Path.Combine(dir.Path, DataFolderLock.FileName)));
        // The new file must be truly locked and not merely present, which a second world refused
        // the right to save proves.
        using var second = new TestWorld(dir.Path);
        Assert.False(second.Engine.Settings.Saving);
    }

    [Fact]
    public void LeftoversOfACutShortSaveAreClearedAtStartEvenWhenTheyArePipes()
    {
        using var dir = new TempDir();
        var tmp = Path.Combine(dir.Path, SettingsStore.FileName + ".tmp");
        MakeFifo(tmp);
        var store = new SettingsStore(dir.Path);
        Assert.False(File.Exists(tmp));
        // This pipe appears after the clean-up at start, so the save itself has to get past it
        // without blocking.
        MakeFifo(tmp);
        store.SetInt("Quest", 1);
        Assert.Equal(1, new SettingsStore(dir.Path).GetInt("Quest"));
        Assert.False(File.Exists(tmp));
    }
}
