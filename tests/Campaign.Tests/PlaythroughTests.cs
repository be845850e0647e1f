using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>
/// The fight quests played end to end the way a person does: watch the opening, confirm, walk at the gang and
/// fight with the punch and kick keys, walk to the pickup that appears, win, go on.
/// </summary>
public sealed class PlaythroughTests
{
    // The stunt quests, the laptop, the river, the airfield, the warehouse and the gang yard are played in
    // their own playthroughs, each through its own mechanic; so is the fortress, fought on foot and in the air.
    public static TheoryData<int> FightQuests() => new([1, 8, 9]);

    [Theory]
    [MemberData(nameof(FightQuests))]
    public void A_fight_quest_is_won_by_fighting_the_whole_gang_and_walking_to_the_pickup(int quest)
    {
        using var level = new Level(quest);
        var qm = level.Quest;
        var g = level.Game;
        var group = qm.ZoneEnemies(quest + 1)!;
        Assert.True(group.ActiveSelf);
        var hero = qm.players[0]!;
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[quest]!.Transform.Position, hero.Transform.Position) < 0.01f, "the hero starts at the spawn spot");
        level.Begin();

        var pickup = group.FindChild("SuccessPickup")!;
        Assert.False(pickup.ActiveInHierarchy);
        // The pickup waits for every target on the panel: the leader falling first releases nothing.
        bool early = false;
        Assert.True(Fighting.Fight(g, hero, () => Fighting.Standing(group), () => !Fighting.Standing(group).Any(), 150,
                onPanel: () => { DismissPanels(g); early |= pickup.ActiveInHierarchy && Fighting.Standing(group).Any(); }),
            $"the gang still stands: {string.Join(", ", Fighting.Standing(group).Select(f => f.Name))}; hero health {hero.GetComponent<Stuntbot.Game.Combat.StatusC>()!.health}");
        Assert.False(early, "the pickup came while some of the gang still stood");
        Assert.True(g.RunUntil(() => pickup.ActiveInHierarchy, 2), "the pickup never came");
        for (int i = 0; i < qm.target.Count && i < qm.Amount.Count; i++)
            if (qm.target[i] != null) Assert.Equal(0, qm.Amount[i]);

        var at = pickup.Transform.Position;
        Assert.True(Steering.WalkTo(g, hero, () => at, arrived: () => qm.isSuccss, maxSeconds: 30), "the hero never reached the pickup");
        Assert.True(g.RunUntil(() => Level.Shown(qm.successBox), 10));
        Assert.True(g.Click("hideSuccessStartNext"));
        g.Frames(1);

        Assert.Equal("CrazyLevelScene", g.Scene);
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.Quest));
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.SavedQuest));
        Assert.Equal(ProgressKeys.QuestReward, level.Settings.GetInt(ProgressKeys.TotalScore));
        Assert.True(g.Log.Contains("Proceed to level : " + (quest + 1)));
    }

    /// <summary>The leader's introduction after the cut waits for its OK, as a player would press it.</summary>
    private static void DismissPanels(GameHarness g)
    {
        var panel = g.FindAny("EnemyInstruction");
        if (panel != null && panel.ActiveInHierarchy) g.Click("HideEnemyInsturctions");
    }
}
