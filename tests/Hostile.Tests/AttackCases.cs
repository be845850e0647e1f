/*
 * Lists bad surroundings for the game (damaged saves, pipes and devices in place of files, odd
 * configs, command lines and input scripts) and judges how it copes with each. The static methods
 * only describe cases as data and delegates. RunAsync then does the work: it makes a Stage, lets
 * Arrange spoil it, starts the game with a time limit and gathers the problems into one text, or
 * null when there are none. The small helpers at the top, such as Saved and ToldOnConsole, follow
 * the same rule of null for success, so they can be chained or returned from Check directly.
 */
using System.Text;

namespace Stuntbot.Hostile.Tests;

/// <summary>
/// One hostile start: what the case puts in place, how the game is started, and what surviving it means. Every
/// case expects the same of the game: it ends by itself with the documented exit code (0 played, 1 no display or an
/// output asked for and not written, 2 a bad command line), says what went wrong in at most one line on the
/// console, no component of it throws, and whatever the case checks on top (progress kept, a save made).
/// </summary>
public sealed record AttackCase
{
    public required string Table { get; init; }
    public required string Name { get; init; }
    public Action<Stage> Arrange { get; init; } = _ => { };
    /// <summary>The command line; null plays a couple of seconds headless and accepts the privacy notice, which saves.</summary>
    public Func<Stage, string[]>? Args { get; init; }
    public Func<Stage, Dictionary<string, string?>>? Environment { get; init; }
    public int Exit { get; init; }
    /// <summary>Lines the game may print on the console (the one clear line; a few cases say two separate things).</summary>
    public int ConsoleLines { get; init; } = 1;
    /// <summary>What else must hold afterwards; null when it does, else what went wrong.</summary>
    public Func<Stage, Outcome, string?> Check { get; init; } = (_, _) => null;

    public override string ToString() => $"{Table}: {Name}";

    public static string[] Played(Stage s, params string[] more) => Played(s, 120, more);

