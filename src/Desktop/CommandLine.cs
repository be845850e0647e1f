/*
 * Turns the argument words into a LaunchOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run has Build assemble the root command from the static options
 * and their validators, parses, and either reports the errors or invokes the result. Invoking
 * leads to the action set in Build, which fills the record through Options and starts the game.
 * Range and format rules therefore sit in the validators, and the game starts only with values
 * that passed them.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Stuntbot.Game;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The program's switches, the same for people and scripts: --help prints them, what is wrong is said in one line
/// and the program stops with exit code 2 before anything starts.
/// </summary>
internal static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>
    /// Each option object is both the definition given to the root command and the key its value is
    /// read back with, so a new switch needs a field here, a registration in Build and a line in
    /// Options.
    /// </summary>
    private static readonly Option<bool> Headless = new("--headless") { Description = "run without a window: fixed frame time, no drawing" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "stop after N frames", HelpName = "N" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "open this scene first", HelpName = "NAME" };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "keep settings, log and analytics in DIR", HelpName = "DIR" };
    private static readonly Option<string?> Input = new("--input") { Description = "play a timed input script", HelpName = "FILE" };
    private static readonly Option<string?> Record = new("--record") { Description = "write what the player does as an input script that --input replays", HelpName = "FILE" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "write a PNG of the last frame (window only)", HelpName = "FILE" };
    private static readonly Option<float?> FixedDt = new("--fixed-dt") { Description = "a fixed frame time of S seconds (0 to 1)", HelpName = "S" };
    private static readonly Option<string?> Size = new("--size") { Description = "a window of this size for this run, such as 800x600", HelpName = "WxH" };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "print the game's debug lines on the console too (they always go to the log file)" };
    private static readonly Option<bool> ListButtons = new("--list-buttons") { Description = "print the names of the buttons an input script can click, each time they change" };

    /// <summary>Parses the arguments and runs the game with them; help and bad arguments end here.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run)
    {
        var root = Build(run);
        // no @file expansion: a word naming a device, a pipe or a folder would hang or abort the start
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors have to be caught before Invoke, which would answer them with its own output and
        // exit code. Line breaks inside a message become spaces and messages are joined with
        // semicolons, so "a\n b" and "c" print as "a b; c".
        if (result.Errors.Count > 0)
        {
            // one line for all that is wrong, however the parser words it
            var said = string.Join("; ", result.Errors.Select(e => string.Join(" ", e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))));
            Console.Error.WriteLine($"stuntbot: {said} (try --help for the switches)");
            return BadArguments;
        }
        return result.Invoke();
    }

    /// <summary>
    /// Call this once per process: the options are static, and a second call would append their
    /// validators again and repeat the messages.
    /// </summary>
    private static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var root = new RootCommand("Stuntbot: a robot hero, fourteen quests and one open city. Saves, the log and the analytics record live in " +
                                   "$XDG_DATA_HOME/stuntbot (else ~/.local/share/stuntbot) unless --data-dir says otherwise.");
        Scene.AcceptOnlyFromAmong([.. GameSetup.SceneNames]);
        // Text that is no number gives null here, and null < 0 is false, so only the parser's own
        // error is shown; 0 passes and -1 is refused.
        Frames.Validators.Add(r => { if (Parsed<int?>(r) < 0) r.AddError("--frames needs a whole number of frames, 0 or more"); });
        // Written as !(v > 0f) so that NaN, which fails every comparison, is refused along with 0
        // and negatives; exactly 1 passes, 1.5 does not.
        FixedDt.Validators.Add(r => { if (Parsed<float?>(r) is { } v && (!(v > 0f) || v > 1f)) r.AddError("--fixed-dt needs a frame time in seconds (0 to 1)"); });
        Size.Validators.Add(r => { if (!LaunchOptions.TryParseSize(r.GetValueOrDefault<string?>(), out _)) r.AddError("--size needs a window size such as 1280x720"); });
        foreach (var o in new[] { DataDir, Input, Record, Screenshot })
        {
            var name = o.Name;
            // A blank word still counts as a value to the parser, so it is refused here before it
            // can serve as a path.
            o.Validators.Add(r => { if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError($"{name} needs a {(name == "--data-dir" ? "folder" : "file")}"); });
        }
        root.Options.Add(Headless);
        root.Options.Add(Frames);
        root.Options.Add(Scene);
        root.Options.Add(DataDir);
        root.Options.Add(Input);
        root.Options.Add(Record);
        root.Options.Add(Screenshot);
        root.Options.Add(FixedDt);
        root.Options.Add(Size);
        root.Options.Add(Verbose);
        root.Options.Add(ListButtons);
        root.SetAction(r => run(Options(r)));
        return root;
    }

    /// <summary>The option's value, or null when it is not a number at all (the parser reports that one itself).</summary>
    private static T? Parsed<T>(OptionResult r)
    {
        // Reading a value that failed conversion throws InvalidOperationException; swallowing it
        // lets the range validators see null and stay quiet.
        try { return r.GetValueOrDefault<T>(); }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>
    /// Runs only after Run has turned errors away, so a given size parses here just as it did in
    /// its validator. A nullable switch left out arrives as null, a flag as false.
    /// </summary>
    private static LaunchOptions Options(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Frames = r.GetValue(Frames),
        Scene = r.GetValue(Scene),
        DataDir = r.GetValue(DataDir),
        InputFile = r.GetValue(Input),
        RecordFile = r.GetValue(Record),
        Screenshot = r.GetValue(Screenshot),
        FixedDt = r.GetValue(FixedDt),
        WindowSize = LaunchOptions.TryParseSize(r.GetValue(Size), out var size) ? size : null,
        Verbose = r.GetValue(Verbose),
        ListButtons = r.GetValue(ListButtons),
    };
}
