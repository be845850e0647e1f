/*
 * Checks that the level is driven by the list of quests it is handed, not by a fixed count. One
 * test gives Level a campaign one row longer than CampaignTable.Quests and plays that row from its
 * opening to the saved progress. Another holds the shipped table against the QuestId enum, the
 * content class names and the counts that the level and level select scenes build. The last needs
 * no level: it fills a MainSceneContext by hand and tries its guards. Quest indices start at 0 and
 * zone numbers at 1, hence the added ones.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Campaign.Tests;

/// <summary>
/// A quest the campaign doesn't have, added the way a new quest is: one row after the table's and the one class
/// below. The level is built for the longer campaign and the quest is played through as a person plays it.
/// </summary>
public sealed class ExtraQuestTests
{
    /// <summary>A sparring ring with two robots to knock down; the pickup waits until both are down.</summary>
    private sealed class SparringRingQuest : QuestContent
    {
        /// <summary>
        /// A round ring looks the same from every side, so yaw plays no part in the result.
        /// </summary>
        public override void Landmark(Zone z, float yaw) =>
            Shapes.Make(z.Landmark, "Ring", PrimitiveShape.Cylinder, z.At(0f, 0.1f, 18f), new Vector3(16f, 0.1f, 16f), Color.FromHex(0xD9C3A0));

        /// <summary>
        /// With this true, the test below expects the pickup to stay hidden until both sparrers are
        /// down.
        /// </summary>
        public override bool WonByTheFight => true;
    }

    /// <summary>
    /// The spread keeps the shipped quests at their own indices, so the new row must stay last for
    /// CampaignTable.Quests.Length to be its index.
    /// </summary>
    private static readonly QuestSpec[] WithSparringRing =
    [
        .. CampaignTable.Quests,
        new("Sparring Ring", "Knock down the two sparring robots in the ring.",
            [new("Sparrer", 2, true)], false, Opening.FlyingCamera, 0xA3B18A, 0xF39C12, 0x8D99AE, new SparringRingQuest(),
            new(40f, SkillKind.HealthKept, 0.5f, "Keep half your health")),
    ];

    [Fact]
    public void A_quest_added_as_one_row_and_one_class_opens_is_fought_and_is_won()
    {
        // The shipped table's length is the index of the first row after it, which is the sparring
        // ring.
        int quest = CampaignTable.Quests.Length;
        using var level = new Level(quest, campaign: WithSparringRing);
        var qm = level.Quest;
        var g = level.Game;
        Assert.Equal(WithSparringRing.Length, qm.QuestCount);
        var group = qm.ZoneEnemies(quest + 1)!;
        Assert.True(group.ActiveSelf, "the new quest's zone is switched on");
        // The target list can hold null entries, so they are filtered out before the names are
        // compared.
        Assert.Equal(["Sparrer"], qm.target.Where(t => t != null));
        var hero = qm.players[0]!;
        level.Begin();

        Assert.Equal(2, Fighting.Standing(group).Count());
        var pickup = group.FindChild("SuccessPickup")!;
        Assert.False(pickup.ActiveInHierarchy, "the pickup waits for the fight");
        // The standing robots are passed as a function, so the list is read afresh as they fall;
        // the second function ends the fight once none is left.
        Assert.True(Fighting.Fight(g, hero, () => Fighting.Standing(group), () => !Fighting.Standing(group).Any(), 120),
            $"the sparrers still stand: {Fighting.Standing(group).Count()}");
        Assert.True(g.RunUntil(() => pickup.ActiveInHierarchy, 2), "the pickup never came");
        var at = pickup.Transform.Position;
        // The walk ends when the quest reports success, not when the hero is near, so a pickup
        // that is reached but does nothing still fails.
        Assert.True(Steering.WalkTo(g, hero, () => at, arrived: () => qm.isSuccss, maxSeconds: 30), "the hero never reached the pickup");
        Assert.True(g.RunUntil(() => Level.Shown(qm.successBox), 10));
        Assert.True(g.Click("hideSuccessStartNext"));
        g.Frames(1);

        // The quest just won was the last row, so the stored number now equals
        // WithSparringRing.Length, one past the last index.
        Assert.Equal(quest + 1, level.Settings.GetInt(ProgressKeys.Quest));
        Assert.True(g.Log.Contains("Proceed to level : " + (quest + 1)));
    }

    [Fact]
    public void Every_quest_is_its_row_and_the_level_has_a_zone_and_a_tile_for_each()
    {
        var ids = Enum.GetValues<QuestId>();
        Assert.Equal(CampaignTable.Quests.Length, ids.Length);
        // The enum's number is its row's index, and the row's content class is named after the
        // enum value plus Quest. Reordering the enum or the table alone fails here.
        foreach (var id in ids) Assert.Equal(id + "Quest", CampaignTable.Quests[(int)id].Content.GetType().Name);

        using var level = new Level(0);
        Assert.Equal(CampaignTable.Quests.Length, level.Quest.QuestCount);
        Assert.Equal(CampaignTable.Quests.Length, level.Quest.zonePositions.Count);
        Assert.Equal(CampaignTable.Quests.Length, level.Game.Component<Quests>()!.allQuests.Count);

        level.Game.Engine.Scenes.LoadNow(Stuntbot.Game.Content.LevelSelectScene.Name);
        level.Game.Frames(1);
        // Counts the direct children of Levels, so anything else parented there would break the
        // match with the table.
        Assert.Equal(CampaignTable.Quests.Length, level.Game.FindAny("Levels")!.Transform.ChildCount);
    }

    [Fact]
    public void A_shared_part_of_the_level_read_before_it_is_made_names_itself()
    {
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        var o = new SceneObject("LevelController");
        // MainCamera and HudCanvas are left unset here, which the first two checks below depend
        // on.
        var ctx = new MainSceneContext
        {
            Campaign = CampaignTable.Quests,
            Templates = CombatTemplates.Build(),
            Controller = o,
            Quest = o.AddComponent<QuestManager>(),
            Table = o.AddComponent<Quests>(),
            Service = o.AddComponent<Stuntbot.Game.Player.UsefulFunctions>(),
            Roster = o.AddComponent<Stuntbot.Game.Player.dogsactive>(),
            SavedQuest = 0,
            Character = 0,
        };
        Assert.Contains("MainCamera", Assert.Throws<InvalidOperationException>(() => ctx.MainCamera).Message);
        Assert.Contains("HudCanvas", Assert.Throws<InvalidOperationException>(() => ctx.HudCanvas).Message);
        ctx.MainCamera = new SceneObject("Main Camera");
        Assert.Equal("Main Camera", ctx.MainCamera.Name);
        // A part can be set once: the second assignment throws although it brings a different
        // object.
        Assert.Contains("made twice", Assert.Throws<InvalidOperationException>(() => ctx.MainCamera = new SceneObject("Second")).Message);
    }
}
