/*
 * Plays the main scene's quests through a GameHarness and checks fighters, deaths, snapshots,
 * rewards and winning. Quest builds a started scene and Hero picks the active player's StatusC.
 * Most tests then deal damage directly through OnDamage and read QuestManager, the settings or the
 * hero's numbers. The scripted fight instead steers the hero frame by frame with keys until the
 * quest is won. The order matters: blows land first, and frames run before anything that needs the
 * scene to react.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

public sealed class LevelFightTests
{
    /// <summary>
    /// Takes the quest number through the settings, which are filled before the scene exists, then
    /// runs one frame before StartQuest. The caller owns the harness and must dispose it.
    /// </summary>
    internal static GameHarness Quest(int quest)
    {
        var g = new GameHarness("MainScene", s => s.SetInt("Quest", quest));
        g.Frames(1);
        g.StartQuest();
        return g;
    }

    /// <summary>
    /// Single throws unless exactly one match exists. The scene holds three fighters tagged Player,
    /// counting inactive ones, so the active check is what makes the answer unique.
    /// </summary>
    private static StatusC Hero(GameHarness g) =>
        g.Engine.Objects.FindComponents<StatusC>().Single(s => s.Owner.CompareTag("Player") && s.Owner.ActiveInHierarchy);

    [Fact]
    public void Every_zone_fighter_is_armed_and_the_kill_pickups_wait()
    {
        using var g = new GameHarness("MainScene", s => s.SetInt("Quest", 1));
        g.Frames(1);
        // Walking fighters carry one of two AI components, so both lists are joined. Inactive
        // objects are included because the roster is checked before the quest has started.
        var fighters = g.Engine.Objects.FindComponents<AIsetC>(includeInactive: true).Select(ai => ai.Owner)
            .Concat(g.Engine.Objects.FindComponents<AIsetC_ForBigEnemy>(includeInactive: true).Select(ai => ai.Owner)).ToList();
        // The fortress's drones and war planes fly instead of walking.
        int flyers = g.Engine.Objects.FindComponents<DroneHover>(includeInactive: true).Count + g.Engine.Objects.FindComponents<CirclingFlight>(includeInactive: true).Count;
        Assert.Equal(5, flyers);
        // With the five flyers counted, this asks for at least 15 fighters that have an AI
        // component.
        Assert.True(fighters.Count + flyers >= 20, $"only {fighters.Count} armed fighters");
        Assert.All(fighters, f => Assert.NotNull(f.GetComponent<StatusC>()));
        // Order sorts the names, so the expected list is alphabetical and does not depend on the
        // scene's own order.
        Assert.Equal(["Hulk", "Spider", "Wolverine"], g.Engine.Objects.FindComponents<AIsetC_ForBigEnemy>(includeInactive: true).Select(b => b.Name).Order());
        var spider = fighters.Single(f => f.Name == "Spider").GetComponent<StatusC>()!;
        var gangster = fighters.First(f => f.Name == "Gangster").GetComponent<StatusC>()!;
        Assert.True(spider.maxHealth > 3 * gangster.maxHealth);
        Assert.Equal(3, g.Engine.Objects.FindComponents<StatusC>(includeInactive: true).Count(s => s.Owner.CompareTag("Player")));
    }

    [Fact]
    public void An_enemy_death_counts_once_and_leaves_its_remains()
    {
        using var g = Quest(1);
        var qm = g.Component<QuestManager>()!;
        // target and Amount run in parallel: the index of a name in target is the index of its
        // remaining count in Amount.
        int slot = qm.target.IndexOf("Gangster");
        int before = qm.Amount[slot];
        var gangster = g.Engine.Objects.FindComponents<StatusC>().First(s => s.Name == "Gangster");
        // Read before the blow, because the gangster is destroyed by the time his remains are
        // compared with it.
        var at = gangster.Transform.Position;
        gangster.OnDamage(5000, 0);
        // The second deadly blow lands before any frame runs, while the object still exists. The
        // count must drop by one, not two.
        gangster.OnDamage(5000, 0);
        g.Frames(2);
        Assert.Equal(before - 1, qm.Amount[slot]);
        Assert.True(gangster.Owner.IsDestroyed);
        var remains = g.Find("GangsterRemains");
        Assert.NotNull(remains);
        Assert.Equal(at.Y - 1.3f, remains!.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_heros_death_writes_the_snapshot_in_order_and_opens_game_over()
    {
        using var g = Quest(1);
        var qm = g.Component<QuestManager>()!;
        var hero = Hero(g);
        // Copied into a set first, so that only keys added by the death are looked at. Their order
        // in Settings.Keys stands for the order of writing.
        var keysBefore = g.Settings.Keys.ToHashSet();
        hero.OnDamage(99999, 0);
        // No frame has run since the blow, so the whole snapshot has to be written inside
        // OnDamage. A save put off to a later update would leave this list empty.
        var written = g.Settings.Keys.Where(k => !keysBefore.Contains(k)).ToList();
        string[] head = ["PreviousSave", "TempName", "TempID", "TempPlayerLevel", "TempPlayerATK", "TempPlayerDEF", "TempPlayerMATK",
            "TempPlayerMDEF", "TempPlayerEXP", "TempPlayerMaxEXP", "TempPlayerMaxHP", "TempPlayerMaxMP", "TempPlayerSTP", "TempCash", "TempItem0", "TempItemQty0"];
        Assert.Equal(head, written.Take(head.Length));
        // The number of item keys is left open: everything before the first TempSkill key is
        // skipped, and only the next four are compared.
        Assert.Equal(["TempSkill0", "TempSkill1", "TempSkill2", "TempSkillList0"], written.SkipWhile(k => !k.StartsWith("TempSkill")).Take(4));
        Assert.Equal(10, g.Settings.GetInt("PreviousSave"));
        Assert.Equal(hero.characterName, g.Settings.GetString("TempName"));
        Assert.True(hero.isDeath);
        var lines = g.Log.Lines;
        Assert.Contains("Saved", lines);
        Assert.True(qm.death);
        // The death flag must be set at once, but the box may open later, so it is polled for.
        Assert.True(g.RunUntil(() => qm.gameOver != null && qm.gameOver.Owner.ActiveInHierarchy, 5), "no game-over box");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    // The fortress's flyers are fought in the air: see the air fight tests.
    public void Scripted_input_beats_the_kill_quests_fighters_and_wins_the_quest(int quest)
    {
        using var g = Quest(quest);
        var qm = g.Component<QuestManager>()!;
        var hero = Hero(g);
        var body = hero.Owner;
        var keys = g.Engine.Input;
        bool won = false;
        // No gang of the quests' is thick enough to make any of its fighters wait for a turn at the hero.
        var minds = g.Engine.Objects.FindComponents<FollowingEnemy>();
        Assert.NotEmpty(minds);
        // The bot: face the nearest enemy, close in, punch; fire the bolt now and then; walk to the pickup once it shows.
        // It never dodges, so this also says a level-1 hero outlasts the gang and the leader in a straight fight.
        for (int frame = 0; frame < 60 * 150 && !won; frame++)
        {
            if (frame % 30 == 0) g.Click("HideEnemyInsturctions");   // the zone's "kill the leader" panel, when it shows
            var enemies = g.Engine.Objects.FindComponents<StatusC>().Where(a => a.Owner.ActiveInHierarchy && a.Owner.CompareTag("Enemy")).ToList();
            Vector3 goal;
            float reach;
            if (enemies.Count > 0)
            {
                // The nearest enemy is chosen afresh each frame, so the hero turns to the next one
                // as soon as a fighter falls or another comes closer.
                var near = enemies.OrderBy(a => Vector3.DistanceSquared(a.Transform.Position, body.Transform.Position)).First();
                goal = near.Transform.Position;
                reach = 1.6f;
            }
            else
            {
                var pickup = g.Find("SuccessPickup");
                // With no enemy and no pickup, the pickup has either not appeared yet or has just
                // been taken. One frame runs and the win is tested; continue skips the steering,
                // so the keys stay as they were last set.
                if (pickup == null) { g.Frames(1); won = qm.isSuccss || qm.successBox!.Owner.ActiveInHierarchy; continue; }
                goal = pickup.Transform.Position;
                // A reach of zero makes the hero walk right onto the pickup, while an enemy is
                // punched from 1.6 away.
                reach = 0f;
            }
            var to = MathUtil.Flat(goal - body.Transform.Position);
            // Closer than 0.1 the old facing is kept, since normalising a vector of almost no
            // length gives no usable direction.
            if (to.LengthSquared() > 0.01f) body.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
            bool far = to.Length() > reach;
            keys.SetKey(Key.W, far);
            keys.SetKey(Key.J, !far && frame % 2 == 0);
            // One frame in 90 presses U. As 90 is even, J is down on that same frame.
            keys.SetKey(Key.U, !far && frame % 90 == 0);
            g.Frames(1);
            Assert.DoesNotContain(minds, m => m.HoldingBack);
            won = qm.isSuccss || (qm.successBox != null && qm.successBox.Owner.ActiveInHierarchy);
        }
        // On failure the message lists the hero's health and each enemy left with its health,
        // which shows whether the bot lost the fight or got stuck.
        Assert.True(won, $"the quest was not won: hero {hero.health}, left {string.Join(",", g.Engine.Objects.FindComponents<StatusC>().Where(a => a.Owner.ActiveInHierarchy && a.Owner.CompareTag("Enemy")).Select(a => a.Name + ":" + a.health))}");
        Assert.All(qm.Amount, left => Assert.Equal(0, left));
    }

    [Fact]
    public void Kills_pay_the_hero_in_play_and_the_back_street_gang_levels_him_up()
    {
        using var g = Quest(1);
        var hero = Hero(g);
        Assert.Equal((1, 0, 100), (hero.level, hero.exp, hero.maxExp));
        var gang = g.Engine.Objects.FindComponents<StatusC>().Where(s => s.Owner.CompareTag("Enemy") && s.Owner.ActiveInHierarchy).ToList();
        var gangster = gang.First(s => s.Name == "Gangster");
        gangster.OnDamage(5000, 0);
        g.Frames(2);
        Assert.Equal(30, hero.exp);
        // Read after the first kill, when 30 of 100 experience still leaves the hero at level 1.
        // The gain of 20 checked below therefore belongs to the level-up.
        int maxHealth = hero.maxHealth;
        // The gangster already killed is left out, so each member of the gang pays only once.
        foreach (var s in gang.Where(s => s != gangster)) s.OnDamage(5000, 0);
        g.Frames(2);
        // 3 gangsters and the leader: 3 x 30 + 80 = 170, one level and 70 towards the next 125.
        Assert.Equal((2, 70, 125, 5), (hero.level, hero.exp, hero.maxExp, hero.statusPoint));
        Assert.Equal(maxHealth + 20, hero.maxHealth);
    }
}
