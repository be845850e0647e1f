using System.Globalization;

namespace Stuntbot.Platform;

/// <summary>The program's switches, the same for people and scripts.</summary>
public sealed record LaunchOptions
{
    public const string Usage =
        "usage: stuntbot [--headless] [--frames N] [--scene NAME] [--data-dir DIR] [--input FILE] [--screenshot FILE] [--fixed-dt S]\n" +
        "  --headless         run without a window (fixed frame time, no drawing)\n" +
        "  --frames N         stop after N frames\n" +
        "  --scene NAME       open this scene first\n" +
        "  --data-dir DIR     keep settings, log and analytics in DIR\n" +
        "  --input FILE       play a timed input script\n" +
        "  --screenshot FILE  write a PNG of the last frame\n" +
        "  --fixed-dt S       use a fixed frame time of S seconds";

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? InputFile { get; init; }
    public string? Screenshot { get; init; }
    public float? FixedDt { get; init; }
    /// <summary>A window size for this run (screenshots, tests); the player's remembered size is left alone.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Parses the arguments; returns null with an error message for bad ones.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--frames":
                    var f = Value();
                    if (f == null || !int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0) { error = "--frames needs a whole number of frames"; return null; }
                    o = o with { Frames = n };
                    break;
                case "--scene":
                    var s = Value();
                    if (string.IsNullOrWhiteSpace(s)) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = s };
                    break;
                case "--data-dir":
                    var d = Value();
                    if (string.IsNullOrWhiteSpace(d)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = d };
                    break;
                case "--input":
                    var inp = Value();
                    if (string.IsNullOrWhiteSpace(inp)) { error = "--input needs a file"; return null; }
                    o = o with { InputFile = inp };
                    break;
                case "--screenshot":
                    var sc = Value();
                    if (string.IsNullOrWhiteSpace(sc)) { error = "--screenshot needs a file"; return null; }
                    o = o with { Screenshot = sc };
                    break;
                case "--fixed-dt":
                    var dt = Value();
                    if (dt == null || !float.TryParse(dt, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v > 0f) || v > 1f) { error = "--fixed-dt needs a frame time in seconds (0 to 1)"; return null; }
                    o = o with { FixedDt = v };
                    break;
                case "--size":
                    var wh = Value();
                    if (!TryParseSize(wh, out var size)) { error = "--size needs a window size such as 1280x720"; return null; }
                    o = o with { WindowSize = size };
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>Parses "WIDTHxHEIGHT" (each 320 to 16384 pixels).</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 } ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
            w is < 320 or > 16384 || h is < 240 or > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <summary>The data folder: --data-dir, else $XDG_DATA_HOME/stuntbot, else ~/.local/share/stuntbot.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "stuntbot");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "stuntbot");
    }
}
