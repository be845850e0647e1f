using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>The whole way from a fresh install into the first level, home and on to level select, as a player clicks it.</summary>
public sealed class RoadTests
{
    [Fact]
    public void Fresh_install_plays_the_first_quest_and_after_the_win_the_menu_leads_through_the_shop_to_level_one()
    {
        using var game = new GameHarness(GameSetup.FirstScene);
        var host = new HeadlessHost(game.Engine, GameHarness.Dt, InputScript.Load(Path.Combine(AppContext.BaseDirectory, "road.input")));
        var scenes = new List<string>();
        game.Engine.Scenes.SceneLoaded += scenes.Add;

        host.RunSeconds(13);
        Assert.Equal(["Loading", "MainScene"], scenes);
        Assert.Equal(0, gameplay.count);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Click: no active button"));
        var qm = QuestManager.Instance!;
        Assert.Equal(0, qm.questId);
        Assert.Equal(0, game.Settings.GetInt("Tutorial"));

        // playing the quest is the level's business: confirm it, then win it the way every success trigger does
        Assert.True(game.RunUntil(() => qm.infoBox!.Owner.ActiveInHierarchy, 10));
        Assert.True(game.Click("StartOk"));
        game.Frames(2);
        Assert.True(game.CloseAd(), "the interstitial never let go");
        Game.Player.UsefulFunctions.Instance!.GameSuccess();
        Assert.True(game.RunUntil(() => qm.successBox!.Owner.ActiveInHierarchy, 10));
        Assert.True(game.Click("HomeSuccess"));
        game.Frames(2);
        Assert.True(game.CloseAd(), "the interstitial after the win never let go");
        Assert.True(game.RunUntil(() => game.FindAny("MainMenuCanvas")?.ActiveInHierarchy == true, 5));
        game.Frames(1);
        Assert.Equal("500", game.Component<mainmenu>()!.ScoreTxt!.Value);

        // with a quest won there is a choice: PLAY goes by the shop and level select again
        Assert.True(game.RunUntil(() => game.FindAny("PlayLevel")?.ActiveInHierarchy == true, 5));
        Assert.True(game.Click("PlayLevel"));
        Assert.True(game.RunUntil(() => game.Scene == "InAppPurchase", 2));
        Assert.True(game.RunUntil(() => game.Click("playlevel"), 2));
        Assert.True(game.RunUntil(() => game.Scene == "CrazyLevelScene", 2));
        game.Frames(2);
        Assert.Equal(LevelSelectSprites.Open(1), game.FindAny("setLevel1")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(LevelSelectSprites.Lock, game.FindAny("setLevel2")!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Takes the sprite names from the scene's own content and tuning, so a renamed icon needs no
    /// change here.
    /// </summary>
    private static class LevelSelectSprites
    {
        public static string Open(int n) => Game.Content.LevelSelectScene.IconOf(n);
        public static string Lock => Game.Content.LevelSelectScene.Tuning.LockSprite;
    }
}
