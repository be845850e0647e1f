/*
 * Exercises spawning: a pet summon, a barrier skill, and a spawner that supplies a player or
 * leaves an existing one alone. Each test builds its own World, prepares templates or live
 * objects, runs frames so that the components can act, and then reads fields, tags and positions.
 * Templates need their tags and components before they are instantiated, and a projectile gets its
 * side and caster through Setting before the frames in which it does its work.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class SpawningTests
{
    [Fact]
    public void Summoning_twice_leaves_one_pet_and_the_first_dies_through_its_status()
    {
        using var w = new World();
        var hero = World.Fighter("Hero", "Player", Vector3.Zero);
        var arms = hero.Owner.AddComponent<AttackTriggerC>();
        arms.attackPoint = hero.Transform;
        var pet = SceneObject.NewTemplate("Pet");
        pet.Tag = "Ally";
        pet.AddComponent<StatusC>().deathBody = SceneObject.NewTemplate("PetRemains");
        pet.AddComponent<AllyAIC>();
        var summon = SceneObject.NewTemplate("Summon");
        summon.AddComponent<BulletStatusC>();
        summon.AddComponent<SpawnPetC>().petPrefab = pet;
        w.Frames(1);

        // Returns the summon object, not the pet, which has to be read from arms.pet. Setting
        // comes before the two frames so that the hero is already known as the shooter when the
        // summon acts.
        SceneObject Cast()
        {
            var s = SceneObject.Instantiate(summon, new Vector3(0f, 0f, 1f), Quaternion.Identity);
            s.GetComponent<BulletStatusC>()!.Setting(0, 0, BulletStatusC.PlayerSide, hero.Owner);
            w.Frames(2);
            return s;
        }

        var first = Cast();
        // Kept now because the second cast puts another pet into arms.pet.
        var one = arms.pet!;
        Assert.True(first.IsDestroyed);
        Assert.Same(hero.Transform, one.GetComponent<AllyAIC>()!.master);
        Cast();
        Assert.True(one.IsDestroyed);
        Assert.NotSame(one, arms.pet);
        Assert.Single(SceneObject.FindObjectsWithTag("Ally"));
        // Remains come from the deathBody of a StatusC, so finding them shows that the first pet
        // died and was not merely removed.
        Assert.NotNull(SceneObject.Find("PetRemains"));
    }

    [Fact]
    public void The_barrier_skill_mends_its_caster_and_shields_him_once()
    {
        using var w = new World();
        var hero = World.Fighter("Hero", "Player", Vector3.Zero);
        hero.health = 50;
        var skill = SceneObject.NewTemplate("Barrier");
        skill.AddComponent<BulletStatusC>();
        var buff = skill.AddComponent<BuffSkillC>();
        buff.amount = 3;
        buff.duration = 2f;
        buff.hpRecover = 20;
        w.Frames(1);
        for (int i = 0; i < 2; i++)
        {
            SceneObject.Instantiate(skill, Vector3.Zero, Quaternion.Identity).GetComponent<BulletStatusC>()!.Setting(0, 0, BulletStatusC.PlayerSide, hero.Owner);
            w.Frames(2);
        }
        // Both casts heal, 50 + 20 + 20 = 90, while the defence stays at 3 instead of adding up to
        // 6.
        Assert.Equal((90, 3, true), (hero.health, hero.buffDef, hero.barrier));
        w.Seconds(2.1);
        Assert.Equal((0, false), (hero.buffDef, hero.barrier));
    }

    [Fact]
    public void A_scene_without_a_player_gets_one_from_the_spawner_and_every_enemy_goes_for_him()
    {
        using var w = new World();
        var template = SceneObject.NewTemplate("Player");
        template.Tag = "Player";
        template.AddComponent<StatusC>();
        // The enemy is in the scene before there is a player, so followTarget has to be filled
        // once the spawner has made him.
        var enemy = World.Fighter("Bandit", "Enemy", new Vector3(200f, 0f, 0f)).Owner.AddComponent<AIsetC>();
        var spawner = new SceneObject("Spawner");
        spawner.Transform.Position = new Vector3(4f, 0f, 4f);
        spawner.AddComponent<SpawnPlayerC>().player = template;
        w.Frames(1);
        var made = SceneObject.FindWithTag("Player")!;
        Assert.Equal(new Vector3(4f, 0f, 4f), made.Transform.Position);
        Assert.Same(made.Transform, enemy.followTarget);
    }

    [Fact]
    public void A_player_whose_spawn_point_is_missing_stays_put_and_keeps_only_his_camera()
    {
        using var w = new World();
        var hero = World.Fighter("Hero", "Player", new Vector3(1f, 0f, 2f));
        hero.spawnPointName = "Nowhere";
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var extra = new SceneObject("Old Camera") { Tag = "MainCamera" };
        // Both cameras carry the same tag; Maincam is what marks the one to keep.
        hero.Owner.AddComponent<AttackTriggerC>().Maincam = cam.Transform;
        new SceneObject("Spawner").AddComponent<SpawnPlayerC>();
        w.Frames(2);
        // The spawner stands at the origin, so an unchanged position also shows that he was not
        // moved there instead.
        Assert.Equal(new Vector3(1f, 0f, 2f), hero.Transform.Position);
        Assert.True(extra.IsDestroyed);
        Assert.False(cam.IsDestroyed);
    }
}
