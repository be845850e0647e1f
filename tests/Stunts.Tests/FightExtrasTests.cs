/*
 * Covers the mechanics around a fight: damage areas, walls that stop shots, crates that hide an
 * experience star, a bolt's shards and the power gauge. The first three are tested in a small
 * level or world built by hand. The last two start from Playing, which takes MainScene past its
 * opening, statement and advert so that the hero can act. Triggers, destruction and pooling take
 * effect as frames run, so the tests step the world before they read a result.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

public class FightExtrasTests
{
    [Fact]
    public void A_damage_area_hurts_on_each_entry_and_not_while_standing_in_it()
    {
        using var level = new Level(quest: 1);
        level.Start();
        var pit = Level.Volume("FirePit", "Untagged", new Vector3(10, 0, 0));
        pit.AddComponent<DamageAreaC>().damage = 50;
        var hero = Level.Body("Player", "Player");
        var status = hero.AddComponent<StatusC>();
        // Defence may lower the 50 points of damage, so the test bounds the first hit and does not
        // fix its size.
        status.def = 10;
        var gangster = Level.Body("Gangster", "Enemy");
        var other = gangster.AddComponent<StatusC>();
        level.Frames(1);

        level.MoveInto(gangster, pit);
        // The pit leaves the enemy at its full 100 health, although it hurts the player.
        Assert.Equal(100, other.health);
        // Thirty frames inside must cost no more than one hit; damage on each frame would drive
        // health below the limit of 50.
        level.MoveInto(hero, pit, frames: 30);
        int afterOne = status.health;
        Assert.True(afterOne < 100 && afterOne >= 50, $"one entry left {afterOne}");
        level.MoveAway(hero);
        level.MoveInto(hero, pit);
        // The second entry must cost as much as the first: if one hit leaves 60, two leave 100 - 2
        // * 40 = 20.
        Assert.Equal(100 - 2 * (100 - afterOne), status.health);
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Untagged", false)]
    public void A_wall_stops_a_shot_and_other_things_let_it_through(string tag, bool stops)
    {
        using var w = new World();
        var block = new SceneObject("Block") { Tag = tag };
        block.Transform.Position = new Vector3(0f, 1f, 5f);
        // The block spans z 4.75 to 5.25. A shot of radius 0.3 at 10 units per second touches it
        // after about 0.45 seconds, well inside the second that is simulated.
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        var shot = new SceneObject("Shot") { Tag = "bullet" };
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        var trigger = shot.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        shot.AddComponent<Rigidbody>();
        var fly = shot.AddComponent<BulletShotC>();
        fly.Speed = 10f;
        // Longer than the simulated second, so a shot that is gone by then was stopped by the wall
        // and did not expire.
        fly.duration = 2f;
        w.Seconds(1.0);
        Assert.Equal(!stops, shot.Exists());
        if (!stops) Assert.True(shot.Transform.Position.Z > 6f);
    }

    [Fact]
    public void Breaking_the_crates_brings_out_the_star_which_grants_its_experience_once()
    {
        using var w = new World();
        var hero = new SceneObject("Player") { Tag = "Player" };
        var status = hero.AddComponent<StatusC>();
        var crates = new SceneObject("PropCrates");
        var a = new SceneObject("PropCrate0", crates);
        var b = new SceneObject("PropCrate1", crates);
        // The star shares the crates' parent, so one child is still left when both crates have
        // been destroyed.
        var star = new SceneObject("ExperienceStar", crates);
        star.AddComponent<Stuntbot.Game.Combat.GainEXPC>().expGain = 30;
        star.SetActive(false);
        var truck = new SceneObject("PropTruck");
        var count = crates.AddComponent<Stuntbot.Game.World.CountChild>();
        count.mainLevels = [crates.Transform];
        count.Car = truck;
        w.Frames(2);
        Assert.True(truck.ActiveSelf);
        SceneObject.Destroy(a);
        // Gives the destruction time to take effect and be noticed; with one crate still standing
        // the star must stay hidden.
        w.Frames(3);
        Assert.False(star.ActiveSelf);
        Assert.Equal(0, status.exp);
        SceneObject.Destroy(b);
        w.Frames(3);
        Assert.True(star.ActiveSelf);
        // Neither the star nor the hero has a collider here, so the experience comes from the star
        // waking up and not from a touch.
        Assert.Equal(30, status.exp);
        w.Frames(10);
        Assert.Equal(30, status.exp);
    }

    /// <summary>The back streets' quest, its opening watched and its statement confirmed.</summary>
    private static GameHarness Playing()
    {
        var g = new GameHarness("MainScene", s => { s.SetInt("Quest", 1); s.SetInt("Tutorial", 0); });
        g.Frames(1);
        // The statement has to be on screen before StartOk is clicked, and the advert that follows
        // must be closed before play can go on. The asserts make a stalled opening fail here and
        // not later in a test.
        Assert.True(g.RunUntil(() => g.Component<Stuntbot.Game.Campaign.QuestManager>()!.infoBox!.Owner.ActiveInHierarchy, 10));
        g.Click("StartOk");
        g.Frames(1);
        Assert.True(g.CloseAd());
        return g;
    }

    [Fact]
    public void The_bolts_shards_hit_for_the_bolts_own_roll()
    {
        using var g = Playing();
        // the second bolt is the first one again, out of the pool, with a roll of its own
        for (int flight = 0; flight < 2; flight++)
        {
            g.Hold(Key.U, 0.1);
            Assert.True(g.RunUntil(() => g.Find("HeroBolt") != null, 2), "no bolt flew");
            var bolt = g.Find("HeroBolt")!.GetComponent<BulletStatusC>()!;
            // One frame lets the shards take over the bolt's damage and shooter tag.
            g.Frames(1);
            foreach (var name in new[] { "ShardLeft", "ShardRight" })
            {
                var shard = bolt.Owner.FindChild(name)!.GetComponent<BulletStatusC>()!;
                // Also rules out the -1 written after the previous flight, which a reused bolt
                // would still carry if it had not rolled again.
                Assert.True(bolt.totalDamage > 0);
                Assert.Equal(bolt.totalDamage, shard.totalDamage);
                Assert.Equal(bolt.shooterTag, shard.shooterTag);
            }
            bolt.totalDamage = -1;   // marks this flight's roll, so the next flight's copy is seen to be fresh
            // Waits for the bolt to leave the scene, so that the next Find cannot pick up the
            // flight that has just been marked.
            Assert.True(g.RunUntil(() => g.Find("HeroBolt") == null, 3), "the bolt never went back to the pool");
            g.Seconds(1.5);
        }
    }

    [Fact]
    public void The_power_button_fills_the_gauge_and_lights_the_aura_which_then_drains()
    {
        using var g = Playing();
        var panel = g.FindAny("PowerPanel")!;
        var health = panel.GetComponent<Health>()!;
        var aura = g.FindAny("PowerAura")!;
        // Drains the gauge below half first, so the full reading after the click must come from
        // the button.
        g.Seconds(7);
        Assert.True(health.powerFront_Img!.FillAmount < 0.5f, "the gauge never drained");
        Assert.True(g.Click(nameof(Health.PowerUsed)));
        g.Frames(1);
        Assert.Equal(1f, health.powerFront_Img.FillAmount, 2);
        Assert.True(aura.ActiveSelf);
        Assert.False(health.isPowerUsed);
    }
}
