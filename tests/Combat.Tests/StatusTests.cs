/*
 * Pins down the arithmetic and the life cycle of StatusC, together with the damage roll of
 * BulletStatusC that feeds it. Damage tests call OnDamage or OnMagicDamage directly and compare
 * the returned text with the health lost. Levelling and recalculation tests set base values, call
 * gainEXP or CalculateStatus, and read the derived ones. Derived values such as maxHealth and
 * addAtk are current only after a recalculation, so that call has to follow a change to the bases.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Combat.Tests;

public sealed class StatusTests
{
    /// <summary>
    /// Defence is taken off first, the element scales what remains, and the result is at least 1.
    /// For 50 against 10 at 150 % that is 40 × 1.5 = 60; scaling first would give 75 − 10 = 65.
    /// </summary>
    [Theory]
    // amount, defence (physical), magic defence, effective %, magic hit, expected text
    [InlineData(50, 10, 0, 100, false, "40")]
    [InlineData(50, 10, 0, 150, false, "60")]
    [InlineData(50, 10, 0, 50, false, "20")]
    [InlineData(10, 10, 0, 100, false, "1")]      // defence eats the hit: the minimum of 1 stays
    [InlineData(5, 30, 0, 100, false, "1")]       // defence above the hit
    [InlineData(50, 10, 0, 0, false, "1")]        // immune element still takes 1
    [InlineData(50, 40, 10, 100, true, "40")]     // magic uses magic defence only
    [InlineData(50, 0, 10, 150, true, "60")]
    [InlineData(199, 0, 0, 100, false, "199")]
    public void Hits_are_reduced_by_defence_and_scaled_by_element(int amount, int def, int mdef, int effective, bool magic, string expected)
    {
        using var w = new World();
        var s = World.Fighter("Dummy", "Enemy", Vector3.Zero, health: 500, def: def, mdef: mdef);
        // The second argument of the damage calls is the index into elementEffective, so slot 2 is
        // the one that these hits read.
        s.elementEffective[2].effective = effective;
        string text = magic ? s.OnMagicDamage(amount, 2) : s.OnDamage(amount, 2);
        Assert.Equal(expected, text);
        // 500 health is more than the largest hit of 199, so death does not interfere with the
        // comparison.
        Assert.Equal(500 - int.Parse(expected), s.health);
    }

    [Fact]
    public void Buffs_and_equipment_add_to_defence()
    {
        using var w = new World();
        var s = World.Fighter("Dummy", "Ally", Vector3.Zero, def: 5);
        s.addDef = 3;
        s.buffDef = 2;
        s.addMdef = 4;
        // 50 − (5 + 3 + 2) = 40. The magic hit below ignores those three and loses only the 4 of
        // addMdef, giving 46.
        Assert.Equal("40", s.OnDamage(50, 0));
        Assert.Equal("46", s.OnMagicDamage(50, 0));
    }

    [Fact]
    public void A_dodge_evades_and_the_dead_take_nothing_and_die_once()
    {
        using var w = new World();
        var s = World.Fighter("Dummy", "Ally", Vector3.Zero, health: 30);
        s.dodge = true;
        Assert.Equal("Evaded", s.OnDamage(99, 0));
        Assert.Equal(30, s.health);
        s.dodge = false;

        int deaths = 0;
        // Counts the event so that the later hit on the dead fighter can be shown not to raise it
        // again.
        s.Died += _ => deaths++;
        Assert.Equal("30", s.OnDamage(30, 0));   // exactly to 0 kills
        Assert.True(s.dead);
        Assert.False(s.Enabled);
        Assert.Equal(0, s.health);
        Assert.Equal("77", s.OnDamage(77, 0));   // echoes the raw amount
        Assert.Equal(0, s.health);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Overkill_never_leaves_health_below_zero()
    {
        using var w = new World();
        var s = World.Fighter("Dummy", "Ally", Vector3.Zero, health: 10);
        s.OnDamage(500, 0);
        Assert.Equal(0, s.health);
    }

    [Fact]
    public void The_launch_roll_stays_in_its_range_and_uses_the_attack_type()
    {
        using var w = new World();
        var o = new SceneObject("Shot");
        var b = o.AddComponent<BulletStatusC>();
        b.damage = 5;
        b.damageMax = 10;
        b.variance = 10;
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // The first argument is the physical strength; the 999 for magic would push the total
            // far out of range if it were used. Seeing both 22 and 31 among 2000 rolls also rules
            // out a spread that is too narrow.
            b.Setting(20, 999, "Player", null);
            Assert.InRange(b.totalDamage, 22, 31);
            seen.Add(b.totalDamage);
        }
        Assert.Contains(22, seen);
        Assert.Contains(31, seen);

        // Attack type 1 takes the second strength instead. With no base damage and no variance the
        // total is exactly that 20.
        b.attackType = 1;
        b.damage = b.damageMax = 0;
        b.variance = 0;
        b.Setting(999, 20, "Enemy", o);
        Assert.Equal(20, b.totalDamage);
        Assert.Equal("Enemy", b.shooterTag);
        Assert.Same(o, b.shooter);
    }

    [Fact]
    public void Level_up_climbs_one_level_at_a_time_and_learns_skills()
    {
        using var w = new World();
        var s = World.Fighter("Hero", "Player", Vector3.Zero);
        var skills = s.Owner.AddComponent<SkillWindowC>();
        // Skill 4 is offered at levels 2 and 3 but must fill one slot, which leaves the next at 0.
        // Level 9 is not reached, so skill 6 must not appear.
        skills.learnSkill.Add(new SkillWindowC.LearnSkillLV { level = 2, skillId = 4 });
        skills.learnSkill.Add(new SkillWindowC.LearnSkillLV { level = 3, skillId = 4 });
        skills.learnSkill.Add(new SkillWindowC.LearnSkillLV { level = 9, skillId = 6 });
        s.health = 3;
        s.gainEXP(250);
        // Levels 1 and 2 cost 100 and 125, so 250 leaves 25 at level 3. The requirement grows by a
        // quarter, cut to a whole number: 125, 156, 195, 243, 303. Health is refilled from 3 to
        // the new maximum as well.
        Assert.Equal((3, 25, 156, 10), (s.level, s.exp, s.maxExp, s.statusPoint));
        Assert.Equal((140, 140, 120, 120), (s.maxHealth, s.health, s.maxMana, s.mana));
        Assert.Equal([4, 0], skills.skillListSlot.Take(2));

        // Fills level 3 exactly, 25 + 131 = 156, and reaching the requirement is enough to climb.
        // The next two calls do the same for levels 4 and 5.
        s.gainEXP(156 - 25);
        s.gainEXP(195);
        s.gainEXP(243);
        Assert.Equal((6, 303), (s.level, s.maxExp));
    }

    [Fact]
    public void Recalculation_applies_buffs_and_trims_health_and_mana_to_new_maxima()
    {
        using var w = new World();
        var s = World.Fighter("Hero", "Player", Vector3.Zero);
        s.atk = 10; s.buffAtk = 5; s.weaponAtk = 7;
        s.matk = 3; s.buffMatk = 1; s.weaponMatk = 2;
        s.CalculateStatus();
        // Base, buff and weapon are summed: 10 + 5 + 7 = 22 and 3 + 1 + 2 = 6.
        Assert.Equal((22, 6), (s.addAtk, s.addMatk));

        s.addHPpercent = 10;
        s.CalculateStatus();
        s.CalculateStatus();
        Assert.Equal(110, s.maxHealth);   // the bonus goes on the base maximum, however often it is recomputed
        s.addHPpercent = 0;
        s.CalculateStatus();
        Assert.Equal(100, s.maxHealth);

        // The maximum drops below the current mana, which the recalculation then has to trim. Heal
        // must stop at the same limits.
        s.maxMana = 40;
        s.CalculateStatus();
        Assert.Equal(40, s.mana);
        s.Heal(500, 500);
        Assert.Equal((s.maxHealth, 40), (s.health, s.mana));
    }

    [Fact]
    public void Death_leaves_remains_lower_down_or_logs_that_they_are_missing()
    {
        using var w = new World();
        var remains = SceneObject.NewTemplate("Remains");
        var s = World.Fighter("Ally1", "Ally", new Vector3(2f, 5f, 1f), health: 1);
        s.deathBody = remains;
        s.OnDamage(5, 0);
        var bare = World.Fighter("Ally2", "Ally", Vector3.Zero, health: 1);
        bare.OnDamage(5, 0);
        w.Frames(1);
        var left = SceneObject.Find("Remains");
        Assert.NotNull(left);
        // The remains appear 1.3 below the fighter: 5 − 1.3 = 3.7, with x and z unchanged.
        Assert.Equal(new Vector3(2f, 3.7f, 1f), left!.Transform.Position);
        Assert.True(s.Owner.IsDestroyed);
        Assert.True(w.Engine.Log.Contains("This Object didn't assign the Death Body"));
    }
}
