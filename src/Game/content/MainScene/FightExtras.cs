using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// What the fights have around them: the hurt picture and the power gauge on the fighting HUD with the hero's
/// power aura; fire pits and a live floor in the fight zones; walls that stop shots in the arena and the
/// fortress; the bolt's two shards; the studio lot's crates with a star inside; the
/// gameplay camera made sure of when a fight zone opens; and the sponsored slot of the success box.
/// </summary>
public static class FightExtras
{
    /// <summary>Back streets, arena and fortress: the zones whose quest is a fight and that have hazards.</summary>
    private static readonly (QuestId Quest, string Name, float Across, float Inward, float Size, bool Electric)[] Hazards =
    [
        (QuestId.BackStreets, "FirePit", 0f, 13f, 2.4f, false),
        (QuestId.Arena, "LiveFloor", -4f, 18f, 3f, true),
        (QuestId.Arena, "LiveFloor", 4f, 18f, 3f, true),
        (QuestId.Fortress, "FirePit", -5f, 16f, 2.4f, false),
        (QuestId.Fortress, "FirePit", 5f, 16f, 2.4f, false),
    ];

    public const int HazardDamage = 50;
    /// <summary>The small words that say what a gauge is for.</summary>
    private static readonly Color Caption = new(1f, 1f, 1f, 0.7f);
    public const int CrateStarExp = 30;

    public static void Build(MainSceneContext ctx)
    {
        PowerHud(ctx);
        foreach (var h in Hazards) Hazard(ctx.ZoneOf(h.Quest), h.Name, h.Across, h.Inward, h.Size, h.Electric);
        BoltShards(ctx.Templates);
        StudioCrates(ctx.ZoneOf(QuestId.StudioLot));
        foreach (var zone in ctx.Zones) CameraReset(ctx, zone);
        SponsoredSlot(ctx);
    }

