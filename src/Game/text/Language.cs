namespace Stuntbot.Game.Texts;

/// <summary>The languages the game speaks, in the order the options screen steps through them.</summary>
public enum Language { English, German, Spanish, French }

public static class Languages
{
    /// <summary>Each language's name in its own words, as the options screen shows it.</summary>
    public static readonly string[] Names = ["English", "Deutsch", "Español", "Français"];

    /// <summary>
    /// The system's language when it is one the game speaks, else English. The game runs without culture data,
    /// so it reads the locale the way the C library does: LC_ALL, then LC_MESSAGES, then LANG ("de_DE.UTF-8").
    /// </summary>
    public static Language FromSystem() =>
        FromLocale(First(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG")));

    public static Language FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale) || locale.Length < 2) return Language.English;
        return locale[..2].ToLowerInvariant() switch
        {
            "de" => Language.German,
            "es" => Language.Spanish,
            "fr" => Language.French,
            _ => Language.English,
        };
    }

    private static string? First(params string?[] values)
    {
        foreach (var v in values)
            if (!string.IsNullOrEmpty(v)) return v;
        return null;
    }
}
