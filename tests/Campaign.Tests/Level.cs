/*
 * Runs MainScene in a GameHarness for one test and owns that harness until Dispose. The
 * constructor stores the quest number before the level is used, and Begin then takes the level
 * from its opening to play. Tests of the opening itself leave Begin out.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>The level scene on the headless host, opened at a saved quest, with shortcuts to its controller.</summary>
internal sealed class Level : IDisposable
{
    /// <summary>
    /// The seed runs after the quest number is stored, so a seed that sets the same key wins.
    /// </summary>
    public Level(int quest, Action<SettingsStore>? seed = null, IReadOnlyList<Stuntbot.Game.Content.MainScene.QuestSpec>? campaign = null)
    {
        Game = new GameHarness("MainScene", s => { s.SetInt(ProgressKeys.Quest, quest); seed?.Invoke(s); }, campaign: campaign);
        Game.Frames(1);
    }

    public GameHarness Game { get; }
    public QuestManager Quest => Game.Component<QuestManager>()!;
    public UsefulFunctions Service => Game.Component<UsefulFunctions>()!;
    public SettingsStore Settings => Game.Settings;

    /// <summary>
    /// A null component counts as not shown, and so does one whose parent is switched off.
    /// </summary>
    public static bool Shown(Component? c) => c != null && c.Owner.ActiveInHierarchy;

    /// <summary>Waits out the opening and confirms the info box.</summary>
    public void Begin()
    {
        Assert.True(Game.RunUntil(() => Shown(Quest.infoBox), 10), "the info box never opened");
        Assert.True(Game.Click("StartOk"));
        Game.Frames(1);
        Assert.True(Game.CloseAd(), "the interstitial never let go");
        Game.Frames(2);
    }

    public IReadOnlyList<AnalyticsEvent> Events => Game.Engine.GetSystem<AnalyticsService>().Events;

    public void Dispose() => Game.Dispose();
}