    /// <summary>
    /// The script's click comes at time 1, so the run has to last beyond that for the choice to be
    /// saved. The script is written before the arguments are returned, and the "--record through a
    /// file" case relies on it being there.
    /// </summary>
    public static string[] Played(Stage s, int frames, params string[] more)
    {
        var script = s.File("accept.input");
        if (!System.IO.File.Exists(script)) System.IO.File.WriteAllText(script, "1 click AcceptPolicy\n");
        // The data folder pair must stay last before the extras: the "--data-dir /dev/null" case
        // cuts off the final two arguments to put in its own.
        return ["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script, "--data-dir", s.Data, .. more];
    }

    /// <summary>Runs the case; null when the game survived it, else what went wrong.</summary>
    public async Task<string?> RunAsync(TimeSpan timeout)
    {
        using var stage = new Stage();
        Arrange(stage);
        // The arguments and environment are built after Arrange has run, so they can name files it
        // made.
        var outcome = await GameRun.StartAsync(stage, Args?.Invoke(stage) ?? Played(stage), Environment?.Invoke(stage) ?? new(), timeout);
        // A hang is reported alone, because a game that didn't end by itself has no exit code of
        // its own to judge.
        if (outcome.TimedOut) return $"hung (no exit within {timeout.TotalSeconds:0} s)";
        var problems = new List<string>();
        if (outcome.Exit != Exit) problems.Add($"exit code {outcome.Exit}, not {Exit}");
        // This is an upper limit: with ConsoleLines at 2, none, one or two lines pass and a third
        // is a problem. A case that needs a line to appear must ask for it in Check.
        if (outcome.StderrLines.Length > ConsoleLines) problems.Add($"{outcome.StderrLines.Length} console lines: {string.Join(" | ", outcome.StderrLines.Take(4))}");
        if (outcome.StderrLines.Any(l => l.Contains("Unhandled exception", StringComparison.Ordinal))) problems.Add("an unhandled exception");
        var thrown = outcome.Log.Split('\n').FirstOrDefault(l => l.Contains("] Error in ", StringComparison.Ordinal));
        if (thrown != null) problems.Add("a component threw: " + thrown.Trim());
        if (Check(stage, outcome) is { } why) problems.Add(why);
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static string? Saved(Outcome o) => o.Int("PrivacyPolicy") == 1 ? null : "the privacy choice was not saved";

    private static string? Kept(Outcome o, string key, int value) => o.Int(key) == value ? null : $"{key} {value} was lost";

    /// <summary>
    /// The ?? chain stops at the first problem and gives null only if all three hold. Saved comes
    /// first as proof that the game wrote its settings; without it, 3 and 1500 could simply be what
    /// Arrange put there.
    /// </summary>
    private static Func<Stage, Outcome, string?> KeepsProgress => (_, o) => Saved(o) ?? Kept(o, "SavedQuest", 3) ?? Kept(o, "TotalScore", 1500);

    private static string? ToldOnConsole(Outcome o, string text) =>
        o.StderrLines.Any(l => l.Contains(text, StringComparison.Ordinal)) ? null : $"nothing on the console says \"{text}\"";

    /// <summary>Saved progress in files of every shape a hand edit, another program, a cut-short copy or a bad disk leaves.</summary>
    public static IEnumerable<AttackCase> SaveVariants()
    {
        // Kept without braces so that a variant can put its damage before, inside or after it.
        // Each one still has to yield 3 and 1500: with a key given twice the later 3 wins over 1,
        // and with two files run together the first object's 3 wins over 9.
        const string Good = "\"SavedQuest\": 3, \"TotalScore\": 1500";
        (string name, byte[] bytes)[] files =
        [
            ("a plain file", Encoding.UTF8.GetBytes("{" + Good + "}")),
            ("a byte order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{" + Good + "}")]),
            ("two byte order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{" + Good + "}")]),
            ("UTF-16", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("{" + Good + "}")]),
            ("a trailing comma", Encoding.UTF8.GetBytes("{" + Good + ",}")),
            ("a comment", Encoding.UTF8.GetBytes("{ // my save\n" + Good + "}")),
            ("a raw control character in a value", Encoding.UTF8.GetBytes("{" + Good + ", \"Name\": \"a\u0001b\"}")),
            ("a bad value among good ones", Encoding.UTF8.GetBytes("{" + Good + ", \"Bad\": [1, {\"x\": true}]}")),
            ("a value nested 65 deep", Encoding.UTF8.GetBytes("{" + Good + ", \"Deep\": " + new string('[', 65) + new string(']', 65) + "}")),
            ("a lone surrogate", Encoding.UTF8.GetBytes("{" + Good + ", \"Name\": \"\\ud800\"}")),
            ("cut off", Encoding.UTF8.GetBytes("{" + Good + ", \"Nam")),
            ("two files run together", Encoding.UTF8.GetBytes("{" + Good + "}{\"SavedQuest\": 9}")),
            ("a key given twice", Encoding.UTF8.GetBytes("{\"SavedQuest\": 1, " + Good + "}")),
            ("a number past 32 bits", Encoding.UTF8.GetBytes("{" + Good + ", \"Coins\": 99999999999}")),
        ];
        foreach (var (name, bytes) in files)
            yield return new AttackCase
            {
                Table = "save",
                Name = name,
                Arrange = s => System.IO.File.WriteAllBytes(s.InData("settings.json"), bytes),
                Check = KeepsProgress,
            };
        foreach (var (name, content) in new[] { ("empty", ""), ("not an object", "[1,2]"), ("binary junk", "\u0000\u0001\u00ff") })
            yield return new AttackCase
            {
                Table = "save",
                Name = name,
                Arrange = s => System.IO.File.WriteAllText(s.InData("settings.json"), content),
                Check = (_, o) => Saved(o),
            };
    }

    /// <summary>Pipes, folders and devices where the game's own files go.</summary>
    public static IEnumerable<AttackCase> SpecialFiles()
    {
        // Each name makes two cases, 14 in all. The loop variable is fresh on each turn, so the
        // delegates, which run later, keep the right name.
        foreach (var name in new[] { "settings.json", "settings.json.tmp", "stuntbot.log", "analytics.jsonl", "stuntbot.lock", "font-atlas.bin", "font-atlas.bin.new" })
        {
            bool logLost = name == "stuntbot.log";
            // Opening a pipe for reading normally waits until something opens the other end, and
            // nothing does here, so a plain open would show up as a hang.
            yield return new AttackCase
            {
                Table = "special file",
                Name = "a pipe named " + name,
                Arrange = s => Stage.MakeFifo(s.InData(name)),
                Check = (_, o) => Saved(o),
            };
            yield return new AttackCase
            {
                Table = "special file",
                Name = "a folder named " + name,
                Arrange = s => Directory.CreateDirectory(s.InData(name)),
                // a folder at the temporary name blocks every save: that must be said, not hidden
                Check = (_, o) => name == "settings.json.tmp" ? ToldOnConsole(o, "Progress can't be saved") : logLost ? null : Saved(o),
            };
        }
        // Reads from this device never reach an end, so loading the whole file would hang or run
        // out of memory. The privacy choice must still be saved.
        yield return new AttackCase
        {
            Table = "special file",
            Name = "settings.json a link to the endless zero device",
            Arrange = s => System.IO.File.CreateSymbolicLink(s.InData("settings.json"), "/dev/zero"),
            Check = (_, o) => Saved(o),
        };
        yield return new AttackCase
        {
            Table = "special file",
            Name = "the data folder is a file",
            // the log and the progress each say what they lost
            ConsoleLines = 2,
            Arrange = s =>
            {
                // A file can't take the path while the folder is there, and this form of Delete
                // fails on a folder with anything in it, so nothing may be put in Data first.
                Directory.Delete(s.Data);
                System.IO.File.WriteAllText(s.Data, "not a folder");
            },
            Check = (_, o) => ToldOnConsole(o, "Progress can't be saved"),
        };
        yield return new AttackCase
        {
            Table = "special file",
            Name = "a second game holds the folder",
            Arrange = s => HoldLock(s),
            Check = (_, o) => ToldOnConsole(o, "in use by another running game"),
        };
    }

    /// <summary>Takes the data folder's lock as another running game would, for the rest of the test process.</summary>
    private static void HoldLock(Stage s)
    {
        var held = new FileStream(s.InData("stuntbot.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Held.Add(held);
    }

    /// <summary>
    /// Keeps the streams reachable. One that was garbage collected would be closed, and the lock
    /// would be let go before the game tried it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentBag<FileStream> Held = new();

    /// <summary>publisher.json as a careless or hostile publisher build might ship it.</summary>
    public static IEnumerable<AttackCase> PublisherConfigs()
    {
        (string name, Action<string> make)[] configs =
        [
            ("a lone escaped surrogate", p => System.IO.File.WriteAllText(p, "{\"BannerId\": \"\\udc00\", \"GameId\": \"\\ud800x\", \"FeedUrl\": \"\\ud800\"}")),
            ("a pipe", Stage.MakeFifo),
            ("a link to the endless zero device", p => System.IO.File.CreateSymbolicLink(p, "/dev/zero")),
            ("a link to the random device", p => System.IO.File.CreateSymbolicLink(p, "/dev/urandom")),
            ("a folder", p => Directory.CreateDirectory(p)),
            ("numbers for ids", p => System.IO.File.WriteAllText(p, "{\"BannerId\": 5, \"RewardedId\": true, \"FeedUrl\": [1]}")),
            ("a feed on the zero device", p => System.IO.File.WriteAllText(p, "{\"FeedUrl\": \"file:///dev/zero\"}")),
            ("ids with control characters", p => System.IO.File.WriteAllText(p, "{\"BannerId\": \"a\\nb\", \"GameId\": \"\"}")),
            ("past the size cap", p => System.IO.File.WriteAllText(p, "{\"BannerId\": \"" + new string('x', 200_000) + "\"}")),
            ("nested deep", p => System.IO.File.WriteAllText(p, "{\"BannerId\": " + new string('[', 100) + new string(']', 100) + "}")),
            ("not JSON", p => System.IO.File.WriteAllBytes(p, [0xFF, 0x00, 0x7B])),
        ];
        // The game is pointed to the file by an environment variable, so Arrange and Environment
        // must build the same path. Whatever is wrong with the file, the game has to play on and
        // save.
        foreach (var (name, make) in configs)
            yield return new AttackCase
            {
                Table = "publisher",
                Name = name,
                Arrange = s => make(s.File("publisher.json")),
                Environment = s => new() { [GameRun.PublisherVariable] = s.File("publisher.json") },
                Args = s => Played(s, 240),
                Check = (_, o) => Saved(o),
            };
    }

    /// <summary>Command lines and surroundings a person or a script may start the game with.</summary>
    public static IEnumerable<AttackCase> CommandLines()
    {
        // The common rule only caps the console lines, so Check adds the lower bound: exactly one
        // line must appear. The exit code is 2 unless the case gives another.
        AttackCase Refused(string name, Func<Stage, string[]> args, int exit = 2, Action<Stage>? arrange = null) => new()
        {
            Table = "command line",
            Name = name,
            Args = args,
            Exit = exit,
            Arrange = arrange ?? (_ => { }),
            Check = (_, o) => o.StderrLines.Length == 1 ? null : "no line says what is wrong",
        };
        foreach (var word in new[] { "@/dev/zero", "@/tmp", "@pipe" })
            yield return Refused(word, s => ["--headless", "--frames", "5", "--data-dir", s.Data, word], arrange: s => Stage.MakeFifo(s.File("pipe")));
        // /dev/full opens normally and fails only on writing, so a successful open is not enough
        // to accept the path.
        yield return Refused("--record /dev/full", s => Played(s, "--record", "/dev/full"));
        yield return Refused("--record to a folder", s => Played(s, "--record", s.Data));
        yield return Refused("--record to a pipe", s => Played(s, "--record", s.File("pipe")), arrange: s => Stage.MakeFifo(s.File("pipe")));
        yield return Refused("--record through a file", s => Played(s, "--record", s.File("accept.input") + "/x"));
        yield return Refused("--frames -1", s => ["--headless", "--frames", "-1", "--data-dir", s.Data]);
        yield return Refused("--size 99999x1", s => ["--headless", "--size", "99999x1", "--data-dir", s.Data]);
        yield return Refused("--fixed-dt NaN", s => ["--headless", "--fixed-dt", "NaN", "--data-dir", s.Data]);
        yield return Refused("an unknown scene", s => ["--headless", "--scene", "../../etc", "--data-dir", s.Data]);
        // There is no --headless here, so a window is really asked for. The with expression sets
        // the environment on a copy of the record, as Refused has no parameter for it.
        yield return Refused("a window on a dead display", s => ["--frames", "5", "--data-dir", s.Data], exit: 1) with { Environment = _ => new() { ["DISPLAY"] = ":999" } };
        yield return Refused("a window with only Wayland named", s => ["--frames", "5", "--data-dir", s.Data], exit: 1) with { Environment = _ => new() { ["WAYLAND_DISPLAY"] = "wayland-9" } };
        // No --data-dir is given, so the game has to choose a folder itself. With no usable home,
        // a relative path would land in the folder it was started from, which is where Check
        // looks.
        yield return new AttackCase
        {
            Table = "command line",
            Name = "a home folder that is not there",
            Args = s => ["--headless", "--frames", "30"],
            Environment = s => new() { ["HOME"] = "/no/such/home", ["XDG_DATA_HOME"] = null, ["TMPDIR"] = s.File("tmp") },
            Arrange = s => Directory.CreateDirectory(s.File("tmp")),
            Check = (s, _) => System.IO.File.Exists(s.File(".local/share/stuntbot/stuntbot.log")) ? "the saves went where the game was started" : null,
        };
        yield return new AttackCase
        {
            Table = "command line",
            Name = "--data-dir /dev/null",
            Args = s => Played(s)[..^2].Concat(["--data-dir", "/dev/null"]).ToArray(),
            ConsoleLines = 2,
            Check = (_, o) => ToldOnConsole(o, "Progress can't be saved"),
        };
    }

    /// <summary>Input scripts that are not what a script should be.</summary>
    public static IEnumerable<AttackCase> InputScripts()
    {
        // These scripts take the place of the one that accepts the privacy notice, so nothing is
        // asked about saves; the exit code and the common checks decide.
        AttackCase Script(string name, Action<string> make, int exit) => new()
        {
            Table = "input script",
            Name = name,
            Arrange = s => make(s.File("script.input")),
            Args = s => ["--headless", "--frames", "60", "--input", s.File("script.input"), "--data-dir", s.Data],
            Exit = exit,
        };
        yield return Script("a pipe", Stage.MakeFifo, 2);
        yield return Script("a folder", p => Directory.CreateDirectory(p), 2);
        yield return Script("a link to the endless zero device", p => System.IO.File.CreateSymbolicLink(p, "/dev/zero"), 2);
        yield return Script("binary junk", p => System.IO.File.WriteAllBytes(p, [0, 1, 2, 0xFF, 0xFE, 10, 13]), 2);
        // 1e308 is a finite number, so the line is valid and just doesn't come due within 60
        // frames. NaN in the next case is refused with 2.
        yield return Script("a time past any run", p => System.IO.File.WriteAllText(p, "1e308 key W down\n"), 0);
        yield return Script("a time that is not a number", p => System.IO.File.WriteAllText(p, "NaN key W down\n"), 2);
        yield return Script("a very long line", p => System.IO.File.WriteAllText(p, "1 click " + new string('x', 1 << 20) + "\n"), 0);
        // Makes 100,000 lines with times from 0 to 0.99999, so the clicks are packed into the
        // first second.
        yield return Script("a million clicks on nothing", p => System.IO.File.WriteAllLines(p, Enumerable.Range(0, 100_000).Select(i => $"{i * 1e-5:0.#####} click Nowhere")), 0);
        yield return Script("a pointer far off the screen", p => System.IO.File.WriteAllText(p, "0.1 mouse 1e30 5 move\n"), 2);
        yield return Script("a screenshot over another file", p => System.IO.File.WriteAllText(p, "0.1 screenshot /etc/hostname\n"), 0);
    }

    /// <summary>
    /// Listing the cases touches no disk, since their files are made by Arrange inside RunAsync. A
    /// new table has to be joined on here to be part of the whole list.
    /// </summary>
    public static IEnumerable<AttackCase> All() =>
        SaveVariants().Concat(SpecialFiles()).Concat(PublisherConfigs()).Concat(CommandLines()).Concat(InputScripts());
}
