using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The fights' templates: blows, bolts and shockwaves, the hit pop-up, the spark and the scrap left by the fallen.</summary>
public sealed class CombatTemplates
{
    public required SceneObject Popup { get; init; }
    public required SceneObject Spark { get; init; }
    public required SceneObject HeroBlow { get; init; }
    public required SceneObject HeroBolt { get; init; }
    public required SceneObject HeroShockwave { get; init; }
    public required SceneObject EnemyPunch { get; init; }
    public required SceneObject EnemyBolt { get; init; }
    public required SceneObject Telegraph { get; init; }
    public required SceneObject LeaderTelegraph { get; init; }
    /// <summary>What the status effects look like on whoever these blows and bolts afflict.</summary>
    public required StatusLooks.Looks Looks { get; init; }

    public static CombatTemplates Build()
    {
        var popup = SceneObject.NewTemplate("DamagePopup");
        popup.AddComponent<DamagePopup>();

        var spark = SceneObject.NewTemplate("HitSpark");
        var sparkMesh = spark.AddComponent<MeshRenderer>();
        sparkMesh.Shape = PrimitiveShape.Sphere;
        sparkMesh.Color = Color.FromHex(0xFFB347);
        sparkMesh.Unlit = true;
        spark.AddComponent<HitSpark>();
        var thud = spark.AddComponent<AudioSource>();
        thud.Clip = StockSounds.Punch;
        thud.PlayOnAwake = true;
        thud.Volume = 0.7f;

        return new CombatTemplates
        {
            Popup = popup,
            Spark = spark,
            HeroBlow = Shot("HeroBlow", popup, spark, CombatTuning.HeroBlow, null),
            HeroBolt = Shot("HeroBolt", popup, spark, CombatTuning.HeroBolt, Color.FromHex(0x58D3F7), herosShot: true),
            HeroShockwave = Shot("HeroShockwave", popup, spark, CombatTuning.HeroShockwave, Color.FromHex(0xFFF3B0, 0.5f)),
            EnemyPunch = Shot("EnemyPunch", popup, spark, CombatTuning.EnemyPunch, null),
            EnemyBolt = Shot("EnemyBolt", popup, spark, CombatTuning.EnemyBolt, Color.FromHex(0xE84393)),
            Telegraph = Glow("Telegraph", Color.FromHex(0xFF5A36, 0.55f), 1.6f),
            LeaderTelegraph = Glow("LeaderTelegraph", Color.FromHex(0xFF2E63, 0.6f), 3.2f),
            Looks = StatusLooks.Build(),
        };
    }

    /// <summary>
    /// A flying trigger ball that carries a rolled hit; seen when it has a colour. Only the hero's shot is a
    /// "bullet": what the statements say to shoot (the laptop, the parked cars) breaks under it, not under blows.
    /// </summary>
    public static SceneObject Shot(string name, SceneObject popup, SceneObject spark, ShotTuning t, Color? look, bool herosShot = false)
    {
        var o = SceneObject.NewTemplate(name);
        if (herosShot) o.Tag = "bullet";
        o.Layer = 2;   // ignore ray casts: the centre-aim ray must not stop at the hero's own shots
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = t.Radius;
        var status = o.AddComponent<BulletStatusC>();
        status.damage = t.Damage;
        status.damageMax = t.DamageMax;
        status.variance = t.Variance;
        status.attackType = t.Magic ? 1 : 0;
        status.element = t.Element;
        status.flinch = t.Flinch;
        status.penetrate = t.Penetrate;
        status.popup = popup;
        status.hitEffect = spark;
        var fly = o.AddComponent<BulletShotC>();
        fly.Speed = t.Speed;
        fly.duration = t.Life;
        if (look != null)
        {
            var mesh = o.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Sphere;
            mesh.Color = look.Value;
            mesh.Unlit = true;
            o.Transform.LocalScale = Vector3.One * (t.Radius * 2f * t.LookScale);
            trigger.Radius = 1f / (2f * t.LookScale);
        }
        return o;
    }

    /// <summary>The ring that glows at an enemy's feet while it winds up a strike.</summary>
    public static SceneObject Glow(string name, Color color, float size)
    {
        var o = SceneObject.NewTemplate(name);
        var ring = new SceneObject("Ring", o);
        var mesh = ring.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cylinder;
        mesh.Color = color;
        mesh.Unlit = true;
        // Above the roads' tops and their markings, so the street never cuts pieces out of the warning.
        ring.Transform.LocalPosition = new Vector3(0f, 0.14f, 0f);
        ring.Transform.LocalScale = new Vector3(size, 0.03f, size);
        return o;
    }

    /// <summary>A fallen fighter: its own rig, lying where it fell (the status lowers the spot 1.3, the rig stands back up by it).</summary>
    public static SceneObject Remains(string name, RigStyle style, RigPalette palette, float scale)
    {
        var o = SceneObject.NewTemplate(name + "Remains");
        var model = RobotRig.Build("Model", style, palette, o);
        model.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        model.Transform.LocalScale = Vector3.One * scale;
        o.AddComponent<FallenPose>();
        return o;
    }
}
