/*
 * Checks that settings survive killed writers, damaged files and awkward text. The crash tests run
 * a separate writer program through Churn, because a process has to die in the middle of its work
 * to show what is left on disk. The rest put chosen bytes in settings.json or save through a
 * store, then compare the values, the log lines and any settings.json.bad-* copies. Most open a
 * second SettingsStore on the folder, so that they judge the file and not the first store's
 * memory.
 */
using System.Diagnostics;
using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

public class SettingsTests
{
    [Fact]
    public void AStoreKilledWhileWritingAlwaysReadsBackWhole()
    {
        using var dir = new TempDir();
        // The fixed seed repeats the same delays in each test run, though the writer's own pace
        // still varies.
        var random = new Random(7);
        // The highest counter read back so far. The rounds share one folder, so it is the floor
        // for the next round.
        int lastSeen = 0;
        // twenty kills, and more while a slow (busy) disk has let the writer get through fewer than twenty saves
        for (int round = 0; round < 20 || (lastSeen <= 20 && round < 100); round++)
        {
            using (var child = Churn(dir.Path))
            {
                // Drains the error output in the background, since a child that fills that pipe
                // would block.
                _ = child.StandardError.ReadToEndAsync();
                // Waits for the writer to report itself, so the time the runtime takes to start
                // does not use up the delay before the kill.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                // a busy machine can hold the writer back for a while: let it save once more before the kill, so
                // every round kills a writer at work
                WaitForCounterPast(dir.Path, lastSeen, TimeSpan.FromSeconds(10));
                // Between 5 and 59 milliseconds, so the kills land at different points of a save.
                Thread.Sleep(random.Next(5, 60));
                child.Kill();
                child.WaitForExit();
            }

            // A writer killed before its first save leaves no file at all, which reads as a fresh store.
            var file = Path.Combine(dir.Path, SettingsStore.FileName);
            if (File.Exists(file))
                using (var doc = JsonDocument.Parse(File.ReadAllBytes(file)))
                    Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            var store = new SettingsStore(dir.Path);
            // Must come after the store is opened: it is the opening that moves a damaged file
            // aside, and such a copy would show that a kill had left one.
            Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
            int n = store.GetInt("n");
            // An equal counter is fine, as the kill may have come before another save; a lower one
            // means a finished save was lost.
            Assert.True(n >= lastSeen, $"round {round}: the counter went back from {lastSeen} to {n}");
            // A payload begins with its counter and a colon, so one starting "12:" must equal
            // SettingsChurnPayload.For(12) in full, even if n has already reached 13.
            var payload = store.GetString("payload");
            // The counter and the payload are two writes, so a kill between them leaves an older payload;
            // whatever is there must still be whole.
            int k = payload.Length == 0 ? 0 : int.Parse(payload[..payload.IndexOf(':')]);
            Assert.True(k <= n && (payload.Length == 0 || payload == SettingsChurnPayload.For(k)),
                $"round {round}: the payload for counter {k} is not whole (counter {n})");
            lastSeen = n;
        }
        // A writer that saved nothing would pass all the checks in the loop, so this makes sure
        // there was something to damage.
        Assert.True(lastSeen > 20, "the writer hardly wrote anything");
    }

