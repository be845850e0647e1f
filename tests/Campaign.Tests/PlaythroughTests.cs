using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>Every quest played end to end the way a person would: watch the opening, confirm, walk to the pickup, win, go on.</summary>
public sealed class PlaythroughTests
{
    // The quests won through the level's own stunt and watcher volumes are played in the stunts tests, the
    // river (over its ziplines to the movie set), the airfield (flown in the plane) and the warehouse (sneaked through)
    // in their own playthroughs.
    private static readonly int[] WonByVolumes = [0, 2, 3, 4, 5, 6, 7, 10, 11, 12];

    public static TheoryData<int> AllQuests() => new(Enumerable.Range(0, ProgressKeys.QuestCount).Where(q => !WonByVolumes.Contains(q)));

    [Theory]
    [MemberData(nameof(AllQuests))]
    public void Each_quest_is_won_at_its_zone_pickup_and_unlocks_the_next(int quest)
    {
        using var level = new Level(quest);
        var qm = level.Quest;
        Assert.True(qm.ZoneEnemies(quest + 1)!.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(qm.zonePositions[quest]!.Transform.Position, qm.players[0]!.Transform.Position) < 0.01f, "the hero starts at the spawn spot");
        level.Begin();
        // The kill quests' pickups wait for the fight: their fighters fall first (the fight itself is the combat tests').
        // A guard kept in reserve comes out when the others are down, so the fall is played out twice.
        for (int round = 0; round < 2; round++)
        {
            foreach (var fighter in qm.ZoneEnemies(quest + 1)!.GetComponentsInChildren<Stuntbot.Game.Combat.StatusC>())
                if (fighter.Owner.CompareTag("Enemy")) fighter.OnDamage(100000, 0);
            level.Game.Frames(12);
        }

        level.Game.Key(Key.W, true);
        Assert.True(level.Game.RunUntil(() => qm.isSuccss, 8), "the hero never reached the pickup");
        level.Game.Key(Key.W, false);
        Assert.True(level.Game.RunUntil(() => Level.Shown(qm.successBox), 8));
        Assert.True(level.Game.Click("hideSuccessStartNext"));
        level.Game.Frames(1);

        Assert.Equal("CrazyLevelScene", level.Game.Scene);
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.Quest));
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.SavedQuest));
        Assert.Equal(ProgressKeys.QuestReward, level.Settings.GetInt(ProgressKeys.TotalScore));
        Assert.True(level.Game.Log.Contains("Proceed to level : " + (quest + 1)));
    }
}
