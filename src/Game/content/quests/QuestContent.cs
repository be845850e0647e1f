using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// What one quest of the campaign builds in its own zone. The level builder calls the hooks in order: while the
/// city goes up, the landmark, the targets and the pickup of each zone; once the shared parts (heroes, cameras,
/// HUD, combat templates) exist, how each fighter is armed; last, the quest's own mechanic. What a quest does not
/// override it gets as the city's generic zone has it: a fighter or a stand-in crate per target and a glowing
/// pickup that wins the quest.
/// </summary>
public abstract class QuestContent
{
    /// <summary>The scenery the zone is known by from the plaza, under <see cref="Zone.Landmark"/>; none by default.</summary>
    public virtual void Landmark(Zone zone, float yaw) { }

    /// <summary>The things that count, under the zone's enemy group: by default a fighter or a stand-in crate for every one.</summary>
    public virtual void Targets(Zone zone, float yaw) => StandIns(zone, yaw, _ => true);

    /// <summary>The glowing pickup that wins the quest; quests that end in a volume of their own have none.</summary>
    public virtual void Pickup(Zone zone) => zone.Pickup = CityBuilder.SuccessPickup(zone);

    /// <summary>The light the zone is played in; none keeps the city's day.</summary>
    public virtual Daylight? Hour => null;

    /// <summary>True when the pickup waits until the zone's fighters are down (the leader and his gang, the four guards).</summary>
    public virtual bool WonByTheFight => false;

    /// <summary>
    /// What the panel after the cut to the zone's leader says when the quest wants more than the leader; empty
    /// keeps the leader-only line.
    /// </summary>
    public virtual string LeaderRule => "";

    /// <summary>How one of the zone's fighters is armed; by default a walking fighter with its rig, brain and skills.</summary>
    public virtual void Arm(SceneObject fighter, CombatTemplates templates) => CombatContent.Arm(fighter, templates);

    /// <summary>The quest's own mechanic, built once every shared part of the level exists.</summary>
    public virtual void Mechanic(MainSceneContext ctx, Zone zone) { }

    /// <summary>The longest a boss quest's shot of its boss runs behind a statement the player is still reading.</summary>
    public const float BossCutSeconds = 20f;

    /// <summary>
    /// The boss quest's shot of its boss: while the statement is up, a camera flies from above the spawn spot
    /// towards the boss; the player's OK cuts back to the hero. Built in every level, played only in the quest's own.
    /// </summary>
    protected static EnemyCutScene? BossCut(MainSceneContext ctx, Zone z, string boss)
    {
        var actor = z.Enemies.FindChild(boss);
        if (actor == null) return null;
        var start = new SceneObject("BossCutStart", z.Enemies);
        start.Transform.Position = z.At(0f, 9f, -16f);
        var o = new SceneObject("EnemyCutScene", z.Enemies);
        // built where its flight starts, so even before it flies it stands clear of the street
        o.Transform.Position = start.Transform.Position;
        o.AddComponent<Camera>().Depth = 24f;
        var cut = o.AddComponent<EnemyCutScene>();
        cut.mainCam = ctx.MainCamera;
        cut.speed = 7f;
        // The entries are by quest number.
        for (int i = 0; i <= z.Quest; i++) cut.enemy.Add(new EnemyCutScene.Enemies());
        cut.enemy[z.Quest].actor = actor;
        cut.enemy[z.Quest].initialPoint = start;
        o.SetActive(false);
        if (ctx.SavedQuest != z.Quest || ctx.Quest.infoBox == null || ctx.Quest.infoBoxOk == null) return cut;
        var cue = start.AddComponent<ShotUnderStatement>();
        cue.statement = ctx.Quest.infoBox.Owner;
        cue.shot = cut;
        cue.quest = z.Quest;
        ctx.Quest.infoBoxOk.Clicked += cut.EndCutscene;
        return cut;
    }

    /// <summary>
    /// Where a revive carries the quest on from, kept on the zone's group once the mechanic exists: a fight from
    /// the zone's spawn spot, anything else from the hero's last safe ground.
    /// </summary>
    public virtual SafePoint SafePoint(MainSceneContext ctx, Zone zone)
    {
        if (WonByTheFight)
        {
            var fight = zone.Enemies.AddComponent<FightSafePoint>();
            fight.spawn = zone.Spawn.Transform;
            return fight;
        }
        var ground = zone.Enemies.AddComponent<SafeGround>();
        ground.spawn = zone.Spawn.Transform;
        return ground;
    }

    /// <summary>
    /// A fighter or a stand-in crate for each target the filter keeps, in a loose ring off the lane; a target left
    /// out keeps its place in the ring, so the others stand where they always do.
    /// </summary>
    protected static void StandIns(Zone zone, float yaw, Func<TargetSpec, bool> keep)
    {
        var accent = CampaignTable.Hex(zone.Spec.Accent);
        int slot = 0;
        foreach (var target in zone.Spec.Targets)
        {
            for (int i = 0; i < target.Amount; i++, slot++)
            {
                if (!keep(target)) continue;
                var foot = StandInSpot(zone, slot);
                if (target.Fighter) CityBuilder.Fighter(zone.Enemies, target.Name, foot, yaw + 180f);
                else CityBuilder.Prop(zone.Enemies, target.Name, foot, accent, yaw);
            }
        }
    }

    /// <summary>Where the target in the given slot stands: alternating sides of the lane, further out as they go.</summary>
    protected static System.Numerics.Vector3 StandInSpot(Zone zone, int slot) =>
        zone.At((slot % 2 == 0 ? -1f : 1f) * (7f + slot / 2 * 3f), 0f, 4f + slot % 3 * 3f);
}

/// <summary>Starts a boss shot each time the quest's statement comes up (the quest opens, or opens again).</summary>
public sealed class ShotUnderStatement : Component
{
    public SceneObject? statement;
    public EnemyCutScene? shot;
    public int quest;
    private bool wasUp;

    protected override void Update()
    {
        bool up = statement != null && statement.ActiveInHierarchy;
        if (up && !wasUp) shot?.StartCutscene(quest, QuestContent.BossCutSeconds);
        wasUp = up;
    }
}
