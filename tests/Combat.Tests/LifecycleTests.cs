/*
 * Checks the timed comings and goings around a fight: respawners, remains and the free-mode gang.
 * The lifecycle tests build single objects in a bare World and step it to just before and just
 * after each deadline. The free-mode test loads the whole scene and polls it until the gang is
 * complete. gameplay.count and GameTime.TimeScale are static, so they are set before the objects
 * that read them are made.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void A_respawner_without_spawn_points_brings_nobody_and_is_gone_after_4_s()
    {
        using var w = new World();
        var r = new SceneObject("Respawner");
        // No object here carries the SpawnPoint tag, so there is nowhere to bring the enemy.
        r.AddComponent<RespawnMonsterC>().enemy = SceneObject.NewTemplate("Gangster");
        w.Seconds(3.9);
        Assert.False(r.IsDestroyed);
        w.Seconds(0.2);
        Assert.True(r.IsDestroyed);
        Assert.Null(SceneObject.Find("Gangster"));
    }

    [Fact]
    public void A_respawner_brings_one_enemy_named_as_its_template_round_a_spawn_point_then_goes()
    {
        using var w = new World();
        var point = new SceneObject("Spot") { Tag = "SpawnPoint" };
        point.Transform.Position = new Vector3(50f, 0f, 50f);
        var template = SceneObject.NewTemplate("Gangster");
        var offsets = new List<Vector3>();
        // Each round checks that nobody is there at 2.9 s, that the enemy stands there at 3.1 s,
        // and that the respawner is gone by 4.2 s. Twelve rounds give enough offsets to see the
        // spread.
        for (int i = 0; i < 12; i++)
        {
            var r = new SceneObject("Respawner");
            var respawn = r.AddComponent<RespawnMonsterC>();
            respawn.enemy = template;
            respawn.randomPoint = 4f;
            w.Seconds(2.9);
            Assert.Null(SceneObject.Find("Gangster"));
            w.Seconds(0.2);
            var spawned = SceneObject.Find("Gangster");
            Assert.NotNull(spawned);
            offsets.Add(spawned!.Transform.Position - point.Transform.Position);
            // Removed so that the next round's search by name starts empty and can only find its
            // own enemy.
            SceneObject.Destroy(spawned);
            w.Seconds(1.1);
            Assert.True(r.IsDestroyed);
        }
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 4f && MathF.Abs(o.Z) <= 4f && o.Y == 0f));
        // Round the point, not only towards positive x and z.
        Assert.Contains(offsets, o => o.X < 0f);
        Assert.Contains(offsets, o => o.Z < 0f);
    }

    [Fact]
    public void Remains_clear_after_4_s_and_the_heros_bring_normal_speed_and_the_chosen_robot()
    {
        using var w = new World();
        var remains = new SceneObject("Remains");
        remains.AddComponent<DeadBodyDestroy>();
        w.Seconds(3.9);
        Assert.False(remains.IsDestroyed);
        w.Seconds(0.2);
        Assert.True(remains.IsDestroyed);

        gameplay.count = 1;
        // A slowed clock makes the return to 1 visible. The count of 1 set above must leave only
        // the model at index 1 active.
        GameTime.TimeScale = 0.4f;
        var hero = new SceneObject("HeroRemains");
        var look = hero.AddComponent<DeathBodyColor>();
        for (int i = 0; i < 3; i++) look.models.Add(new SceneObject("Model" + i, hero));
        w.Frames(1);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal([false, true, false], look.models.Select(m => m!.ActiveSelf));
    }
}

public sealed class FreeModeGangTests
{
    [Fact]
    public void In_free_mode_the_back_streets_fill_with_gangsters_again_as_they_fall()
    {
        using var g = new Stuntbot.Tests.Shared.GameHarness("MainScene", s => s.SetInt("FreeMode", 1));
        // A local function, so each call searches the scene again. Only gangsters without a parent
        // object count.
        List<StatusC> Gang() => g.Engine.Objects.FindComponents<StatusC>()
            .Where(s => s.Name == "Gangster" && s.Owner.ActiveInHierarchy && s.Owner.Transform.Parent == null).ToList();
        Assert.True(g.RunUntil(() => Gang().Count == 3, 8), $"{Gang().Count} gangsters came");
        Gang()[0].OnDamage(100000, 0);
        g.Seconds(1);
        // After one second the gang is still one short, which shows that the replacement comes
        // with a delay.
        Assert.Equal(2, Gang().Count);
        Assert.True(g.RunUntil(() => Gang().Count == 3, 8), "the fallen gangster was not replaced");
    }
}
