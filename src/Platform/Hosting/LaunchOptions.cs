using System.Globalization;

namespace Stuntbot.Platform;

/// <summary>The program's switches, the same for people and scripts (the desktop program parses them).</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? InputFile { get; init; }
    public string? Screenshot { get; init; }
    public float? FixedDt { get; init; }
    /// <summary>A window size for this run (screenshots, tests); the player's remembered size is left alone.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Where to write what the player does, as an input script.</summary>
    public string? RecordFile { get; init; }
    /// <summary>The game's debug lines go to the console as well as to the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Print the names of the buttons a script can click, each time they change.</summary>
    public bool ListButtons { get; init; }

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

    /// <summary>Where progress goes when there is no home folder to keep it in (said on the console each time).</summary>
    public static string HomelessDataDir => Path.Combine(Path.GetTempPath(), "stuntbot-" + Environment.UserName);

    /// <summary>
    /// The data folder: --data-dir, else $XDG_DATA_HOME/stuntbot, else ~/.local/share/stuntbot. A home folder that
    /// is missing, not absolute or not a folder is never used (a relative one would put the saves wherever the game
    /// was started from): <see cref="HomelessDataDir"/> is, and <paramref name="notice"/> says so.
    /// </summary>
    public string ResolveDataDir(out string? notice)
    {
        notice = null;
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "stuntbot");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home)) return Path.Combine(home, ".local", "share", "stuntbot");
        var named = Environment.GetEnvironmentVariable("HOME");
        notice = $"the home folder{(string.IsNullOrEmpty(named) ? "" : $" {named}")} is not there, so progress is kept in {HomelessDataDir} (pass --data-dir to choose a folder)";
        return HomelessDataDir;
    }
}
