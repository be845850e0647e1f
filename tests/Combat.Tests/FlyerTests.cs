/*
 * Checks two flyers in a fresh World: a drone that loses count when a jet rams it, and a war plane
 * that shoots at the hero on a timer. Contacts come from colliders overlapping while frames run,
 * so the jet is placed by hand and then given frames to register. The gun is judged by counting
 * the live shots at chosen moments.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

/// <summary>The fortress's flyers: the drone's ram counter and the war plane's gun.</summary>
public sealed class FlyerTests
{
    /// <summary>
    /// Kinematic, so it stays where it is put instead of falling, and parked 300 m down, clear of
    /// the drone, between rams.
    /// </summary>
    private static SceneObject Rammer()
    {
        var o = new SceneObject("Jet") { Tag = "plane" };
        o.Transform.Position = new Vector3(0f, -300f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        return o;
    }

    private static DestroyEnemyDrone Drone(int health, int maxDamage)
    {
        var o = new SceneObject("Drone") { Tag = "Enemy" };
        o.Transform.Position = new Vector3(0f, 6f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        var d = o.AddComponent<DestroyEnemyDrone>();
        d.totalHealth = health;
        d.maxDamage = maxDamage;
        return d;
    }

    /// <summary>
    /// The jet has to leave and get frames apart from the drone, so that the next call is a new
    /// contact and not the same one going on.
    /// </summary>
    private static void Ram(World w, SceneObject jet, DestroyEnemyDrone drone)
    {
        jet.Transform.Position = drone.Transform.Position;
        w.Frames(3);
        jet.Transform.Position = new Vector3(0f, -300f, 0f);
        w.Frames(3);
    }

    /// <summary>
    /// A ram takes one off whatever maxDamage is, even at 0. The count stops at 2, where the drone
    /// is spent: from 5 it goes 4, 3, 2, and a fourth ram leaves it at 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 2, 2 })]
    [InlineData(5, 1, new[] { 4, 3, 2, 2 })]
    [InlineData(5, 0, new[] { 4, 3 })]
    public void A_ram_knocks_the_drones_count_down_until_it_is_spent(int health, int maxDamage, int[] after)
    {
        using var w = new World();
        var jet = Rammer();
        var drone = Drone(health, maxDamage);
        // Has the same sphere and kinematic body as the jet and sits inside the drone, so the tag
        // is what keeps it from counting.
        var walker = new SceneObject("Walker") { Tag = "Player" };
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.Transform.Position = drone.Transform.Position;
        w.Frames(3);
        Assert.Equal(health, drone.totalHealth);   // only flyers count

        foreach (int left in after)
        {
            Ram(w, jet, drone);
            Assert.Equal(left, drone.totalHealth);
        }
        Assert.Equal(drone.totalHealth <= 2, drone.Spent);
        if (drone.Spent) Assert.True(w.Engine.Log.Contains("print Death"));
    }

    [Fact]
    public void The_war_plane_fires_at_the_hero_every_second_and_its_shots_last_half_a_second()
    {
        using var w = new World();
        var hero = World.Fighter("Player", "Player", new Vector3(0f, 0f, 10f));
        var plane = World.Fighter("WarPlane", "Enemy", new Vector3(0f, 8f, 0f));
        plane.matk = 5;
        var point = new SceneObject("AttackPoint", plane.Owner);
        point.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var template = SceneObject.NewTemplate("PlaneShot");
        template.AddComponent<BulletStatusC>();
        // At zero speed a shot hangs at the muzzle, so only its lifetime can remove it.
        template.AddComponent<BulletShotC>().Speed = 0f;
        var gun = plane.Owner.AddComponent<EnemyPlaneAttackingSystem>();
        gun.bulletPrefab = template;
        gun.attackPoint = point.Transform;
        gun.player = hero.Owner;

        List<BulletStatusC> Live() => w.Engine.Objects.FindComponents<BulletStatusC>().Where(b => b.Owner.ActiveInHierarchy && b.Owner != template).ToList();
        // The first shot leaves at about 1 s: none at 0.9 s, one at 1.1 s. It is gone by 1.6 s, so
        // the one found at 2.1 s must be the second.
        w.Seconds(0.9);
        Assert.Empty(Live());
        w.Seconds(0.2);
        var first = Assert.Single(Live());
        Assert.Equal(BulletStatusC.EnemySide, first.shooterTag);
        // The aim is 1 m above the hero's feet: from the muzzle at (0, 8, 1) to (0, 1, 10), which
        // slopes down by 7 over 9.
        var towards = Vector3.Normalize(hero.Transform.Position + Vector3.UnitY - point.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, first.Transform.Rotation), towards) > 0.99f, "the shot does not point at the hero");
        w.Seconds(0.5);
        Assert.Empty(Live());
        w.Seconds(0.5);
        Assert.Single(Live());
    }
}
