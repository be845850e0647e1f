/*
 * Plays level select and the loading screen in a headless game, with the player's progress seeded
 * into the settings. SavedQuest decides what is open: levels from 0 up to and including it, and
 * free roam from nine. Clicks then write Quest or FreeMode and may change the scene, and the tests
 * read both back. Scene changes and texts need frames to run, so each test steps the game between
 * an action and its check.
 */
using Stuntbot.Game.Content;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Throws when the button or its Image is missing, so a level without a button fails the test
    /// instead of comparing as null.
    /// </summary>
    private static string? SpriteOf(GameHarness game, int level) => game.FindAny("setLevel" + level)!.GetComponent<Image>()!.Sprite;

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    public void Levels_up_to_the_saved_quest_are_open_and_the_rest_show_the_lock(int saved)
    {
        // With 5 saved, levels 0 to 4 show their icon and the won mark, level 5 shows its icon
        // without the mark, and level 6 onwards shows the lock.
        using var game = new GameHarness("CrazyLevelScene", seed: s => s.SetInt("SavedQuest", saved));
        game.Frames(2);
        for (int n = 0; n < LevelSelectScene.Tuning.Levels; n++)
        {
            Assert.Equal(n <= saved ? LevelSelectScene.IconOf(n) : LevelSelectScene.Tuning.LockSprite, SpriteOf(game, n));
            Assert.Equal(n > saved, game.FindAny("setLevel" + n)!.FindChild("Locked")!.ActiveSelf);
            // the levels won so far carry their mark: all before the newest open one
            Assert.Equal(n < saved, game.FindAny("setLevel" + n)!.FindChild("Won")!.ActiveSelf);
        }
        // locked free roam counts its progress over the whole campaign
        var all = Stuntbot.Game.Content.MainScene.CampaignTable.Quests.Length;
        // The panel is switched on directly, without its button; the frame after it lets the
        // progress text fill in before it is read.
        game.FindAny("FreeModeCanvas")!.SetActive(true);
        game.Frames(1);
        if (saved < FreeModeCanvas.Threshold) Assert.Equal($"{saved} of {all} levels done", game.FindAny("Needed")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Locked_level_says_so_and_stays_and_an_open_one_goes_through_loading_into_the_level()
    {
        // Quest starts at 2, a value neither click would write, so a refused level that still
        // stored its number would show.
        using var game = new GameHarness("CrazyLevelScene", seed: s => { s.SetInt("SavedQuest", 5); s.SetInt("Quest", 2); });
        game.Frames(2);
        // The press itself succeeds on a locked level; the refusal comes from what the button
        // does. Button names count from 0 and the toast from 1: setLevel6 needs index 5 won, which
        // the player knows as level 6.
        Assert.True(game.Click("setLevel6"));
        Assert.True(game.Log.Contains("Level locked"));
        // the player is told too, not only the log
        Assert.Equal("Level locked - win level 6 first", Toast.Get().Text);
        game.Frames(2);
        Assert.Equal("CrazyLevelScene", game.Scene);
        Assert.Equal(2, game.Settings.GetInt("Quest"));

        Assert.True(game.Click("setLevel5"));
        Assert.Equal(5, game.Settings.GetInt("Quest"));
        // the loading screen comes first; a fast machine may build the level in the very next frame
        game.Frames(1);
        Assert.Equal("Loading", game.Scene);
        Assert.True(game.RunUntil(() => game.Log.Contains("Loading complete"), 5));
        Assert.Equal("MainScene", game.Scene);
        // Reaching the scene is not enough: a second load of the same level would leave the scene
        // name unchanged, and only the count shows it.
        Assert.Equal(1, game.Log.CountOf("Loading complete"));
    }

    [Fact]
    public void Back_sends_home_to_the_shop_and_the_back_key_goes_one_scene_back()
    {
        using var game = new GameHarness("CrazyLevelScene");
        game.Frames(2);
        Assert.True(game.Click("Back"));
        game.Frames(2);
        Assert.Equal("InAppPurchase", game.Scene);
        // Read while the game is still running, so the event has to be on disk by then and not
        // only when the game closes.
        Assert.Contains(File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl")), l => l.Contains("\"Home\""));

        // Level select is loaded again so that Escape is tried from the same place as the button
        // was.
        game.Engine.Scenes.Load("CrazyLevelScene");
        game.Frames(2);
        game.Key(Key.Escape, true);
        game.Frames(1);
        game.Key(Key.Escape, false);
        game.Frames(2);
        Assert.Equal("InAppPurchase", game.Scene);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void Free_roam_opens_at_saved_quest_nine_straight_into_the_level(int saved, bool opens)
    {
        using var game = new GameHarness("CrazyLevelScene", seed: s => s.SetInt("SavedQuest", saved));
        game.Frames(2);
        Assert.True(game.Click("OpenFreeMode"));
        game.Frames(1);
        var button = game.FindAny("FreeModeClickEvent")!;
        Assert.Equal(opens ? LevelSelectScene.Tuning.FreeUnlockedSprite : LevelSelectScene.Tuning.FreeLockedSprite, button.GetComponent<Image>()!.Sprite);
        // The press goes through in both cases; when locked it opens the message panel and leaves
        // the scene alone.
        Assert.True(game.Click("FreeModeClickEvent"));
        game.Frames(2);
        Assert.Equal(opens ? "MainScene" : "CrazyLevelScene", game.Scene);
        Assert.Equal(opens ? 1 : 0, game.Settings.GetInt("FreeMode"));
        // GetInt gives 0 for a missing key as well, so only HasKey proves that a locked press
        // wrote nothing.
        Assert.Equal(opens, game.Settings.HasKey("FreeMode"));
        if (!opens) Assert.True(game.FindAny("freeModeMsgPanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Level_mode_clears_free_roam_and_ignores_a_second_press_within_its_pause()
    {
        using var game = new GameHarness("CrazyLevelScene", seed: s => s.SetInt("FreeMode", 1));
        game.Frames(2);
        game.Click("OpenFreeMode");
        game.Frames(1);
        // The first press starts the pause and the second is refused while it runs. FreeMode is
        // still 1 after 0.2 seconds and 0 after 0.4, so the pause has to end between the two.
        Assert.True(game.Click("lvlModeClickEvent"));
        Assert.False(game.Click("lvlModeClickEvent"));
        game.Seconds(0.2);
        Assert.Equal(1, game.Settings.GetInt("FreeMode"));
        game.Seconds(0.2);
        Assert.Equal(0, game.Settings.GetInt("FreeMode"));
        Assert.Equal("CrazyLevelScene", game.Scene);
        Assert.False(game.FindAny("FreeModeCanvas")!.ActiveSelf);
    }

    [Fact]
    public void Loading_shows_its_progress_as_bar_percentage_and_the_second_picture_from_forty_percent()
    {
        using var game = new GameHarness("Loading");
        var loader = game.Component<loadingscene>()!;
        var picture = loader.panel!.GetComponent<Image>()!;
        Assert.Equal(LoadingScene.Tuning.FirstPicture, picture.Sprite);
        // Progress is driven by hand, with no frame stepped in between. The bar is full at 0.9:
        // 0.45 / 0.9 gives 0.5 and the text 50, while 0.1 / 0.9 gives 0.111 and the text 11.
        loader.ShowProgress(0.3f);
        Assert.Equal(LoadingScene.Tuning.FirstPicture, picture.Sprite);
        loader.ShowProgress(0.45f);
        Assert.Equal(0.5f, loader.progressSlider!.Value);
        Assert.Equal(0.5f, loader.progressSlider.NormalizedValue);
        Assert.Equal("50", loader.progressText!.Value);
        Assert.Equal(LoadingScene.Tuning.SecondPicture, picture.Sprite);
        loader.ShowProgress(0.1f);
        Assert.Equal("11", loader.progressText.Value);   // whole per cents, never float noise
    }

    [Theory]
    [InlineData(null)]
    [InlineData("MainMenu")]
    [InlineData("Nowhere")]
    public void Loading_always_opens_the_level_whatever_the_stored_scene(string? stored)
    {
        // For null the key is left out altogether, which is the state of a player who has never
        // stored a scene.
        using var game = new GameHarness("Loading", seed: s => { if (stored != null) s.SetString("Scene", stored); });
        Assert.True(game.RunUntil(() => game.Log.Contains("Loading complete"), 5));
        Assert.Equal("MainScene", game.Scene);
        Assert.Equal(1, game.Log.CountOf("Loading complete"));
    }
}
