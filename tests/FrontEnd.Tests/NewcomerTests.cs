using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>
/// The newcomer's first session in the repository's script, replayed as a person plays it: from a fresh data
/// folder into quest 1 quickly, in few presses, with no full-screen ad on the way.
/// </summary>
public sealed class NewcomerTests
{
    [Fact]
    public void The_newcomer_script_reaches_play_in_quest_1_in_ten_presses_and_fifty_seconds_without_a_full_screen_ad()
    {
        using var game = new GameHarness(GameSetup.FirstScene);
        // the level's load is sliced by the wall clock; a busy machine would take more frames over it and put the
        // script's clicks out of step, so here it builds in one frame
        game.Engine.Scenes.FrameBudget = TimeSpan.FromSeconds(30);
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "newcomer.input"));
        var host = new HeadlessHost(game.Engine, GameHarness.Dt, script);
        var okInQuest1 = script.Actions.Last(a => a.Kind == ScriptActionKind.Click && a.Argument == "StartOk").Time;
        Assert.True(okInQuest1 <= 50, $"quest 1 starts at {okInQuest1} s");
        var presses = script.Actions.Count(a => a.Time <= okInQuest1 && a.Kind is ScriptActionKind.Click or ScriptActionKind.Press
            or ScriptActionKind.KeyDown or ScriptActionKind.MouseDown);
        Assert.True(presses <= 10, $"{presses} presses to quest 1");

        var ads = AdScreen.Get();
        var scenes = new List<string> { game.Scene };
        while (host.RunTime < okInQuest1)
        {
            host.Step();
            if (game.Scene != scenes[^1]) scenes.Add(game.Scene);
            Assert.False(ads.IsShowingFullScreen, $"a full-screen ad at {host.RunTime:0.00} s");
        }
        host.Run(2);
        // with one robot and one quest open there is nothing to choose: the menu's PLAY and the first win's Next
        // lead straight into a quest, past the shop and level select
        Assert.Equal(["MainMenu", "Loading", "MainScene", "Loading", "MainScene"], scenes);
        Assert.Equal("MainScene", game.Scene);
        var quest = QuestManager.Instance!;
        Assert.Equal(1, quest.questId);
        Assert.True(quest.InPlay);
        Assert.Equal(1, game.Settings.GetInt(ProgressKeys.SavedQuest));
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Click: no active button"));
        // the quest's start is where full-screen ads begin, now that a won quest is behind the player
        Assert.True(ads.IsShowingFullScreen);
    }
}
