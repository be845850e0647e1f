using Stuntbot.Platform;

namespace Stuntbot.Game.Texts;

/// <summary>
/// Puts the words of every loaded screen into the player's language: each text whose English words the table
/// knows reads in the chosen language as soon as its scene is loaded, and again whenever the language changes.
/// A text the game's code has since set to something else (a score, a timer) is left as the code set it.
/// </summary>
public sealed class SceneWords : IEngineSystem
{
    private readonly Engine engine = Engine.Current;
    private readonly Dictionary<Text, (string English, string Shown)> placed = new();
    private Language language;

    public SceneWords() => engine.Scenes.SceneLoaded += _ => Place();

    /// <summary>The running engine's scene words.</summary>
    public static SceneWords Current => Engine.Current.GetSystem<SceneWords>();

    public void Speak(Language chosen)
    {
        if (chosen == language) return;
        language = chosen;
        Place();
    }

    private readonly List<Text> gone = new();

    private void Place()
    {
        // the texts of a scene left behind go with it
        foreach (var text in placed.Keys)
            if (text.IsDestroyed) gone.Add(text);
        foreach (var text in gone) placed.Remove(text);
        gone.Clear();
        foreach (var text in engine.Objects.FindComponents<Text>(includeInactive: true))
        {
            string english;
            if (placed.TryGetValue(text, out var was) && string.Equals(text.Value, was.Shown, StringComparison.Ordinal)) english = was.English;
            else if (Strings.Knows(text.Value)) english = text.Value;
            else
            {
                placed.Remove(text);
                continue;
            }
            text.Value = Strings.Get(english, language);
            placed[text] = (english, text.Value);
        }
    }
}
