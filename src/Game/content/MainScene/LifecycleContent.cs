using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The fighters' life around the fights: the player's spawner, the heroes' effect looks and their remains in the chosen robot's
/// colours, the gang's shots that poison or silence now and then, and in free mode the gangsters who keep
/// coming back to the back streets.
/// </summary>
public static class LifecycleContent
{
    /// <summary>The back streets, where free mode's gangsters come back.</summary>
    public const string BackStreetSpawnTag = "BackStreetSpawn";
    /// <summary>How many gangsters free mode keeps in the back streets.</summary>
    public const int FreeModeGangSize = 3;

    private static readonly EffectTuning GangPunchPoison = new(0, 3f, 12);
    private static readonly EffectTuning GangBoltSilence = new(1, 3f, 25);

    public static void Build(MainSceneContext ctx)
    {
        var t = ctx.Templates;
        foreach (var hero in ctx.Heroes)
        {
            var status = hero.GetComponent<StatusC>();
            if (status != null) StatusLooks.Dress(status, t);
        }
        HeroRemains(ctx);
        // The hero is already in the level: the spawner puts him at his status's spawn point, if it names one,
        // and keeps his fighting camera the only main camera.
        new SceneObject("PlayerSpawner").AddComponent<SpawnPlayerC>();
        Inflicts(t.EnemyPunch, GangPunchPoison);
        Inflicts(t.EnemyBolt, GangBoltSilence);
        if (Prefs.GetInt(ProgressKeys.FreeMode) == 1) FreeModeGang(ctx.ZoneOf(QuestId.BackStreets), t);
    }

    private static void Inflicts(SceneObject shot, EffectTuning e)
    {
        var inflict = shot.AddComponent<StatusEffectSwitchC>();
        inflict.statusId = e.StatusId;
        inflict.duration = e.Duration;
        inflict.chance = e.Chance;
    }

    /// <summary>One remains template for every hero: it shows the robot the player chose in the shop.</summary>
    private static void HeroRemains(MainSceneContext ctx)
    {
        var remains = SceneObject.NewTemplate("HeroRemains");
        var look = remains.AddComponent<DeathBodyColor>();
        for (int i = 0; i < ctx.Heroes.Count; i++)
        {
            var model = RobotRig.Build("Model" + i, RigStyle.Robot, RigPalette.Hero(i), remains);
            model.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
            model.AddComponent<FallenPose>();
            look.models.Add(model);
        }
        foreach (var hero in ctx.Heroes)
        {
            var status = hero.GetComponent<StatusC>();
            if (status != null) status.deathBody = remains;
            var switcher = hero.GetComponent<ChangePlayer>();
            if (switcher != null) switcher.player1DeathBody = remains;
        }
    }

    /// <summary>Spawn spots in the back streets and the watcher that sends a respawner whenever the gang runs short.</summary>
    private static void FreeModeGang(Zone z, CombatTemplates t)
    {
        var template = SceneObject.NewTemplate("Gangster");
        template.Tag = "Enemy";
        CombatContent.Arm(template, t);
        var spots = new SceneObject("FreeModeSpawns", z.Root);
        for (int i = 0; i < 3; i++)
        {
            var spot = new SceneObject("SpawnSpot" + i, spots) { Tag = BackStreetSpawnTag };
            spot.Transform.SetPositionAndRotation(z.At(-10f + i * 10f, 0f, 6f), MathUtil.Euler(0f, MathUtil.ToEuler(z.Facing).Y + 180f, 0f));
        }
        var keeper = spots.AddComponent<GangRefill>();
        keeper.gangster = template;
        keeper.pointName = BackStreetSpawnTag;
        keeper.keep = FreeModeGangSize;
    }
}
