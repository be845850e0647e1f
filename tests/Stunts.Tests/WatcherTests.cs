/*
 * Tests the components that watch other objects and act when those die or change, together with
 * the projectile that sets its target on fire. The watchers are wired by hand in an empty World
 * and do their work as frames pass, so a test changes the scene, runs some frames and then looks
 * at what was switched on. The fire tests call catchFire directly instead of staging a collision.
 * Two tests turn on one-time latches: the death watcher stays fired, while a pooled bolt must get
 * its fire back when it is spawned again.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

public class WatcherTests
{
    [Fact]
    public void DeathWatcherFiresOnceWithinTenFramesOfTheEnemyGoing()
    {
        using var w = new World();
        var enemy = new SceneObject("Spider");
        var pickup = World.Off("SuccessPickup");
        var watcher = new SceneObject("Watcher").AddComponent<CheckForDeath>();
        watcher.personDead = enemy;
        watcher.successParticle = pickup;

        // Twenty-five frames cover more than two of the ten-frame spans allowed below, so a
        // watcher that fired with the enemy alive would show here.
        w.Frames(25);
        Assert.False(pickup.ActiveSelf);

        SceneObject.Destroy(enemy);
        int late = w.FramesUntil(() => pickup.ActiveSelf, 20);
        // The watcher may take up to ten frames to notice, but it must not be later. The search
        // runs to 20 so that a late reaction fails with its frame number.
        Assert.InRange(late, 1, 10);
        Assert.True(watcher.dead);

        // Fired for good: switching the pickup off (taken) must not bring it back.
        pickup.SetActive(false);
        w.Frames(30);
        Assert.False(pickup.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false)]      // one of four still alive
    [InlineData(new[] { 0, 1, 2, 3 }, true)]
    [InlineData(new[] { 0, 2 }, true)]          // enemies 2 and 4 left empty in the scene count as dead
    public void FourEnemyWatcherWaitsForAllFour(int[] killed, bool fires)
    {
        using var w = new World();
        var enemies = Enumerable.Range(1, 4).Select(i => new SceneObject("Guard" + i)).ToArray();
        var pickup = World.Off("SuccessPickup");
        var watcher = new SceneObject("Watcher").AddComponent<lvl10EnemiesDeath>();
        watcher.enemy1 = enemies[0];
        // A killed list of length 2 doubles as the sign for the case with empty fields: enemies 2
        // and 4 stay null, and killing indexes 0 and 2 removes the two that are wired.
        watcher.enemy2 = killed.Length == 2 ? null : enemies[1];
        watcher.enemy3 = enemies[2];
        watcher.enemy4 = killed.Length == 2 ? null : enemies[3];
        watcher.lvlSuccessPrtcl = pickup;

        foreach (var i in killed) SceneObject.Destroy(enemies[i]);
        w.Frames(12);
        Assert.Equal(fires, pickup.ActiveSelf);
        Assert.Equal(fires, watcher.isAllDead);
    }

    [Fact]
    public void GroupWatcherBringsOutLoneMembersAndStopsAtTheFirstFullGroup()
    {
        using var w = new World();
        SceneObject Group(string name, int members, bool active = true)
        {
            var g = new SceneObject(name);
            // Members start switched off, so one found active later was switched on by the
            // counter.
            for (int i = 0; i < members; i++) World.Off(name + "_m" + i, g);
            g.SetActive(active);
            return g;
        }
        var skipped = Group("Inactive", 1, active: false);
        var lone = Group("Lone", 1);
        var full = Group("Full", 2);
        var after = Group("After", 1);
        var car = World.Off("Car");
        var counter = new SceneObject("Counter").AddComponent<CountChild>();
        // The order matters because the groups are walked from first to last: an inactive group is
        // passed over, a group with one member has it switched on, and a group with two ends the
        // walk.
        counter.mainLevels = [skipped.Transform, lone.Transform, full.Transform, after.Transform];
        counter.Car = car;

        w.Frames(1);
        Assert.False(skipped.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.True(lone.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.False(after.Transform.GetChild(0).Owner.ActiveSelf); // the walk stopped at "Full"
        Assert.False(car.ActiveSelf);                               // the first group is off, so is the car

        skipped.SetActive(true);
        // Full drops from two members to one, so it now counts as a lone group: its remaining
        // member comes on and the walk goes on to After.
        SceneObject.Destroy(full.Transform.GetChild(0).Owner);
        w.Frames(2);
        Assert.True(car.ActiveSelf);
        Assert.True(full.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.True(after.Transform.GetChild(0).Owner.ActiveSelf);
    }

    [Fact]
    public void BurningProjectileSetsOnlyItsFirstTargetOnFire()
    {
        using var w = new World();
        var fire = SceneObject.NewTemplate("Fire");
        // The template is turned so that the test can tell whether the flame keeps the template's
        // rotation while taking its position from the target.
        fire.Transform.Rotation = MathUtil.Euler(-90, 0, 0);
        var shot = new SceneObject("FireBall").AddComponent<CatchFireC>();
        shot.fire = fire;
        var first = new SceneObject("Thug");
        first.Transform.Position = new(3, 0, 5);
        var second = new SceneObject("Thug2");

        shot.catchFire(first);
        shot.catchFire(second);

        var flame = first.FindChild("Fire");
        Assert.NotNull(flame);
        Assert.Equal(first.Transform.Position, flame!.Transform.Position);
        Assert.True(MathUtil.Angle(fire.Transform.Rotation, flame.Transform.Rotation) < 0.01f);
        // The first call cleared allowFire, so the second target gets no flame.
        Assert.Null(second.FindChild("Fire"));
        Assert.False(shot.allowFire);
    }

    [Fact]
    public void A_burning_bolt_handed_out_again_by_the_pool_burns_again()
    {
        using var w = new World();
        var fire = SceneObject.NewTemplate("Fire");
        var bolt = SceneObject.NewTemplate("Bolt");
        bolt.AddComponent<CatchFireC>().fire = fire;
        var first = new SceneObject("Thug");
        var second = new SceneObject("Thug2");

        var shot = Stuntbot.Game.Combat.CombatPool.Spawn(bolt, Vector3.Zero, Quaternion.Identity);
        shot.GetComponent<CatchFireC>()!.catchFire(first);
        Stuntbot.Game.Combat.CombatPool.Despawn(shot);
        var again = Stuntbot.Game.Combat.CombatPool.Spawn(bolt, Vector3.Zero, Quaternion.Identity);
        // Without this the test would prove little: a brand-new bolt would burn anyway. It must be
        // the same object, whose allowFire was spent on the first target.
        Assert.Same(shot, again);
        again.GetComponent<CatchFireC>()!.catchFire(second);

        Assert.NotNull(first.FindChild("Fire"));
        Assert.NotNull(second.FindChild("Fire"));
    }
}
