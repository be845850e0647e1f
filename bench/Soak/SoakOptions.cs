/*
 * Turns the soak's command line into an immutable set of options. Parse starts from the property
 * defaults and replaces the record with a changed copy for each switch, so the last of a repeated
 * switch wins. Bad input ends in a FormatException, which the program prints with Usage before it
 * exits with code 2.
 */
using System.Globalization;

namespace Stuntbot.Soak;

/// <summary>How long and how hard the soak plays.</summary>
public sealed record SoakOptions
{
    /// <summary>
    /// The defaults are written out here by hand, so a change to a property's initial value must be
    /// made in this text too.
    /// </summary>
    public const string Usage =
        "usage: Stuntbot.Soak [--seconds-per-scene S] [--quests 0,4,9] [--game-hours H] [--seed N] [--budget-ms M] [--softlock-seconds N] [--strict]\n" +
        "  --seconds-per-scene S  game seconds on each scene and quest per pass (default 60)\n" +
        "  --quests LIST          the quests the level scene is opened on (default 0,4,9)\n" +
        "  --game-hours H         repeat passes until H hours of game time have run (default: one pass)\n" +
        "  --seed N               the random input's seed (default 1)\n" +
        "  --budget-ms M          a frame slower than this counts as over budget (default 16.7)\n" +
        "  --softlock-seconds N   nothing to press for this long is a soft-lock (default 30)\n" +
        "  --strict               also fail on a soft-lock or on memory that keeps growing (the trend over passes, or 16 MB past the warm-up)\n" +
        "  --keep                 keep the data folder (settings, log, analytics) and print where it is";

    public double SecondsPerScene { get; init; } = 60;
    /// <summary>
    /// Parse holds these to 0 to 13; setting the property directly is not checked.
    /// </summary>
    public int[] Quests { get; init; } = [0, 4, 9];
    /// <summary>
    /// Zero, the default, stands for a single pass.
    /// </summary>
    public double GameHours { get; init; }
    public int Seed { get; init; } = 1;
    public double BudgetMs { get; init; } = 1000.0 / 60.0;
    public double SoftLockSeconds { get; init; } = 30;
    public bool Strict { get; init; }
    public bool Keep { get; init; }

    public static SoakOptions Parse(IReadOnlyList<string> args)
    {
        var o = new SoakOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Moves i on to the value, so the loop's own i++ then steps past it. When nothing
            // follows, i has not moved and args[i] still names the switch.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            // Value() has already moved i, so the switch to name in the message is args[i - 1]:
            // for "--budget-ms x" i is 1 and the message names args[0]. Negative numbers, NaN and
            // infinity are refused, and the decimal sign is a point whatever the machine's
            // culture.
            double Number() => double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0
                ? v : throw new FormatException($"{args[i - 1]} needs a number of at least 0");
            // args[i] is read once, before an arm moves i. For --quests one bad entry, even an
            // empty one as in "0,,4", refuses the whole list, while order and duplicates are kept.
            // --seed goes through Number and drops the fraction, so 2.9 gives 2.
            o = args[i] switch
            {
                "--seconds-per-scene" => o with { SecondsPerScene = Number() },
                "--quests" => o with { Quests = Value().Split(',').Select(q => int.TryParse(q, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 0 and < 14 ? n : throw new FormatException($"'{q}' is not a quest from 0 to 13")).ToArray() },
                "--game-hours" => o with { GameHours = Number() },
                "--seed" => o with { Seed = (int)Number() },
                "--budget-ms" => o with { BudgetMs = Number() },
                "--softlock-seconds" => o with { SoftLockSeconds = Number() },
                "--strict" => o with { Strict = true },
                "--keep" => o with { Keep = true },
                _ => throw new FormatException($"unknown argument '{args[i]}'"),
            };
        }
        return o;
    }
}