    /// <summary>Waits until the store in the folder holds a counter above <paramref name="seen"/>, or the time is up.</summary>
    private static void WaitForCounterPast(string folder, int seen, TimeSpan limit)
    {
        var file = Path.Combine(folder, SettingsStore.FileName);
        var clock = Stopwatch.StartNew();
        // Running out of time is not a failure here: the caller kills the writer anyway, and its
        // last check catches one that made too little progress.
        while (clock.Elapsed < limit)
        {
            // Before the first save there is no file, which is an IOException; text that does not
            // parse is a JsonException. Either way the answer is to look again shortly.
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                if (doc.RootElement.TryGetProperty("n", out var n) && n.GetInt32() > seen) return;
            }
            catch (Exception e) when (e is IOException or JsonException) { }
            Thread.Sleep(2);
        }
    }

    /// <summary>The settings writer of the crash tests, as a child process.</summary>
    private static Process Churn(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host in use, which keeps the child
        // on the same one; without it, dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The writer program is expected next to the test assembly, so the build has to put it
        // there.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stuntbot.SettingsChurn.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>The keys and raw values of a settings file, sorted by key.</summary>
    private static List<string> Contents(string folder, string file = SettingsStore.FileName)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, file)));
        // Raw text keeps the number 5 apart from the string "5", and sorting makes the order of
        // keys irrelevant. The list must be built before the return, because the elements can't be
        // read once the document is disposed.
        return doc.RootElement.EnumerateObject().Select(p => $"{p.Name}={p.Value.GetRawText()}").Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Runs one action in the folder with the given stop number. Returns 0 if it ran to its end, or
    /// 137, which is 128 plus signal 9, if it was killed on the way; any other exit code fails the
    /// test with the child's error text.
    /// </summary>
    private static int RunAction(string folder, string action, int stop)
    {
        using var child = Churn(folder, action, stop.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both outputs are drained while waiting, as a child stuck on a full pipe would never
        // exit. Only the error text is kept, for the message below.
        var err = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        Assert.True(child.WaitForExit(60_000), $"{action} did not finish");
        Assert.True(child.ExitCode is 0 or 137, $"{action} failed ({child.ExitCode}): {err.Result}");
        return child.ExitCode;
    }

    [Theory]
    [InlineData("quest-win")]
    [InlineData("quest-best")]
    [InlineData("timed-claim")]
    [InlineData("daily-claim")]
    [InlineData("purchase")]
    public void AnActionKilledAtAnyOfItsWritesLeavesTheStateBeforeOrAfterIt(string action)
    {
        using var dir = new TempDir();
        var whole = Path.Combine(dir.Path, "whole");
        // With a stop number too high to be reached the action completes, which gives the two
        // states that each killed run is compared with.
        Assert.Equal(0, RunAction(whole, action, int.MaxValue));
        var before = Contents(whole, "before.json");
        var after = Contents(whole);
        // If the two states were equal, the either-or check in the loop could not tell a finished
        // action from one that never began.
        Assert.False(before.SequenceEqual(after), $"{action} changed nothing");
        if (action == "quest-best") Assert.True(File.Exists(Path.Combine(whole, "ghost-3.bin")), "the new best kept no ghost");

        int kills = 0;
        // Moves the kill one step later each time, in a fresh folder, until a run gets through, so
        // the test need not know how many steps an action has. If stops 0 and 1 are killed and
        // stop 2 returns 0, kills ends at 2.
        for (int stop = 0; ; stop++)
        {
            Assert.True(stop < 20, $"{action} kept writing");
            var run = Path.Combine(dir.Path, "stop" + stop);
            if (RunAction(run, action, stop) == 0) break;
            kills++;
            var left = Contents(run);
            // The whole contents are compared, so a file with some of the action's changes and not
            // the others matches neither list.
            Assert.True(left.SequenceEqual(before) || left.SequenceEqual(after),
                $"{action} killed at save step {stop} left {string.Join(", ", left)}");
            // a run's ghost is there whole or not at all
            var ghost = Path.Combine(run, "ghost-3.bin");
            if (File.Exists(ghost))
            {
                using var reader = new TestWorld(run);
                Assert.True(Stuntbot.Game.Progression.GhostFile.Read(ghost, new Stuntbot.Game.Progression.GhostTrack()), $"{action} killed at save step {stop} left a damaged ghost");
            }
        }
        Assert.True(kills >= 2, $"{action} was never stopped before and after its replace");
    }

    /// <summary>
    /// None of these holds a JSON object at its top level, so there are no keys to rescue and the
    /// whole file is set aside.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "only spaces and a comment", " // nothing\n"u8.ToArray() },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "not text at all", [0xFF, 0xFE, 0x00, 0x7B, 0x01] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsFromDefaults(string what, byte[] content)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, SettingsStore.FileName);
        File.WriteAllBytes(file, content);

        using (var world = new TestWorld(dir.Path))
        {
            var store = world.Engine.Settings;
            Assert.False(store.HasKey("Quest"), what);
            Assert.Equal(0, store.GetInt("Quest"));
            Assert.Single(world.Engine.Log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
            // The file set aside must be the same byte for byte, so the player's data can still be
            // examined or mended by hand.
            Assert.Equal(content, File.ReadAllBytes(aside));
            // Checked before the SetInt below, which creates the file again. Here the bad file is
            // moved and not copied.
            Assert.False(File.Exists(file));
            store.SetInt("Quest", 4);
        }
        Assert.Equal(4, new SettingsStore(dir.Path).GetInt("Quest"));
    }

    /// <summary>
    /// Each is placed as the value of one key in an otherwise good file. The store reads ints and
    /// strings, so 5.5 fails for its fraction and 1e10 for passing int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> BadValues => new()
    {
        { "a fraction", "5.5"u8.ToArray() },
        { "a boolean", "true"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "too big for an int", "1e10"u8.ToArray() },
        { "a list", "[1]"u8.ToArray() },
        { "a nested object", "{\"n\": 1}"u8.ToArray() },
        { "a lone surrogate", "\"\\ud800\""u8.ToArray() },
        { "a byte that is not UTF-8", [(byte)'"', 0xFF, (byte)'"'] },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueCostsItsOwnKeyAndTheRestIsKept(string what, byte[] value)
    {
        using var dir = new TempDir();
        // Joined as bytes, because a C# string could not carry the value that is not UTF-8
        // unchanged. The bad key has good ones on both sides, so reading must carry on after it
        // and not just stop there.
        byte[] bytes = [.. "{\"SavedQuest\": 6, \"Bad\": "u8, .. value, .. ", \"TotalScore\": 1500, \"Scene\": \"MainScene\"}"u8];
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), bytes);

        using var world = new TestWorld(dir.Path);
        var store = world.Engine.Settings;
        Assert.False(store.HasKey("Bad"), what);
        Assert.Equal(6, store.GetInt("SavedQuest"));
        Assert.Equal(1500, store.GetInt("TotalScore"));
        Assert.Equal("MainScene", store.GetString("Scene"));
        Assert.Single(world.Engine.Log.Lines, l => l.Contains("dropped 'Bad'", StringComparison.Ordinal));
        // The good keys stay in use, but the dropped value would be gone after the next save, so
        // the file is copied as it was.
        var copy = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        store.SetInt("Quest", 2);
        // The save of Quest must write the kept keys too, not only the one just set.
        Assert.Equal(1500, new SettingsStore(dir.Path).GetInt("TotalScore"));
    }

    /// <summary>Files a hand edit, another program or a cut-short copy leaves; each keeps Quest 3 and Name "Robo".</summary>
    public static TheoryData<string, byte[], bool> SalvagedFiles => new()
    {
        { "two byte order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{\"Quest\": 3, \"Name\": \"Robo\"}"u8], false },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("{\"Quest\": 3, \"Name\": \"Robo\"}")], false },
        { "UTF-16 big-endian without a mark", System.Text.Encoding.BigEndianUnicode.GetBytes("{\"Quest\": 3, \"Name\": \"Robo\"}"), false },
        { "comments and trailing commas", "{ // progress\n \"Quest\": 3, /* who */ \"Name\": \"Robo\", }"u8.ToArray(), false },
        { "a raw control character in a value", "{\"Quest\": 3, \"Name\": \"Robo\", \"Note\": \"a\tb\u0001\"}"u8.ToArray().Select(b => b == (byte)'\\' ? (byte)1 : b).ToArray(), false },
        { "cut off inside a value", "{\"Quest\": 3, \"Name\": \"Robo\", \"TotalScore\": 15"u8.ToArray(), true },
        { "cut off inside a key", "{\"Quest\": 3, \"Name\": \"Robo\", \"Tot"u8.ToArray(), true },
        { "two files run together", "{\"Quest\": 3, \"Name\": \"Robo\"}{\"Quest\": 9}"u8.ToArray(), true },
        { "a value nested 65 deep", [.. "{\"Quest\": 3, \"Deep\": "u8, .. Enumerable.Repeat((byte)'[', 65), .. Enumerable.Repeat((byte)']', 65), .. ", \"Name\": \"Robo\"}"u8], true },
        { "a key given twice, the last one bad", "{\"Quest\": 3, \"Name\": \"Robo\", \"Quest\": true}"u8.ToArray(), true },
        { "a key given twice", "{\"Quest\": 1, \"Name\": \"Robo\", \"Quest\": 3}"u8.ToArray(), true },
        { "rubbish between keys", "{\"Quest\": 3, \"Name\": \"Robo\" @@@ \"More\": 1}"u8.ToArray(), true },
    };

    /// <summary>
    /// The copied flag separates two groups. Odd encodings, comments, trailing commas and raw
    /// control characters cost nothing and load without a word; files where something was dropped,
    /// cut off or given twice leave one exact copy and one log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(SalvagedFiles))]
    public void AnOddOrDamagedFileKeepsEveryKeyThatCanBeRead(string what, byte[] content, bool copied)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), content);
        using var world = new TestWorld(dir.Path);
        var store = world.Engine.Settings;
        // For a repeated key the last value that can be read wins: 1 then 3 gives 3, and 3 then
        // true also gives 3. In two files run together, the 9 of the second object is ignored.
        Assert.True(3 == store.GetInt("Quest"), what);
        Assert.Equal("Robo", store.GetString("Name"));
        var copies = Directory.GetFiles(dir.Path, "settings.json.bad-*");
        Assert.Equal(copied ? 1 : 0, copies.Length);
        if (copied) Assert.Equal(content, File.ReadAllBytes(copies[0]));
        Assert.Equal(copied ? 1 : 0, world.Engine.Log.Lines.Count(l => l.StartsWith("Settings file", StringComparison.Ordinal)));
        // Goes by the start of the case name, so renaming either of the two repeated-key cases
        // changes what is expected here.
        Assert.Equal(what.StartsWith("a key given twice", StringComparison.Ordinal), world.Engine.Log.Lines.Any(l => l.Contains("'Quest' given more than once", StringComparison.Ordinal)));
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, SettingsStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"Quest\": 7}"u8]);
        using var world = new TestWorld(dir.Path);
        Assert.Equal(7, world.Engine.Settings.GetInt("Quest"));
        // A single mark is normal in files saved by some editors, so it must not count as damage.
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
    }

    [Fact]
    public void OddKeysAndValuesRoundTrip()
    {
        using var dir = new TempDir();
        // The odd text is used in keys as well as values, since both have to be escaped in the
        // file. An empty key is legal JSON and must come back like any other.
        var strings = new Dictionary<string, string>
        {
            ["quote\"d"] = "say \"hi\"",
            ["line\nbreak"] = "two\nlines\r\nand a tab\t",
            ["back\\slash"] = "C:\\saves\\",
            ["unicode é中"] = "naïve — 日本語 🤖",
            [""] = "the empty key",
            ["empty value"] = "",
            ["control \u0001"] = "\u0000nul inside",
            ["json-ish {\"a\":1}"] = "}{][",
        };
        var store = new SettingsStore(dir.Path);
        foreach (var kv in strings) store.SetString(kv.Key, kv.Value);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // One key changes type: the string has to replace the number, not stand beside it under
        // the same name.
        store.SetInt("Quest", 3);
        store.SetString("Quest", "now a string");

        var reread = new SettingsStore(dir.Path);
        foreach (var kv in strings) Assert.Equal(kv.Value, reread.GetString(kv.Key));
        Assert.Equal(int.MinValue, reread.GetInt("min"));
        Assert.Equal(int.MaxValue, reread.GetInt("max"));
        Assert.Equal("now a string", reread.GetString("Quest"));
        // Asking for an int where a string is stored gives the default 0; it neither throws nor
        // brings back the old 3.
        Assert.Equal(0, reread.GetInt("Quest"));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.bad-*"));
    }

    [Fact]
    public void TextThatIsNotValidUnicodeIsStoredWithoutLosingTheRest()
    {
        using var dir = new TempDir();
        using var world = new TestWorld(dir.Path);
        var store = world.Engine.Settings;
        store.SetInt("Quest", 5);
        // The first half of a surrogate pair without its second, which UTF-8 can't encode. The
        // saves before and after it must still reach the file.
        store.SetString("broken", "half a pair \uD83E");
        store.SetInt("Coins", 12);

        var reread = new SettingsStore(dir.Path);
        Assert.Equal(5, reread.GetInt("Quest"));
        Assert.Equal(12, reread.GetInt("Coins"));
        Assert.True(reread.HasKey("broken"));
        // Only the sound part of the text is checked, which leaves open what the broken half turns
        // into.
        Assert.StartsWith("half a pair ", reread.GetString("broken"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFile()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.Path);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteKey("a");
        // Opens a new store straight after the delete, so the change must be on disk without any
        // further call.
        Assert.False(new SettingsStore(dir.Path).HasKey("a"));
        Assert.Equal("x", new SettingsStore(dir.Path).GetString("b"));
        store.DeleteAll();
        Assert.Empty(new SettingsStore(dir.Path).Keys);
    }
}
