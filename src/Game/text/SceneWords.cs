using Stuntbot.Platform;

namespace Stuntbot.Game.Texts;

/// <summary>
/// Puts the words of every loaded screen into the player's language: each text whose English words the table
/// knows reads in the chosen language as soon as its scene is loaded, and again whenever the language changes.
/// Lines with numbers in them ("LEVEL 3  -  POOL", "Next: ring 2 of 6") are put in through <see cref="Say"/>
/// and follow a language change the same way. A text the game's code has since set to something else (a score,
/// a timer) is left as the code set it.
/// </summary>
public sealed class SceneWords : IEngineSystem
{
    private readonly Engine engine = Engine.Current;
    private readonly Dictionary<Text, Placed> placed = new();
    private readonly List<Text> gone = new();
    private Language language;

    private readonly record struct Placed(string English, object[]? Args, string Shown);

    public SceneWords() => engine.Scenes.SceneLoaded += _ => Place();

    /// <summary>The running engine's scene words.</summary>
    public static SceneWords Current => Engine.Current.GetSystem<SceneWords>();

    public void Speak(Language chosen)
    {
        if (chosen == language) return;
        language = chosen;
        Place();
    }

    /// <summary>Shows a line with places for its numbers and names ("+{0} COINS") in the player's language (see <see cref="Strings.Format(string, object[])"/>).</summary>
    public void Say(Text? text, string english, params object[] args)
    {
        if (text == null) return;
        text.Value = Strings.Format(english, language, args);
        placed[text] = new Placed(english, args, text.Value);
    }

    private void Place()
    {
        // the texts of a scene left behind go with it
        foreach (var text in placed.Keys)
            if (text.IsDestroyed) gone.Add(text);
        foreach (var text in gone) placed.Remove(text);
        gone.Clear();
        foreach (var text in engine.Objects.FindComponents<Text>(includeInactive: true))
        {
            Placed now;
            if (placed.TryGetValue(text, out var was) && string.Equals(text.Value, was.Shown, StringComparison.Ordinal)) now = was;
            else if (Strings.Knows(text.Value)) now = new Placed(text.Value, null, "");
            else
            {
                placed.Remove(text);
                continue;
            }
            text.Value = Strings.Format(now.English, language, now.Args);
            placed[text] = now with { Shown = text.Value };
        }
    }
}

/// <summary>A word put into a line in capitals, in the player's language ("LEVEL 2  -  BACK STREETS").</summary>
public readonly record struct Shouted(string English);
