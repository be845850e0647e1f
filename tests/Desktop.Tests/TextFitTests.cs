/*
 * Runs a real window over one scene while a TextFitGuide component, added to that scene, drives
 * the check from its Update. The guide makes the texts visible, then on every third frame records
 * the overflows of the state just drawn and switches to the next pair of language and text size.
 * It fills the places that change during play with their longest wording, so they are tested at
 * their worst. Findings go into a list owned by the test, which reads it after the engine is
 * disposed.
 */
using Stuntbot.Game;
using Stuntbot.Game.Content;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Options;
using Stuntbot.Game.Texts;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>
/// Every translated screen in every language and text size, at the reference window and the least one: no text
/// runs past its box, measured by the drawer itself with the real font (long German words included).
/// </summary>
public sealed class TextFitTests
{
    /// <summary>The scenes, and the canvases of each whose texts are the game's words (null: every canvas).</summary>
    public static TheoryData<string, string?, int, int> Screens()
    {
        // Seven rows for each of two window sizes make 14 cases. The main scene takes two of the
        // seven, each limited to the canvases named in it.
        var data = new TheoryData<string, string?, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            data.Add(MainMenuScene.Name, null, w, h);
            data.Add(LevelSelectScene.Name, null, w, h);
            data.Add(ShopScene.Name, null, w, h);
            data.Add(MainSceneBuilder.Name, "Canvas_DialogBox|OptionsCanvas", w, h);
            data.Add(MainSceneBuilder.Name, "Canvas_HUD|Canvas_Recording|MovieCanvas", w, h);
            data.Add(BonusScene.Name, null, w, h);
            data.Add(SideShowScene.Name, null, w, h);
        }
        return data;
    }

    [DisplayTheory]
    [MemberData(nameof(Screens))]
    public void No_text_runs_past_its_box_in_any_language_or_text_size(string scene, string? canvases, int width, int height)
    {
        using var dir = new TempDir();
        var tour = new List<string>();
        using (var engine = new Engine(new EngineOptions { DataDir = dir.File("data"), LogToStderr = false, Headless = false }))
        {
            GameSetup.Register(engine);
            engine.Settings.SetInt(PrivacyPolicy.Key, 1);
            engine.Scenes.LoadNow(scene);
            var guide = new SceneObject("TextFitGuide").AddComponent<TextFitGuide>();
            guide.Canvases = canvases?.Split('|');
            // The guide writes into the test's own list, so the findings outlive the engine.
            guide.Overflows = tour;
            var options = new LaunchOptions { Frames = TextFitGuide.Frames, FixedDt = 1f / 60f, WindowSize = (width, height) };
            Assert.Equal(0, new WindowHost(engine, options, null).Run());
            // An empty list proves nothing if the run ended early, so the number of looks is
            // checked too.
            Assert.True(guide.Checked >= TextFitGuide.States, $"only {guide.Checked} of {TextFitGuide.States} states were looked at");
        }
        // The same overflow can be noted more than once, because the last state is looked at
        // twice; Distinct keeps the message short.
        Assert.True(tour.Count == 0, string.Join("\n", tour.Distinct()));
    }
}

/// <summary>
/// Opens every screen of the scene at once, then steps through the languages and text sizes a few frames apart;
/// before each step it notes every text the drawer drew past its box.
/// </summary>
public sealed class TextFitGuide : Component
{
    public static readonly int States = Languages.Names.Length * PlayerOptions.TextSizes.Length;
    private const int FramesPerState = 3;
    /// <summary>
    /// One step opens the texts and each state needs one look, three frames apart. With 6 states
    /// this gives 23 frames and steps on frames 0, 3 ... 21: the look at frame 18 covers the last
    /// state, and the one at 21 repeats it.
    /// </summary>
    public static int Frames => (States + 1) * FramesPerState + 2;

    public string[]? Canvases;
    public List<string> Overflows = new();
    public int Checked;
    /// <summary>
    /// The state now on screen; -1 means that nothing has been opened yet.
    /// </summary>
    private int frame, state = -1;
    private readonly List<Text> texts = new();

    protected override void Update()
    {
        // Works on frames 0, 3, 6 and so on; the frames between let the new language and size be
        // laid out and drawn before they are judged.
        if (frame++ % FramesPerState != 0) return;
        if (state < 0) OpenEverything();
        else
        {
            // Must come before the options change below, since it reports the state that has just
            // been drawn under the old ones.
            Look();
            Checked++;
        }
        if (++state >= States) return;
        var options = PlayerOptions.Current;
        // Division picks the language and the remainder the size: with 3 sizes, state 7 is
        // language 2, size 1. Every size is thus tried before the language moves on.
        options.Set(PlayerOptions.LanguageKey, state / PlayerOptions.TextSizes.Length);
        options.Set(PlayerOptions.TextSizeKey, state % PlayerOptions.TextSizes.Length);
        // the longest quest statement of the language in the quest's info boxes
        var longest = "";
        // Runs after the language is set, because Get returns the translation whose length counts.
        // Keys are the English texts, so IsStatement compares the key; it comes last as it walks
        // all quests.
        foreach (var key in Strings.Keys)
            if (key.EndsWith('.') && Strings.Get(key).Length > longest.Length && IsStatement(key)) longest = Strings.Get(key);
        foreach (var t in texts)
        {
            // Filled again in every state, since the words depend on the language. Texts with
            // neither name keep the value they already have.
            if (t.Owner.Name == "Statement") t.Value = longest;
            else if (Samples.TryGetValue(t.Owner.Name, out var sample)) t.Value = sample();
        }
    }

