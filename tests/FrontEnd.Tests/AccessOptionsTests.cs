/*
 * Checks the access options, the string table behind the translations and the hold-or-toggle
 * control. Most tests build a GameHarness with seeded settings, act through clicks, key taps or
 * PlayerOptions.Current.Set, run frames, and then read the texts on screen and the stored options.
 * PlayerOptions.Current and UiSystem.Current belong to the running engine, so a harness has to
 * exist before a test reads them. The table tests walk StringTable.Rows directly, with the English
 * text in column 0 as the key of each row.
 */
using Stuntbot.Game;
using Stuntbot.Game.Options;
using Stuntbot.Game.Texts;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>Text size, less motion, hold or toggle and the language, as a player sets them on the options screen.</summary>
public sealed class AccessOptionsTests
{
    /// <summary>
    /// Looks through inactive children too, so a label can be read while it is hidden. A wrong name
    /// ends in a null reference, which fails the test.
    /// </summary>
    private static string TextOf(GameHarness game, string name) => game.FindAny(name)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Fact]
    public void Access_options_apply_at_once_survive_a_reset_of_the_progress_and_a_restart()
    {
        // Language 0 is English. Seeding it keeps the machine's own locale from deciding what the
        // first assertion reads.
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt(PlayerOptions.LanguageKey, 0); });
        game.Seconds(4);
        Assert.Equal("PLAY", TextOf(game, "PlayLevel"));
        Assert.True(game.Click("OpenOptions"));
        Assert.True(game.Click("AccessTab"));
        game.Frames(1);
        // FindAny also returns objects that are switched off, so this tells a hidden page from a
        // missing one.
        Assert.False(game.FindAny("KeysPage")!.ActiveInHierarchy);
        Assert.True(game.Click("TextSizeMore"));
        Assert.True(game.Click("TextSizeMore"));
        // Two steps up from the default 0 make TextSize 2, which stands for a scale of 1.5.
        Assert.Equal(1.5f, UiSystem.Current.TextScale);
        Assert.Equal("150 %", game.FindAny("TextSizeValue")!.GetComponent<Text>()!.Value);
        Assert.True(game.Click("ReduceMotion"));
        Assert.True(game.Click("HoldModeMore"));
        Assert.True(game.Click("LanguageMore"));
        game.Frames(1);
        // the screen under the options and the options themselves speak German at once
        Assert.Equal("SPIELEN", TextOf(game, "PlayLevel"));
        Assert.Equal("Optionen", game.FindAny("OptionsPanel")!.FindChild("Card")!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.Equal("Umschalten", game.FindAny("HoldModeValue")!.GetComponent<Text>()!.Value);
        Assert.Equal("An", game.FindAny("ReduceMotionState")!.GetComponent<Text>()!.Value);
        Assert.True(game.Click("LanguageMore"));
        game.Frames(1);
        Assert.Equal("JUGAR", TextOf(game, "PlayLevel"));
        // The languages follow one another as English, German, Spanish. One step back from Spanish
        // leaves German, the value expected after the reset and the restart.
        Assert.True(game.Click("LanguageLess"));
        game.Frames(1);

        Assert.True(game.Click("CloseOptions"));
        Assert.True(game.Click("resetYesNo"));
        Assert.True(game.Click("Reset"));
        game.Frames(2);
        var o = PlayerOptions.Current;
        Assert.Equal((2, true, true, Language.German), (o.TextSize, o.ReduceMotion, o.ToggleHold, o.Language));

        // The folder's path is taken before the engine goes. The first engine is disposed before a
        // second one opens the same folder, so the options can come back only from what was stored
        // there.
        var dir = game.DataDir;
        game.Engine.Dispose();
        using var again = new Engine(new EngineOptions { DataDir = dir, LogToStderr = false });
        GameSetup.Register(again);
        var back = again.GetSystem<PlayerOptions>();
        Assert.Equal((2, true, true, Language.German), (back.TextSize, back.ReduceMotion, back.ToggleHold, back.Language));
        // The scale must be applied while the systems start, as nobody opens the options screen in
        // this second engine.
        Assert.Equal(1.5f, again.GetSystem<UiSystem>().TextScale);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up, and two taps in a row count as two presses.
    /// </summary>
    private static void Tap(GameHarness game, Key key)
    {
        game.Key(key, true);
        game.Frames(1);
        game.Key(key, false);
        game.Frames(1);
    }

    /// <summary>Tabs on until the named control has the focus; false when a full round never reaches it.</summary>
    private static bool TabTo(GameHarness game, string name)
    {
        // The focus is compared before each Tab, so a control that already has it costs no key
        // press. The bound of 80 ends the search for a name that never gets the focus.
        for (int i = 0; i < 80; i++)
        {
            if (UiSystem.Current.Focus.Focused?.Owner.Name == name) return true;
            Tap(game, Key.Tab);
        }
        return false;
    }

    [Fact]
    public void The_access_page_and_its_settings_are_reached_with_the_keyboard_alone()
    {
        using var game = new GameHarness("MainMenu", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt(PlayerOptions.LanguageKey, 0); });
        game.Seconds(4);
        // Each step needs the one before it: the tab can take the focus once the options are open,
        // and the text size once its page is showing.
        Assert.True(TabTo(game, "OpenOptions"));
        Tap(game, Key.Enter);
        Assert.True(TabTo(game, "AccessTab"), "Tab never reaches the access tab");
        Tap(game, Key.Enter);
        Assert.True(game.FindAny("AccessPage")!.ActiveInHierarchy);
        Assert.True(TabTo(game, "TextSizeMore"), "Tab never reaches the text size");
        Tap(game, Key.Enter);
        Assert.Equal(1, PlayerOptions.Current.TextSize);
        Assert.True(TabTo(game, "ReduceMotion"), "Tab never reaches the reduce motion box");
        Tap(game, Key.Enter);
        Assert.True(PlayerOptions.Current.ReduceMotion);
    }

    /// <summary>
    /// The part before the underscore decides, so es_MX is Spanish whatever the country. A language
    /// the game lacks, the plain "C" locale, an empty string and null all fall back to English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", Language.German)]
    [InlineData("es_MX", Language.Spanish)]
    [InlineData("fr_CA.UTF-8", Language.French)]
    [InlineData("en_GB.UTF-8", Language.English)]
    [InlineData("pt_BR.UTF-8", Language.English)]
    [InlineData("C", Language.English)]
    [InlineData("", Language.English)]
    [InlineData(null, Language.English)]
    public void The_first_language_is_the_systems_when_the_game_speaks_it(string? locale, Language expected) =>
        Assert.Equal(expected, Languages.FromLocale(locale));

    [Fact]
    public void Every_row_of_the_table_has_all_four_languages_and_a_missing_text_reads_in_English_with_one_log_line()
    {
        foreach (var row in StringTable.Rows)
        {
            Assert.Equal(Languages.Names.Length, row.Length);
            Assert.All(row, t => Assert.False(string.IsNullOrWhiteSpace(t), $"a blank in the row of \"{row[0]}\""));
        }
        // The English text is the key for the lookup, so two rows with the same one would leave it
        // unclear which translation counts.
        Assert.Equal(StringTable.Rows.Length, StringTable.Rows.Select(r => r[0]).Distinct().Count());

        // No scene is needed here, but the lookup takes its language from the options and reports
        // gaps to the engine's log, so an engine must be running.
        using var game = new GameHarness(null, seed: s => s.SetInt(PlayerOptions.LanguageKey, (int)Language.French));
        const string missing = "A line the table has never heard of";
        Assert.Equal(missing, Strings.Get(missing));
        Assert.Equal(missing, Strings.Get(missing));
        // The text was asked for twice, so a single line shows that a gap is reported once and not
        // at each lookup.
        Assert.Single(game.Log.Lines, l => l.Contains(missing));
        // a text with no letters is no gap in the table
        Assert.Equal("7 / 14", Strings.Format("{0}", "7 / 14"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("\"{0}\""));
        Assert.Equal("Retour", Strings.Get("Back"));
    }

    [Fact]
    public void Every_translation_keeps_the_places_of_the_numbers_and_names_its_line_carries()
    {
        // Gives the distinct places, sorted and joined. "{1} of {0}" and "{0}, {1}, {0}" both give
        // "{0},{1}", so a translation may reorder or repeat a place but not drop or add one.
        static string Places(string line) => string.Join(",", System.Text.RegularExpressions.Regex.Matches(line, @"\{\d+\}").Select(m => m.Value).Distinct().Order());
        foreach (var row in StringTable.Rows)
            for (int language = 1; language < row.Length; language++)
                Assert.True(Places(row[0]) == Places(row[language]), $"\"{row[language]}\" does not carry the places of \"{row[0]}\"");
    }

    [Fact]
    public void The_levels_hud_reads_in_the_chosen_language_and_follows_a_change_of_it_numbers_and_all()
    {
        using var game = new GameHarness("MainScene", seed: s => { s.SetInt("PrivacyPolicy", 1); s.SetInt(PlayerOptions.LanguageKey, (int)Language.German); });
        game.Frames(5);
        var panel = game.FindAny("TargetPanel")!;
        string Line(string path) => panel.FindChild(path)!.GetComponent<Text>()!.Value;
        // The two text components are looked up once and kept, so the later assertions show that
        // the same objects change their words, not that a new screen was built.
        var zone = game.FindAny("InfoBox")!.FindChild("ZoneLine")!.GetComponent<Text>()!;
        var reward = game.FindAny("SuccessBox")!.FindChild("Reward")!.GetComponent<Text>()!;
        Assert.Equal(("ZIELE", "Dachplattform", "Silkjack"), (Line("TargetTitle"), Line("RooftopPad/Name"), Line("Spider/Name")));
        Assert.Equal(("LEVEL 1  -  TURM", "+500 MÜNZEN"), (zone.Value, reward.Value));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("No German text"));

        // No frame is run after this call, so the texts must change within Set itself.
        PlayerOptions.Current.Set(PlayerOptions.LanguageKey, (int)Language.Spanish);
        Assert.Equal(("OBJETIVOS", "NIVEL 1  -  TORRE", "+500 MONEDAS"), (Line("TargetTitle"), zone.Value, reward.Value));
        // a line the game has since put its own words into stays as the game put it
        reward.Value = "+1000";
        PlayerOptions.Current.Set(PlayerOptions.LanguageKey, (int)Language.French);
        Assert.Equal(("NIVEAU 1  -  TOUR", "+1000"), (zone.Value, reward.Value));
    }
}

/// <summary>The stunt's hold and the sprint as a toggle.</summary>
public sealed class HeldControlTests
{
    [Fact]
    public void Held_follows_the_key_and_the_toggle_latches_on_one_press_and_lets_go_on_the_next()
    {
        // HeldControl follows PlayerOptions.Current, so it needs a running engine. Nothing is
        // seeded, which leaves the toggle off at first.
        using var game = new GameHarness(null);
        var control = new HeldControl();
        Assert.True(control.Held(pressed: true, held: true));
        Assert.False(control.Held(pressed: false, held: false));

        // The same control object goes on after the change, so the option has to be read at each
        // call and not once when it is built.
        PlayerOptions.Current.Set(PlayerOptions.ToggleHoldKey, 1);
        Assert.True(control.Held(pressed: true, held: true));
        Assert.True(control.Held(pressed: true, held: true));   // the same frame's press is counted once
        // A frame has to pass between the two presses. Within one frame a second press counts as
        // the first one read again, and the toggle would stay on.
        game.Frames(1);
        Assert.True(control.Held(pressed: false, held: false)); // let go of the key: still on
        game.Frames(1);
        Assert.False(control.Held(pressed: true, held: true));  // pressed again: off
    }
}
