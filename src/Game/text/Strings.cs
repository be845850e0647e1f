using System.Globalization;
using Stuntbot.Game.Options;
using Stuntbot.Platform;

namespace Stuntbot.Game.Texts;

/// <summary>
/// The one look-up of the texts a player reads: the English words in, the words of the player's language out.
/// A text the table lacks reads in English, and the log says so once per text, so a gap never shows as a blank.
/// </summary>
public static class Strings
{
    private static readonly Dictionary<string, string[]> Table = Build();
    private static readonly HashSet<string> Reported = new();

    /// <summary>The text in the running game's language.</summary>
    public static string Get(string english) => Get(english, PlayerOptions.Current.Language);

    public static string Get(string english, Language language)
    {
        if (language == Language.English || english.Length == 0) return english;
        if (Table.TryGetValue(english, out var row)) return row[(int)language];
        // a text with no letters ("{0}", "II") reads the same in every language
        if (!HasLetters(english)) return english;
        lock (Reported)
            if (Reported.Add(english)) DebugLog.Write($"No {language} text for \"{english}\"; showing it in English");
        return english;
    }

    /// <summary>
    /// A line made of the English words with places for its numbers and names ("+{0} COINS"), in the running game's
    /// language. A word among the values that the table knows (a zone's name) is put in the language too; a
    /// <see cref="Shouted"/> value reads in capitals.
    /// </summary>
    public static string Format(string english, params object[] args) => Format(english, PlayerOptions.Current.Language, args);

    public static string Format(string english, Language language, object[]? args)
    {
        var pattern = Get(english, language);
        if (args == null || args.Length == 0) return pattern;
        var shown = new object[args.Length];
        for (int i = 0; i < args.Length; i++)
            shown[i] = args[i] switch
            {
                Shouted s => Get(s.English, language).ToUpperInvariant(),
                string s when Knows(s) => Get(s, language),
                var other => other,
            };
        return string.Format(CultureInfo.InvariantCulture, pattern, shown);
    }

    private static bool HasLetters(string text)
    {
        foreach (var c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }

    /// <summary>Whether the table knows these words (texts that are not words, like numbers and names, are left alone).</summary>
    public static bool Knows(string english) => Table.ContainsKey(english);

    /// <summary>Every English text the table holds.</summary>
    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>Every letter any language of the table uses, for the font to hold.</summary>
    public static IEnumerable<char> Characters()
    {
        var seen = new SortedSet<char>();
        foreach (var row in StringTable.Rows)
            foreach (var text in row)
                foreach (var c in text) seen.Add(c);
        return seen;
    }

    private static Dictionary<string, string[]> Build()
    {
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var row in StringTable.Rows) table[row[0]] = row;
        return table;
    }
}