    /// <summary>The longest words the game puts into the lines it fills as it goes, in the language of the moment.</summary>
    private static readonly Dictionary<string, Func<string>> Samples = new()
    {
        ["Subtitle"] = () => Strings.Get("An obstacle knocked you off the line - lean past it."),
        ["ReviveLine"] = () => Longest(Strings.Get("Carry on from the start of the fight"), Strings.Get("Carry on from where you last stood safely"),
            Strings.Get("Carry on from the recorder's corner")),
        ["ZoneLine"] = () => Longest(Zones(z => Strings.Format("LEVEL {0}  -  {1}  -  TIMED", 14, new Shouted(z)))),
        ["Reward"] = () => Strings.Format("+{0} COINS", 1000),
        ["YouGotMore"] = () => Strings.Format("YOU GOT {0} MORE!", 500),
        ["RunTime"] = () => Strings.Format("TIME {0}", "12:59.9"),
        ["RunBest"] = () => Strings.Format("NEW BEST! {0}", "-12.3 s"),
        ["RoamBest"] = () => Longest(Strings.Format("NEW BEST! {0}", "-12.3 s"), Strings.Get("NO BEST YET"), Strings.Format("BEST {0}", "12:59.9")),
        ["RoamTitle"] = () => Longest(Strings.Format("{0}", new Shouted("Harbour Run")), Strings.Format("{0}", new Shouted("Poolside Sprint")),
            Strings.Format("{0}", new Shouted("Sky Hoops"))),
        ["CourseHint"] = () => Longest(Strings.Format("Ring {0} does not count yet: fly through ring {1} first.", 6, 5),
            Strings.Format("The arch counts only after every ring: fly through ring {0} next.", 6), Strings.Format("Next: ring {0} of {1}", 6, 6)),
        ["Speed"] = () => Strings.Format("SPEED {0}", 120),
        ["CoinCounter"] = () => Longest(Strings.Format("Coins {0} / {1}", 88, 88), Strings.Format("All {0} coins found!", 88)),
    };

    /// <summary>
    /// Longest by number of characters, not by drawn width; on a tie the first wins. It needs at
    /// least one line, as an empty array would give null.
    /// </summary>
    private static string Longest(params string[] lines) => lines.MaxBy(l => l.Length)!;

    private static string[] Zones(Func<string, string> line) => Game.Content.MainScene.CampaignTable.Quests.Select(q => line(q.Zone)).ToArray();

    /// <summary>
    /// Takes the English key, not a translation, and matches it exactly.
    /// </summary>
    private static bool IsStatement(string english)
    {
        foreach (var q in Game.Content.MainScene.CampaignTable.Quests)
            if (q.Statement == english) return true;
        return false;
    }

    /// <summary>
    /// Collects hidden texts too and switches on each one's whole chain of parents, since one
    /// inactive ancestor would keep it from being drawn. It runs once, so texts created later are
    /// not in the list.
    /// </summary>
    private void OpenEverything()
    {
        foreach (var t in Engine.Current.Objects.FindComponents<Text>(includeInactive: true))
        {
            if (!Ours(t)) continue;
            texts.Add(t);
            for (var o = t.Owner; o != null; o = o.Transform.Parent?.Owner) o.SetActive(true);
        }
    }

    /// <summary>
    /// Without a canvas list every text counts. Otherwise the text's own object or one of its
    /// ancestors must bear exactly one of the names.
    /// </summary>
    private bool Ours(Text t)
    {
        if (Canvases == null) return true;
        for (var o = t.Owner; o != null; o = o.Transform.Parent?.Owner)
            if (Array.IndexOf(Canvases, o.Name) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Asks only about drawables collected at the start that hold some text. Each note gives
    /// language, size in percent, path, wording and box, enough to find the place without
    /// rerunning.
    /// </summary>
    private void Look()
    {
        var options = PlayerOptions.Current;
        foreach (var g in UiSystem.Current.Drawables)
            if (g is Text t && texts.Contains(t) && t.Value.Length > 0 && UiDrawer.Overflowed(t))
                Overflows.Add($"{options.Language} {PlayerOptions.TextSizes[options.TextSize]} % {t.Owner.Path} \"{t.Value}\" in {t.ScreenRect.Width:0}x{t.ScreenRect.Height:0}");
    }
}