    /// <summary>
    /// Top left of the HUD: the power gauge, which drains by itself a while after each refill, its refill
    /// button, and the hurt picture that fills as the hero loses health. A refill lights the hero's power aura;
    /// firing a skill puts it out.
    /// </summary>
    private static void PowerHud(MainSceneContext ctx)
    {
        var hud = ctx.HudCanvas;
        var box = UiKit.Panel(hud, "PowerPanel", 16f, 16f, 384f, 58f, UiKit.PanelColor);
        box.Owner.AddComponent<Services.ReadingPanel>();
        // a fighting panel: away with the fighting buttons (the stunt's own POWER meter, the plane, the ball, the rides)
        ctx.Controller.GetComponent<Stuntbot.Game.Player.FormButtons>()?.withFighting.Add(box.Owner);
        UiKit.Label(box.Owner, "PowerLabel", 10f, 2f, 84f, 30f, "POWER", 20f);
        UiKit.Label(box.Owner, "PowerFor", 10f, 32f, 84f, 20f, "for skills", 13f, Caption);
        UiKit.Panel(box.Owner, "PowerBack", 100f, 12f, 160f, 18f, new Color(1f, 1f, 1f, 0.15f)).CornerRadius = 9f;
        var fill = UiBuilder.FilledImage(box.Owner, "PowerFront", UiAnchor.TopLeft, new Vector2(100f, 12f), new Vector2(160f, 18f), Color.FromHex(0xB388FF), 1f);
        fill.RaycastTarget = false;
        // the gauge runs down by itself from the start: the words under it say so, and what the + is for
        UiKit.Label(box.Owner, "PowerDrains", 100f, 32f, 160f, 20f, "drains by itself, + refills", 13f, Caption);

        var hurtBack = UiKit.Panel(box.Owner, "HealthPicture", 316f, 7f, 60f, 44f, new Color(1f, 1f, 1f, 0.15f));
        var hurt = UiBuilder.FilledImage(hurtBack.Owner, "HurtFill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0xE5484D), 0f, FillMethod.Vertical);
        hurt.RaycastTarget = false;
        UiKit.Label(hurtBack.Owner, "HurtLabel", 0f, 2f, 60f, 22f, "HIT", 15f, new Color(1f, 1f, 1f, 0.9f)).Bold = true;
        UiKit.Label(hurtBack.Owner, "HurtCaption", 0f, 24f, 60f, 18f, "damage", 12f, Caption);

        var health = box.Owner.AddComponent<Health>();
        health.image = hurt;
        health.powerFront_Img = fill;
        health.mainPlayer = ctx.ActiveHero;

        var aura = ctx.ActiveHero == null ? null : Aura(ctx.ActiveHero);
        var show = box.Owner.AddComponent<ShowPower>();
        show.showPower = aura;
        UiKit.Button(box.Owner, nameof(Health.PowerUsed), 268f, 9f, 40f, 40f, "+", () => { health.PowerUsed(); show.EnablePower(); }, Color.FromHex(0xB388FF));
        foreach (var skill in new[] { HeroButtons.Skill0, HeroButtons.Skill1 })
            if (hud.Transform.FindDeep(skill)?.Owner.GetComponent<Button>() is { } button) button.Clicked += show.DisablePower;
    }

    private static SceneObject Aura(SceneObject hero)
    {
        var aura = new SceneObject("PowerAura", hero);
        Shapes.Make(aura, "Ring", PrimitiveShape.Cylinder, hero.Transform.Position + new Vector3(0f, 0.08f, 0f), new Vector3(2.2f, 0.03f, 2.2f), new Color(0.7f, 0.53f, 1f, 0.6f), unlit: true);
        aura.AddComponent<RotateObjectC>().rotateY = 90f;
        aura.SetActive(false);
        return aura;
    }

    private static void Hazard(Zone z, string name, float across, float inward, float size, bool electric)
    {
        var at = z.At(across, 0f, inward);
        var area = new SceneObject(name, z.Enemies);
        area.Transform.Position = at;
        Shapes.Make(area, "Grate", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.06f, 0f), new Vector3(size, 0.06f, size),
            electric ? Color.FromHex(0x1E3A5F) : Color.FromHex(0x3B2F2F));
        Shapes.Make(area, "Glow", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.13f, 0f), new Vector3(size * 0.8f, 0.02f, size * 0.8f),
            electric ? Color.FromHex(0x6EC6FF, 0.8f) : Color.FromHex(0xFF7043, 0.85f), unlit: true);
        var effect = area.AddComponent<ParticleEmitter>();
        if (electric) ParticlePresets.Sparks(effect); else ParticlePresets.Fire(effect);
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0.8f, 0f);
        trigger.Size = new Vector3(size * 0.8f, 1.6f, size * 0.8f);
        area.AddComponent<DamageAreaC>().damage = HazardDamage;
    }

    /// <summary>Cover in a fight: solid to walkers, and shots stop at it.</summary>
    public static void Solid(SceneObject o)
    {
        o.Tag = "Wall";
        if (o.GetComponent<Collider>() != null) return;
        var box = o.AddComponent<BoxCollider>();
        // A cylinder is drawn two units tall: its box stands as tall as the pillar or tower looks.
        if (o.GetComponent<MeshRenderer>() is { Shape: PrimitiveShape.Cylinder }) box.Size = new Vector3(1f, 2f, 1f);
    }

    /// <summary>Two shards fly beside the hero's bolt and hit for the bolt's own roll: a bolt between two fighters catches both.</summary>
    private static void BoltShards(CombatTemplates t)
    {
        var bolt = t.HeroBolt;
        var parent = bolt.GetComponent<BulletStatusC>()!;
        for (int s = -1; s <= 1; s += 2)
        {
            var shard = new SceneObject(s < 0 ? "ShardLeft" : "ShardRight", bolt) { Tag = "bullet", Layer = bolt.Layer };
            shard.Transform.LocalPosition = new Vector3(s * 1.6f, 0f, -0.4f);
            shard.Transform.LocalScale = Vector3.One * 0.45f;
            var mesh = shard.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Sphere;
            mesh.Color = Color.FromHex(0xB3ECFF);
            mesh.Unlit = true;
            var trigger = shard.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            var status = shard.AddComponent<BulletStatusC>();
            status.attackType = parent.attackType;
            status.element = parent.element;
            status.popup = parent.popup;
            status.hitEffect = parent.hitEffect;
            // a shard stays with its bolt: it passes through and the bolt takes it back to the pool
            status.penetrate = true;
            shard.AddComponent<BulletChildGetDamageC>().master = bolt;
        }
    }

    /// <summary>
    /// Three prop crates on the studio lot with a star hidden among them: when shots or blows have broken the
    /// crates, the star is the group's last member, comes out and grants its experience. The prop truck stands
    /// by while the crates do.
    /// </summary>
    private static void StudioCrates(Zone z)
    {
        float yaw = MathUtil.ToEuler(z.Facing).Y;
        var crates = new SceneObject("PropCrates", z.Enemies);
        for (int i = 0; i < 3; i++)
        {
            var crate = Shapes.Block(crates, "PropCrate" + i, z.At(6f + i * 1.6f, 0f, 15f + (i % 2) * 1.4f), new Vector3(1.3f, 1.3f, 1.3f), Color.FromHex(0xC8963E), yaw);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<DetectDesroyableObject>();
        }
        var star = new SceneObject("ExperienceStar", crates);
        star.Transform.Position = z.At(7.6f, 1.2f, 15.7f);
        Shapes.Make(star, "Glow", PrimitiveShape.Sphere, star.Transform.Position, new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex(0xFFD54A), unlit: true);
        star.AddComponent<RotateObjectC>().rotateY = 120f;
        ParticlePresets.Glow(star.AddComponent<ParticleEmitter>());
        star.AddComponent<GainEXPC>().expGain = CrateStarExp;
        star.SetActive(false);
        var truck = Shapes.Block(z.Enemies, "PropTruck", z.At(-14f, 0f, 14f), new Vector3(2.4f, 2.4f, 5f), Color.FromHex(0xF4F6F7), yaw);
        Shapes.Make(truck, "Stripe", PrimitiveShape.Box, z.At(-14f, 1.4f, 14f), new Vector3(2.45f, 0.3f, 5.05f), CampaignTable.Hex(z.Spec.Accent), yaw);
        var count = crates.AddComponent<CountChild>();
        count.mainLevels = [crates.Transform];
        count.Car = truck;
    }

    /// <summary>Each zone with a leader's camera starts its quest on the gameplay camera, whatever the last cut left on.</summary>
    private static void CameraReset(MainSceneContext ctx, Zone z)
    {
        var cam = z.Enemies.FindChild("EnemyCamera" + z.Quest);
        if (cam == null) return;
        var reset = new SceneObject("CameraReset", z.Enemies).AddComponent<DetectDistance>();
        reset.mainObject = ctx.ActiveHero;
        reset.MainCamera = ctx.MainCamera;
        reset.EnemyCamera = cam;
        foreach (var child in z.Enemies.Transform.Children)
            if (child.Owner.CompareTag("Enemy") && CombatTuning.IsLeader(child.Owner.Name)) reset.targetObject = child.Owner;
    }

    /// <summary>
    /// The success box opens on its stars; a moment later the sponsored slot opens under the box, where the
    /// medium-rectangle ad shows beside it. The stars stay: with the run's time and record beside them they are
    /// what the player reads on the box, and the box as a whole keeps the rectangle off it.
    /// </summary>
    private static void SponsoredSlot(MainSceneContext ctx)
    {
        var box = ctx.Quest.successBox;
        if (box == null) return;
        var stars = new SceneObject("StarRow", box.Owner);
        UiKit.Place(stars, box.Owner, 0f, 0f, 500f, 480f);
        for (int i = 0; i < 3; i++)
            box.Owner.FindChild("Star" + i)?.Transform.SetParent(stars.Transform);
        var slot = UiKit.Panel(box.Owner, "SponsoredSlot", 140f, box.Rect.Size.Y + 8f, 220f, 48f, new Color(0f, 0f, 0f, 0.45f));
        UiKit.Label(slot.Owner, "Text", 0f, 0f, 220f, 48f, "SPONSORED", 20f, new Color(1f, 1f, 1f, 0.75f));
        slot.Owner.SetActive(false);
        var mc = box.Owner.AddComponent<Stuntbot.Game.Services.Mc_Panel_On>();
        mc.MC_On = slot.Owner;
    }
}
