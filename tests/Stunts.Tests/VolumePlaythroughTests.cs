/*
 * Plays quests 1, 7, 8, 10 and 13 with keys, clicks and steering, and checks how walking into a
 * zone, a gate, a pickup or a light changes cameras, panels and the quest's outcome. Open starts a
 * quest past its info box, while the boss statement test builds its own harness because it needs
 * that box still open. State is read from QuestManager, whose enemy groups are numbered one above
 * the quest, so quest 7 uses group 8.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>The quests that end through the level's own volumes, played from the info box on.</summary>
public sealed class VolumePlaythroughTests
{
    /// <summary>
    /// The quest number goes into the settings through the harness's callback, so the scene comes
    /// up on that quest. The caller owns the returned harness and must dispose of it, which the
    /// tests do with using.
    /// </summary>
    private static GameHarness Open(int quest)
    {
        var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, quest));
        g.StartQuest();
        return g;
    }

    /// <summary>
    /// Finds the pickup even while it is inactive, which lets a test hold on to it before it is
    /// earned.
    /// </summary>
    private static SceneObject Pickup(GameHarness g, int quest) => g.Component<QuestManager>()!.ZoneEnemies(quest + 1)!.FindChild("SuccessPickup")!;

    [Theory]
    [InlineData(1, "Spider", "Take Down The Leader And His Whole Gang To Jump To Next Level")]
    [InlineData(8, "Hulk", "Kill Leader To Jump To Next Level")]
    [InlineData(13, "Wolverine", "Defeat The Leader, His Drones And His Planes To Jump To Next Level")]
    public void Walking_in_cuts_to_the_leader_and_his_panel_says_what_wins_and_gives_the_controls_back(int quest, string leader, string rule)
    {
        using var g = Open(quest);
        var main = g.Find("Main Camera")!;
        var enemyCam = g.FindAny("EnemyCamera" + quest)!;
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => enemyCam.ActiveSelf, 5), "the zone volume never cut to the leader");
        // W is let go as soon as the cut begins, so the hero does not walk on through it.
        g.Key(Key.W, false);
        Assert.False(main.ActiveSelf);
        // The shot of the leader has to be over within 2.1 seconds, with the main camera back on.
        g.Seconds(2.1);
        Assert.True(main.ActiveSelf);
        var panel = g.FindAny("EnemyInstruction")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(rule, panel.GetComponentInChildren<Text>()!.Value);
        Assert.True(g.Click("HideEnemyInsturctions"));
        g.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.True(g.Component<QuestManager>()!.Joystick!.ActiveInHierarchy, "the controls did not come back");

        // The fight itself is played in the fight playthroughs; here the leader stands and so does the pickup's wait.
        Assert.NotNull(g.Component<QuestManager>()!.ZoneEnemies(quest + 1)!.FindChild(leader));
        var pickup = g.Component<QuestManager>()!.ZoneEnemies(quest + 1)!.FindChild("SuccessPickup");
        // Passes when the pickup is absent as well as when it is there but hidden.
        Assert.False(pickup.Exists() && pickup!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, "Spider")]
    [InlineData(8, "Hulk")]
    [InlineData(13, "Wolverine")]
    public void A_boss_quest_shows_its_boss_behind_the_statement_and_the_ok_cuts_back_to_the_hero(int quest, string boss)
    {
        using var g = new GameHarness("MainScene", s => s.SetInt(ProgressKeys.Quest, quest));
        var qm = g.Component<QuestManager>()!;
        var main = g.FindAny("Main Camera")!;
        var cut = qm.ZoneEnemies(quest + 1)!.FindChild("EnemyCutScene")!;
        var leader = qm.ZoneEnemies(quest + 1)!.FindChild(boss)!;
        Assert.False(cut.ActiveSelf);
        Assert.True(g.RunUntil(() => qm.infoBox != null && qm.infoBox.Owner.ActiveInHierarchy, 15));
        g.Frames(2);
        Assert.True(cut.ActiveSelf, "no shot of the boss behind the statement");
        Assert.False(main.ActiveSelf);
        // Measured before the two second wait so the flight can be judged by difference: from 12 m
        // away the camera must end nearer than 9 m.
        float from = System.Numerics.Vector3.Distance(cut.Transform.Position, leader.Transform.Position);
        g.Seconds(2);
        float near = System.Numerics.Vector3.Distance(cut.Transform.Position, leader.Transform.Position);
        Assert.True(near < from - 3f, $"the camera did not fly towards the boss ({from:0.0} m, then {near:0.0} m)");
        // Aims one unit above the leader's position, not at it. A dot product over 0.95 allows the
        // camera to be about 18 degrees off that line.
        var look = System.Numerics.Vector3.Normalize(leader.Transform.Position + System.Numerics.Vector3.UnitY - cut.Transform.Position);
        Assert.True(System.Numerics.Vector3.Dot(cut.Transform.Forward, look) > 0.95f, "the camera does not look at the boss");
        Assert.True(g.Click("StartOk"));
        g.Frames(1);
        Assert.True(main.ActiveSelf, "the OK did not cut back to the hero");
        Assert.False(cut.ActiveSelf);
    }

    [Fact]
    public void The_back_streets_gate_keeps_the_gang_back_until_the_hero_walks_up_to_it()
    {
        using var g = Open(1);
        var gate = g.FindAny("AlleyGate")!;
        // An idle second first shows that time alone does not open the gate, so its opening below
        // comes from the walk.
        g.Seconds(1);
        Assert.True(gate.ActiveSelf, "the gate went before the hero moved");
        g.Key(Key.W, true);
        Assert.True(g.RunUntil(() => !gate.ActiveSelf, 3), "the gate never swung away");
        g.Key(Key.W, false);
    }

    [Fact]
    public void The_guards_fall_to_blows_and_four_fire_bolts_wreck_the_laptop_whose_pickup_wins()
    {
        using var g = Open(7);
        var qm = g.Component<QuestManager>()!;
        var group = qm.ZoneEnemies(8)!;
        var hero = qm.players[0]!;
        var laptop = g.FindAny("OfficeLaptop")!;
        var pickup = Pickup(g, 7);
        // The guards still standing are looked up again on each call, so the fight moves on as
        // they fall and ends when none is left, or fails at the limit of 120.
        Assert.True(Fighting.Fight(g, hero, () => Fighting.Standing(group), () => !Fighting.Standing(group).Any(), 120), "the guards still stand");
        Assert.False(pickup.ActiveInHierarchy, "the pickup came before the laptop was wrecked");

        // Stand back from the desk, face the laptop and fire: four bolts break it.
        var at = laptop.Transform.Position;
        // Eight units out along the laptop's own forward direction, so the hero stands in front of
        // it with room to fire.
        var back = at - laptop.Transform.Forward * 8f;
        Assert.True(Steering.WalkTo(g, hero, () => back, within: 1f, maxSeconds: 20), "the hero never got in front of the laptop");
        Assert.True(Steering.Face(g, hero, at));
        // Stops as soon as the laptop is gone and allows six shots at most. The 1.2 second pause
        // separates one shot from the next.
        for (int i = 0; i < 6 && laptop.Exists(); i++)
        {
            g.Hold(Key.U, 0.1);
            g.Seconds(1.2);
        }
        Assert.False(laptop.Exists(), "the bolts never wrecked the laptop");
        Assert.True(g.FindAny("DeadLaptop")!.ActiveInHierarchy);
        Assert.True(g.RunUntil(() => pickup.ActiveInHierarchy, 1));
        // Amount runs parallel to target, so the laptop's place in one gives its remaining count
        // in the other. Zero means it has been counted.
        Assert.Equal(0, qm.Amount[qm.target.IndexOf("Laptop")]);
        var goal = pickup.Transform.Position;
        // Arrival is the quest being won, not a distance, so reaching the spot without the win
        // does not pass.
        Assert.True(Steering.WalkTo(g, hero, () => goal, arrived: () => qm.isSuccss, maxSeconds: 20));
    }

    [Fact]
    public void Walking_into_a_searchlight_fails_the_stealth_quest_once()
    {
        using var g = Open(10);
        var qm = g.Component<QuestManager>()!;
        var light = g.FindAny("DoorSearchlight")!;
        var sight = light.FindChild("Sight")!;
        var hero = qm.players[0]!;
        var at = sight.Transform.Position;
        // The walk ends on the quest's death flag, so the hero has to be caught on his way to the
        // middle of the sight volume.
        Assert.True(Steering.WalkTo(g, hero, () => at, arrived: () => qm.death, maxSeconds: 40), "the hero never walked into the light");
        // With Sight switched off the same light cannot catch the hero again, while its drawn pool
        // stays in the scene.
        Assert.False(sight.ActiveSelf);
        Assert.True(light.FindChild("LitPool").Exists());
    }
}
