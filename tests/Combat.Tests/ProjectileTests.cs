/*
 * Checks whom projectiles and damage areas hurt, how much, and when a shot is used up. Most tests
 * call Touch on a shot directly, so no flight or collision is needed, then compare health with a
 * starting 100. The flight and area tests step the World instead and let movement and triggers do
 * the work. FlinchProbe stands on a target to record the push it is sent.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class ProjectileTests
{
    [Theory]
    [InlineData("Player", "Enemy", true)]
    [InlineData("Player", "Ally", false)]
    [InlineData("Player", "Player", false)]
    [InlineData("Enemy", "Player", true)]
    [InlineData("Enemy", "Ally", true)]
    [InlineData("Enemy", "Enemy", false)]
    [InlineData("Enemy", "Untagged", false)]
    public void Projectiles_hurt_only_the_other_side(string side, string targetTag, bool hurts)
    {
        // The World is made before any fighter or shot, and is disposed when the test ends.
        using var w = new World();
        var target = World.Fighter("Target", targetTag, Vector3.Zero);
        var shot = World.Shot(side, 30, Vector3.Zero);
        shot.Touch(target.Owner);
        w.Frames(1);
        // A hit takes 30 from 100. The shot is destroyed only when it hurts, so one that touches
        // its own side lives on.
        Assert.Equal(hurts ? 70 : 100, target.health);
        Assert.Equal(hurts, shot.Owner.IsDestroyed);
    }

    [Fact]
    public void A_hit_shows_its_text_sparks_and_flinches_the_target()
    {
        using var w = new World();
        var popup = SceneObject.NewTemplate("Popup");
        popup.AddComponent<DamagePopup>();
        var spark = SceneObject.NewTemplate("Spark");
        spark.AddComponent<HitSpark>();
        var hero = World.Fighter("Hero", "Player", new Vector3(0f, 0f, 2f));
        var flinches = hero.Owner.AddComponent<FlinchProbe>();
        var shot = World.Shot("Enemy", 25, Vector3.Zero, flinch: true);
        shot.popup = popup;
        shot.hitEffect = spark;
        shot.Touch(hero.Owner);
        Assert.Equal("25", SceneObject.Find("Popup")!.GetComponent<DamagePopup>()!.text);
        Assert.NotNull(SceneObject.Find("Spark"));
        // The push points from the shot at the origin to the hero at z = 2, cut to unit length:
        // (0, 0, 1).
        Assert.Equal(new Vector3(0f, 0f, 1f), flinches.last);

        // A dodge costs no health but still uses up the shot, so health stays at the 75 left by
        // the first hit.
        hero.dodge = true;
        var second = World.Shot("Enemy", 25, Vector3.Zero);
        second.popup = popup;
        second.Touch(hero.Owner);
        w.Frames(1);
        // The popup of the first hit may still be there, so all popups are searched instead of the
        // first one found by name.
        Assert.Contains(w.Engine.Objects.FindComponents<DamagePopup>(), p => p.text == "Evaded");
        Assert.True(second.Owner.IsDestroyed);
        Assert.Equal(75, hero.health);
    }

    [Fact]
    public void A_penetrating_shot_hurts_every_enemy_it_passes_with_one_roll()
    {
        using var w = new World();
        var shot = World.Shot("Player", 0, Vector3.Zero, penetrate: true);
        shot.damage = 10;
        shot.damageMax = 40;
        shot.variance = 20;
        // Has to follow the three fields above, since the roll is made from them. The result is
        // random, so the test compares with totalDamage and not with a fixed number.
        shot.Setting(5, 0, "Player", null);
        var enemies = Enumerable.Range(0, 3).Select(i => World.Fighter("E" + i, "Enemy", new Vector3(i, 0, 0), health: 200)).ToList();
        foreach (var e in enemies) shot.Touch(e.Owner);
        w.Frames(1);
        Assert.False(shot.Owner.IsDestroyed);
        Assert.All(enemies, e => Assert.Equal(200 - shot.totalDamage, e.health));
    }

    [Fact]
    public void A_flying_shot_expires_after_its_life_twenty_units_on()
    {
        using var w = new World();
        var o = new SceneObject("Bolt");
        // Turning 90 degrees points the shot's forward from +Z to +X, so X alone measures the
        // distance flown.
        o.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        o.AddComponent<BulletStatusC>();
        o.AddComponent<BulletShotC>();
        w.Seconds(0.5);
        Assert.InRange(o.Transform.Position.X, 9f, 11f);
        w.Seconds(0.45);
        Assert.False(o.IsDestroyed);
        // Kept while the shot still exists. At 0.95 s it has flown about 19 units at 20 a second,
        // and it must be gone by 1.05 s.
        var last = o.Transform.Position;
        w.Seconds(0.1);
        Assert.True(o.IsDestroyed);
        Assert.InRange(last.X, 18.5f, 20.01f);
    }

    [Fact]
    public void A_child_deals_its_parents_roll_for_its_parents_side()
    {
        using var w = new World();
        var parent = World.Shot("Enemy", 33, Vector3.Zero);
        var child = new SceneObject("Shard");
        var own = child.AddComponent<BulletStatusC>();
        child.AddComponent<BulletChildGetDamageC>().master = parent.Owner;
        // The child takes over its master's damage and side during this frame; before it, the
        // child's own values are not yet the parent's.
        w.Frames(1);
        Assert.Equal((33, "Enemy"), (own.totalDamage, own.shooterTag));
        var hero = World.Fighter("Hero", "Player", Vector3.Zero);
        own.Touch(hero.Owner);
        Assert.Equal(67, hero.health);
    }

    [Fact]
    public void A_damage_area_hurts_the_hero_once_per_entry()
    {
        using var w = new World();
        var area = new SceneObject("Spikes");
        var volume = area.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1f;
        area.AddComponent<DamageAreaC>();
        // He starts well outside the radius of 1, so his first hit comes from entering. Each entry
        // costs him 40: 100, 60, 20.
        var hero = World.Fighter("Hero", "Player", new Vector3(10f, 0f, 0f), def: 10);
        hero.Owner.AddComponent<CharacterController>();
        // The bandit stands inside from the start and keeps full health, so the area spares
        // fighters tagged Enemy.
        var enemy = World.Fighter("Bandit", "Enemy", new Vector3(0f, 0f, 0f));
        enemy.Owner.AddComponent<CharacterController>();
        w.Frames(2);
        hero.Transform.Position = Vector3.Zero;
        // Half a second inside costs one hit only, not one per frame.
        w.Seconds(0.5);
        Assert.Equal(60, hero.health);
        Assert.Equal(100, enemy.health);
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        // These frames let the area notice that he has left; without them the return would not
        // count as a new entry.
        w.Frames(3);
        hero.Transform.Position = Vector3.Zero;
        w.Frames(3);
        Assert.Equal(20, hero.health);
    }
}

/// <summary>Remembers the direction of the last "Flinch" message its object got.</summary>
public sealed class FlinchProbe : Component
{
    /// <summary>
    /// Zero until a message comes, so a missing flinch cannot pass for the expected direction.
    /// </summary>
    public Vector3 last;
    /// <summary>
    /// The message finds this method by its name, so renaming it would leave last unset.
    /// </summary>
    public void Flinch(Vector3 dir) => last = dir;
}
