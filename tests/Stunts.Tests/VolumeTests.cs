/*
 * Drives tagged bodies into trigger volumes and checks what each volume does to the quest, to
 * itself and to the objects it switches on. Tests on a Level share one order: Start the quest,
 * place the volume, attach its component and fill its fields, run one frame, then call MoveInto.
 * Where both a wrong and a right body are tried, the wrong one goes first, because the right one
 * uses the volume up. The plane wrap test needs no quest, so it runs on a bare World and sets
 * positions itself.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

public class VolumeTests
{
    [Fact]
    public void SuccessPickupWinsOnlyForTheHeroAndLogsEveryTag()
    {
        using var level = new Level(quest: 1);
        level.Start();
        var idle = World.Off("IdleHero");
        var pickup = Level.Volume("SuccessPickup", "Untagged", new Vector3(10, 0, 0));
        pickup.AddComponent<DestroyParticles>().activeIdlePlayer = idle;
        var enemy = Level.Body("Gangster", "Enemy");
        var hero = Level.Body("Player", "Player");
        level.Frames(1);

        level.MoveInto(enemy, pickup);
        // An enemy leaves the pickup and the quest alone, yet its tag must still reach the log, so
        // logging can't depend on the hero check.
        Assert.True(level.World.Engine.Log.Contains("Enemy"));
        Assert.True(pickup.Exists());
        Assert.False(level.Quest.isSuccss);

        level.MoveInto(hero, pickup);
        Assert.True(level.Quest.isSuccss);
        Assert.True(idle.ActiveSelf);
        Assert.False(pickup.Exists());
    }

    [Fact]
    public void TheFourthShotWrecksTheLaptopAndReleasesThePickup()
    {
        using var level = new Level(quest: 7);
        level.Start();
        var wreck = World.Off("DeadLaptop");
        var pickup = World.Off("SuccessPickup");
        var laptopObject = Level.Volume("Laptop", "Untagged", new Vector3(10, 0, 0));
        var laptop = laptopObject.AddComponent<DestroyLaptop>();
        laptop.deadLaptop = wreck;
        laptop.lvlSuccessPrtcl = pickup;
        var shot = Level.Body("Bullet", "bullet");
        level.Frames(1);

        // MoveAway ends each contact, so the next MoveInto is a new entry by the same shot. The
        // counter must read 1, 2, 3 with the laptop still there; the fourth entry, after the loop,
        // destroys it and switches on both linked objects.
        for (int hit = 1; hit <= 3; hit++)
        {
            level.MoveInto(shot, laptopObject);
            level.MoveAway(shot);
            Assert.Equal(hit, laptop.bulletCount);
            Assert.True(laptopObject.Exists());
        }
        Assert.True(level.World.Engine.Log.Contains("3"));

        level.MoveInto(shot, laptopObject);
        Assert.False(laptopObject.Exists());
        Assert.True(wreck.ActiveSelf && pickup.ActiveSelf);
        Assert.True(shot.Exists()); // the shot itself is not used up
    }

    [Fact]
    public void Only_the_heros_bolt_counts_on_the_laptop_not_blows_or_the_guards_bolts()
    {
        using var level = new Level(quest: 7);
        level.Start();
        var t = Stuntbot.Game.Content.MainScene.CombatTemplates.Build();
        var laptopObject = Level.Volume("Laptop", "Untagged", new Vector3(10, 0, 0));
        var laptop = laptopObject.AddComponent<DestroyLaptop>();
        level.Frames(1);
        foreach (var template in new[] { t.HeroBlow, t.HeroShockwave, t.EnemyPunch, t.EnemyBolt, t.HeroBolt })
        {
            // The copy appears 500 units below the scene, clear of the laptop at x = 10, so only
            // MoveInto can bring the two together.
            var copy = SceneObject.Instantiate(template, new Vector3(0, -500, 0), Quaternion.Identity);
            // A kinematic body isn't moved by gravity or collisions, which leaves its position to
            // the test.
            copy.AddComponent<Rigidbody>().IsKinematic = true;
            copy.GetComponent<Stuntbot.Game.Combat.BulletShotC>()!.Enabled = false;
            level.MoveInto(copy, laptopObject);
            level.MoveAway(copy);
        }
        // Five kinds of attack have entered by now, and the total may have grown by just one.
        Assert.Equal(1, laptop.bulletCount);
    }

    [Fact]
    public void HardDiskReleasesThePickupWhenTheHeroTakesIt()
    {
        using var level = new Level(quest: 5);
        level.Start();
        var pickup = World.Off("SuccessPickup");
        var disk = Level.Volume("HardDisk", "Untagged", new Vector3(10, 0, 0));
        var h = disk.AddComponent<Hardisk>();
        h.myfunctions = level.Service;
        h.lvlSuccessParticles = pickup;
        level.Frames(1);

        level.MoveInto(Level.Body("Thug", "Enemy"), disk);
        Assert.True(disk.Exists());
        level.MoveInto(Level.Body("Player", "Player"), disk);
        Assert.True(pickup.ActiveSelf);
        Assert.False(disk.Exists());
    }

    [Fact]
    public void TwoShotsIntoAPropBothGoAndThePropBreaksHalfASecondLater()
    {
        using var level = new Level(quest: 5);
        level.Start();
        var prop = Level.Volume("Crate", "Untagged", new Vector3(10, 0, 0));
        prop.AddComponent<DetectDesroyableObject>();
        level.Frames(1);

        var first = Level.Body("Bullet", "bullet");
        var second = Level.Body("Bullet", "bullet");
        // Both shots arrive within a few frames, less than the prop's half-second delay, so the
        // second one still finds the prop standing and must be used up as well.
        level.MoveInto(first, prop, frames: 2);
        level.MoveInto(second, prop, frames: 2);
        Assert.False(first.Exists());
        Assert.False(second.Exists());
        Assert.True(prop.Exists());
        level.World.Seconds(0.5);
        Assert.False(prop.Exists());
    }

    [Theory]
    [InlineData(typeof(SightDetection), "Player", true)]
    [InlineData(typeof(SightDetection), "Enemy", false)]
    [InlineData(typeof(DetectRoundHurdle), "Player", true)]
    public void FailVolumesEndTheQuestOnTheHerosFirstEntryAndAreSpent(Type volumeType, string tag, bool fails)
    {
        using var level = new Level(quest: 10);
        level.Start();
        var volume = Level.Volume("Sight", "Untagged", new Vector3(10, 0, 0));
        // AddComponent takes its type at compile time, so the Type from the test data has to be
        // turned into a generic call by hand.
        if (volumeType == typeof(SightDetection)) volume.AddComponent<SightDetection>();
        else volume.AddComponent<DetectRoundHurdle>();
        level.Frames(1);

        level.MoveInto(Level.Body("Player", tag), volume);
        Assert.Equal(fails, level.Quest.death);
        // A spent volume may be destroyed or just switched off; either makes the right side false.
        // For the "Enemy" row, fails is false, so the volume must still exist and be active.
        Assert.Equal(!fails, volume.Exists() && volume.ActiveSelf);
    }

    [Fact]
    public void PlaneGoalWinsOnceForThePlane()
    {
        using var level = new Level(quest: 6);
        level.Start();
        var goal = Level.Volume("PlaneGoal", "Untagged", new Vector3(10, 0, 0));
        goal.AddComponent<SuccessDetection>();
        level.Frames(1);

        level.MoveInto(Level.Body("Player", "Player"), goal);
        Assert.False(level.Quest.isSuccss);
        level.MoveInto(Level.Body("Plane", "plane"), goal);
        Assert.True(level.Quest.isSuccss);
        Assert.False(goal.Exists());
    }

    [Fact]
    public void PlaneWrapMovesThePlaneEveryTimeItCrosses()
    {
        using var w = new World();
        var target = new SceneObject("PlaneReturn");
        target.Transform.SetPositionAndRotation(new Vector3(5, 40, 5), MathUtil.Euler(0, 90, 0));
        var edge = Level.Volume("CityEdge", "Untagged", new Vector3(300, 40, 0), size: 10);
        var wrap = edge.AddComponent<ChangeFreeModePosition>();
        var plane = Level.Body("Plane", "plane");
        wrap.planeNewPos = target.Transform;
        wrap.planePlayer = plane;

        // The second round puts the plane back on the edge at (300, 40, 0) and expects (5, 40, 5)
        // again, which shows that the wrap isn't used up by its first crossing.
        for (int crossing = 0; crossing < 2; crossing++)
        {
            plane.Transform.Position = edge.Transform.Position;
            w.Frames(3);
            Assert.Equal(target.Transform.Position, plane.Transform.Position);
        }
    }
}
