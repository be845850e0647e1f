/*
 * Loses a quest in three ways, by a knockout, by a direct GameOver call and by the clock running
 * out, and checks what a revive restores. Each test builds its own Level, calls Begin, brings
 * about the loss, waits for the game-over box, clicks Revive and only then plays the video. The
 * quest manager is read live, so figures compared across a revive are copied or counted
 * beforehand. Waits carry a limit, so a game that gets stuck fails an assert with its own message.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>
/// Revive on the game-over box, played as a person does: a rewarded video watched to the end carries the lost
/// quest on from its safe point with what was done still done; a video closed early changes nothing; one
/// revive a try.
/// </summary>
public sealed class ReviveTests
{
    private static string Line(GameHarness g) => g.FindAny("ReviveLine")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_hero_knocked_out_in_the_fight_stands_again_at_the_spawn_spot_and_the_gang_he_downed_stays_down()
    {
        using var level = new Level(1);
        var qm = level.Quest;
        var g = level.Game;
        // The enemy group is asked for with the quest number plus one, here 2 for quest 1, while
        // zonePositions below is indexed by the quest number itself.
        var group = qm.ZoneEnemies(2)!;
        var hero = qm.players[0]!;
        var status = hero.GetComponent<StatusC>()!;
        level.Begin();
        int gang = Fighting.Standing(group).Count();
        Assert.True(Fighting.Fight(g, hero, () => Fighting.Standing(group), () => Fighting.Standing(group).Count() <= gang - 2, 90,
            onPanel: () => DismissPanels(g)), "the hero never downed two of the gang");
        // ToArray takes a copy, so the comparison after the revive is with the amounts as they
        // stood here and not with the live list.
        var down = qm.Amount.ToArray();
        // Then he stops fighting back and walks into the rest of the gang, who knock him out.
        System.Numerics.Vector3 NearestFoe() => Fighting.Standing(group)
            .OrderBy(f => System.Numerics.Vector3.Distance(f.Transform.Position, hero.Transform.Position))
            .FirstOrDefault()?.Transform.Position ?? hero.Transform.Position;
        // The walk ends on the hero's death and not on reaching anyone. NearestFoe is passed as a
        // function, so the goal follows the gang as it moves, and it falls back to the hero's own
        // position when nobody is left standing.
        Assert.True(Steering.WalkTo(g, hero, NearestFoe, arrived: () => qm.death, maxSeconds: 150), $"the gang never knocked the hero out (health {status.health})");
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        int standing = Fighting.Standing(group).Count();
        Assert.Equal("Carry on from the start of the fight", Line(g));

        Assert.True(g.Click("Revive"));
        RewardedVideo.Watch(g);
        Assert.False(qm.death);
        Assert.False(Level.Shown(qm.gameOver));
        Assert.True(hero.ActiveInHierarchy);
        Assert.Equal(status.maxHealth, status.health);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[1]!.Transform.Position, hero.Transform.Position) < 0.5f);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(qm.canva_hud!.ActiveSelf);
        Assert.Equal(down, qm.Amount.ToArray());
        Assert.Equal(standing, Fighting.Standing(group).Count());
        // Equality with the count taken at the game-over box would also hold if the gang had
        // already been restored by then, so the count is checked against the starting number too.
        Assert.True(standing <= gang - 2);
        // He fights on, and the quest can still be lost.
        g.Seconds(1);
        Assert.True(qm.InPlay);
    }

    [Fact]
    public void A_video_closed_early_leaves_the_game_over_box_and_a_second_revive_is_refused()
    {
        using var level = new Level(5);
        var qm = level.Quest;
        var g = level.Game;
        level.Begin();
        g.Seconds(3);
        level.Service.GameOver("You took a fall.");
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.Equal("Carry on from where you last stood safely", Line(g));

        Assert.True(g.Click("Revive"));
        RewardedVideo.Watch(g, toTheEnd: false);
        Assert.True(qm.death);
        Assert.True(Level.Shown(qm.gameOver));
        // Closing the video early must leave the game all but frozen behind the box; the full
        // revive further down puts the scale back to 1.
        Assert.Equal(0.001f, GameTime.TimeScale);
        Assert.Equal("Carry on from where you last stood safely", Line(g));

        Assert.True(g.Click("Revive"));
        RewardedVideo.Watch(g);
        Assert.False(qm.death);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, g.Settings.GetInt(ProgressKeys.TotalScore));

        g.Seconds(1);
        level.Service.GameOver("You took a fall.");
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.Equal(QuestManager.ReviveUsedLine, Line(g));
        Assert.Equal(QuestManager.ReviveUsedCaption, g.FindAny("Revive")!.GetComponentInChildren<Text>()!.Value);
        Assert.False(g.Click("Revive"));
        // Two frames give an advert the chance to open, so the next check would catch a refused
        // click that still started one.
        g.Frames(2);
        Assert.False(g.Component<AdScreen>()!.IsShowingFullScreen);
        Assert.True(qm.death);

        // Restart still starts the quest over, with a revive of its own again.
        Assert.True(g.Click("Restart"));
        // The scene name alone could match before the restart has happened, so the wait also
        // requires that the old quest manager is no longer the one found.
        Assert.True(g.RunUntil(() => g.Scene == "MainScene" && g.Component<QuestManager>() != qm, 10));
        Assert.False(g.Component<QuestManager>()!.revived);
    }

    [Fact]
    public void A_quest_lost_to_the_clock_is_revived_with_thirty_seconds()
    {
        using var level = new Level(9);
        var qm = level.Quest;
        var g = level.Game;
        level.Begin();
        var clock = g.Component<GameTimer>()!;
        // the first time up starts the quest over on a full clock; the second loses it
        Assert.True(g.RunUntil(() => clock.timeleft <= 0f, 200), "the clock never ran out");
        Assert.True(g.RunUntil(() => Level.Shown(qm.infoBox), 10), "the first time up never opened the quest again");
        level.Begin();
        Assert.True(g.RunUntil(() => qm.death, 200), "the clock never ran out twice");
        Assert.True(g.RunUntil(() => Level.Shown(qm.gameOver), 5));
        Assert.True(g.Click("Revive"));
        RewardedVideo.Watch(g);
        // The half second of slack allows for clock ticks between the revive and this check. After
        // five more seconds 4.5 to 5.5 must be gone, which shows that the clock is running again
        // and not just set.
        Assert.InRange(clock.timeleft, GameTimer.ReviveSeconds - 0.5f, GameTimer.ReviveSeconds);
        g.Seconds(5);
        Assert.InRange(clock.timeleft, GameTimer.ReviveSeconds - 5.5f, GameTimer.ReviveSeconds - 4.5f);
        Assert.True(g.RunUntil(() => qm.death, 30), "the thirty seconds never ran out");
    }

    /// <summary>
    /// Called back during the fight: the panel is looked up afresh each time and clicked away only
    /// while it is visible, so calls with no panel do nothing.
    /// </summary>
    private static void DismissPanels(GameHarness g)
    {
        var panel = g.FindAny("EnemyInstruction");
        if (panel != null && panel.ActiveInHierarchy) g.Click("HideEnemyInsturctions");
    }
}
