/*
 * Sets off ExplosionScript's blast in a small test world and checks what it does to the bodies,
 * fighters and civilians placed round the ball. Each test builds a Blast, adds its victims through
 * the static helpers, runs a frame, then calls Go to start the explosion and step a little
 * further. The outcome is read from the victims and from two static lists on the script: Enemies
 * holds the people a blast hid, destroyRag the rag dolls put in their place. The clean-up empties
 * destroyRag first and Enemies about a tenth of a second later.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Enemy;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Ball.Tests;

/// <summary>The ball's impact explosion: who is thrown, who is swapped for a rag doll, and the clean-up after.</summary>
public sealed class ExplosionTests
{
    /// <summary>A rolled-up ball at the origin with the explosion and the real rag dolls, and a street to fill.</summary>
    private sealed class Blast : IDisposable
    {
        public readonly TestEngine World = new();
        public readonly ExplosionScript Script;
        public readonly SceneObject Ball;

        public Blast()
        {
            // An inactive robot and an active ball make the rolled-up state; a test that switches
            // the ball off too leaves the blast nothing to start from.
            var robot = new SceneObject("Robot");
            robot.SetActive(false);
            Ball = new SceneObject("Ball") { Tag = MoveBall.BallTag };
            Ball.AddComponent<SphereCollider>().Radius = 0.9f;
            Ball.AddComponent<Rigidbody>().UseGravity = false;
            Script = new SceneObject("BallForm").AddComponent<ExplosionScript>();
            Script.ball = Ball.Transform;
            Script.Player = robot.Transform;
            var dolls = RagDolls.Build();
            Script.badguyRagdoll = dolls.Gangster;
            Script.badGirlRagdoll = dolls.GangsterFemale;
            Script.civilFemaleRagDoll = dolls.FemaleCivilian;
            Script.civilMotherRagDoll = dolls.MotherCivilian;
            Script.civilFatherRagDoll = dolls.MaleCivilian;
            // Comes after every reference is set, so the script's first frame already has the
            // ball, the player and the dolls.
            World.Frames(1);
        }

        /// <summary>
        /// With gravity off the body rests at zero velocity until something pushes it, so movement
        /// points to the blast.
        /// </summary>
        public static Rigidbody Loose(string name, Vector3 at, string tag = SceneObject.Untagged)
        {
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>();
            var body = o.AddComponent<Rigidbody>();
            body.UseGravity = false;
            return body;
        }

        /// <summary>
        /// Starts frozen and idle, the opposite of what the clean-up leaves (unfrozen and Moving),
        /// so a reset can't be mistaken for the starting state. It gets no Rigidbody of its own.
        /// </summary>
        public static AIsetC Fighter(string name, Vector3 at)
        {
            var o = new SceneObject(name) { Tag = "Enemy" };
            o.Transform.Position = at;
            o.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            o.AddComponent<StatusC>();
            var ai = o.AddComponent<AIsetC>();
            ai.freeze = true;
            ai.followState = AIState.Idle;
            return ai;
        }

        /// <summary>
        /// Has a collider for the blast to find but no Rigidbody to be thrown by; the name decides
        /// which doll, if any, replaces it.
        /// </summary>
        public static SceneObject Civilian(string name, Vector3 at)
        {
            var o = new SceneObject(name) { Tag = "civil" };
            o.Transform.Position = at;
            o.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
            return o;
        }

        /// <summary>
        /// Three frames are 0.05 s, enough for thrown bodies to show a velocity. Timed tests must
        /// count them towards the 8.5 s.
        /// </summary>
        public void Go()
        {
            Script.StartExplosion();
            World.Frames(3);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Loose_bodies_inside_the_radius_are_thrown_up_and_out_and_those_beyond_it_are_left()
    {
        using var b = new Blast();
        var near = Blast.Loose("Crate", new Vector3(10f, 0f, 0f));
        var far = Blast.Loose("FarCrate", new Vector3(33f, 0f, 0f));
        // Shares name and tag with the gang member that becomes a rag doll, but has a Rigidbody
        // and no AIsetC, and is thrown as it is.
        var carrier = Blast.Loose("Gangster", new Vector3(0f, 0f, 6f), "Enemy");
        // Only 4 m away, well inside the reach that moves the crate at 10 m, so its zero velocity
        // comes from its name and not from distance.
        var melee = Blast.Loose(ExplosionScript.MeleeShot, new Vector3(-4f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        Assert.True(near.Velocity.X > 1f && near.Velocity.Y > 1f, $"the crate moved {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, melee.Velocity);
        Assert.Equal(Vector3.Zero, b.Ball.GetComponent<Rigidbody>()!.Velocity);
        Assert.True(carrier.Velocity.Z > 1f, "an enemy with a body of its own is thrown");
        Assert.True(carrier.Owner.ActiveSelf, "and stays itself, no rag doll");
        Assert.Empty(ExplosionScript.destroyRag);
    }

    [Fact]
    public void Gang_and_passers_by_become_thrown_rag_dolls_and_come_back_reset_after_8_5_s()
    {
        using var b = new Blast();
        var man = Blast.Fighter("Gangster", new Vector3(5f, 0f, 0f));
        var woman = Blast.Fighter("Gangster_Female", new Vector3(-5f, 0f, 0f));
        var other = Blast.Fighter("Spider", new Vector3(0f, 0f, 5f));
        // They stand 3 m apart along X at Z −6, so the farthest, at X 9, is about 10.8 m from the
        // ball and still in reach.
        var civilians = new[] { "femaleCiv", "motherCiv", "MaleCiv", "Tourist" }.Select((n, i) => Blast.Civilian(n, new Vector3(i * 3f, 0f, -6f))).ToArray();
        var beyond = Blast.Civilian("MaleCiv", new Vector3(0f, 0f, 40f));
        b.World.Frames(1);
        b.Go();

        Assert.False(man.Owner.ActiveSelf);
        Assert.False(man.Enabled, "the gang member's AI is switched off");
        Assert.False(woman.Owner.ActiveSelf);
        Assert.True(woman.Enabled, "the female gang member keeps hers");
        Assert.True(other.Owner.ActiveSelf, "other enemies are left alone");
        Assert.All(civilians, c => Assert.False(c.ActiveSelf));
        Assert.True(beyond.ActiveSelf);
        // Two gang members and four civilians; the spider is not hidden and the man at 40 m is out
        // of reach, so neither is listed.
        Assert.Equal(6, ExplosionScript.Enemies.Count);
        // Five rag dolls: both gang kinds and three civilians; the stranger is hidden without one.
        Assert.Equal(5, ExplosionScript.destroyRag.Count);
        var torso = ExplosionScript.destroyRag[0].GetComponentInChildren<Rigidbody>()!;
        Assert.Equal("Torso", torso.Name);
        Assert.True(torso.Velocity.Y > 1f, $"the rag doll was not thrown ({torso.Velocity})");
        Assert.All(ExplosionScript.destroyRag, d => Assert.All(d.GetComponentsInChildren<BallJoint>(), j => Assert.True(j.IsConnected)));

        // Go() ran 0.05 s of it.
        b.World.Seconds(8.3);
        // At 8.35 s the dolls are still out, at 8.45 s they are gone with the people still hidden,
        // and at 8.55 s the people are back.
        Assert.NotEmpty(ExplosionScript.destroyRag);
        b.World.Seconds(0.1);
        Assert.Empty(ExplosionScript.destroyRag);
        Assert.False(man.Owner.ActiveSelf);
        b.World.Seconds(0.1);
        Assert.Empty(ExplosionScript.Enemies);
        foreach (var ai in new[] { man, woman })
        {
            Assert.True(ai.Owner.ActiveSelf && ai.Enabled && !ai.freeze);
            Assert.Equal(AIState.Moving, ai.followState);
        }
        Assert.All(civilians, c => Assert.True(c.ActiveSelf));
    }

    /// <summary>
    /// The second blast goes off about 5.07 s after the first. The 3.3 s step then reaches about
    /// 8.42 s, where the first clean-up has taken both dolls, and 0.15 s more brings both people
    /// back.
    /// </summary>
    [Fact]
    public void The_first_clean_up_takes_what_every_impact_left_and_the_later_ones_find_nothing()
    {
        using var b = new Blast();
        var first = Blast.Civilian("femaleCiv", new Vector3(4f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        b.World.Seconds(5);
        var second = Blast.Civilian("MaleCiv", new Vector3(-4f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        Assert.Equal(2, ExplosionScript.destroyRag.Count);
        b.World.Seconds(8.4 - 5 - 0.1);
        Assert.Empty(ExplosionScript.destroyRag);
        Assert.False(second.ActiveSelf);
        b.World.Seconds(0.15);
        Assert.True(first.ActiveSelf && second.ActiveSelf, "the second impact's people come back after only 3.5 s");
        // Runs past the second blast's own clean-up, due about 13.6 s after the first blast, which
        // has to cope with lists already emptied.
        b.World.Seconds(6);
        Assert.Empty(ExplosionScript.Enemies);
    }

    [Fact]
    public void A_rag_doll_back_from_the_pool_is_whole_where_it_is_put_and_its_joints_hold()
    {
        using var b = new Blast();
        var person = Blast.Civilian("MaleCiv", new Vector3(3f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        var doll = ExplosionScript.destroyRag[0];
        // Past the 8.5 s clean-up, so the doll is free for reuse. The person then moves about 9 m,
        // so a doll left at its old place would fail the 2 m check below.
        b.World.Seconds(9);
        Assert.True(person.ActiveSelf);
        person.Transform.Position = new Vector3(-6f, 0f, 2f);
        b.World.Frames(1);
        b.Go();
        Assert.Same(doll, Assert.Single(ExplosionScript.destroyRag));
        var torso = doll.GetComponentInChildren<Rigidbody>()!;
        Assert.True(Vector3.Distance(torso.Position, new Vector3(-6f, 1.15f, 2f)) < 2f, $"the doll came back at {torso.Position}");
        Assert.All(doll.GetComponentsInChildren<BallJoint>(), j => Assert.True(j.IsConnected));
        b.World.Seconds(1);
        foreach (var limb in doll.GetComponentsInChildren<Rigidbody>())
            Assert.True(Vector3.Distance(limb.Position, torso.Position) < 1.2f, $"{limb.Name} came off the torso");
    }

    [Fact]
    public void Without_robot_or_ball_out_nothing_blows_up()
    {
        using var b = new Blast();
        b.Ball.SetActive(false);
        var person = Blast.Civilian("MaleCiv", new Vector3(2f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        Assert.True(person.ActiveSelf);
        Assert.Empty(ExplosionScript.Enemies);
    }

    [Fact]
    public void A_scene_switch_drops_the_hidden_and_the_rag_dolls_of_the_scene_that_went()
    {
        using var b = new Blast();
        Blast.Civilian("motherCiv", new Vector3(3f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        Assert.Single(ExplosionScript.Enemies);
        // The new scene starts an explosion of its own while it is built. It holds nobody to hit,
        // so anything still in the lists would belong to the old scene.
        b.World.Engine.Scenes.Register("Other", () => new SceneObject("BallForm").AddComponent<ExplosionScript>().StartExplosion());
        b.World.Engine.Scenes.LoadNow("Other");
        Assert.Empty(ExplosionScript.Enemies);
        Assert.Empty(ExplosionScript.destroyRag);
        // Steps past the moment the old blast's clean-up was due, so trouble with objects of the
        // old scene would reach the log. Leaving off the first letter matches both "Exception" and
        // "exception".
        b.World.Seconds(9);
        Assert.DoesNotContain(b.World.Engine.Log.Lines, l => l.Contains("xception"));
    }

    [Fact]
    public void Rag_dolls_are_copied_ahead_a_frame_at_a_time_so_a_blast_only_switches_them_on()
    {
        using var b = new Blast();
        // Counts inactive copies too, since those waiting in the pool are switched off.
        int Copies() => b.World.Engine.Objects.FindComponents<Pooled>(includeInactive: true).Count;
        b.World.Seconds(0.9);
        Assert.Equal(0, Copies());                  // nothing in the ball's first second
        b.World.Frames(8);
        Assert.InRange(Copies(), 2, 10);            // then one a frame, not all at once
        b.World.Seconds(1);
        int ready = Copies();
        Assert.Equal(20, ready);                    // four of each of the five rag dolls

        Blast.Fighter("Gangster", new Vector3(5f, 0f, 0f));
        Blast.Civilian("MaleCiv", new Vector3(-5f, 0f, 0f));
        b.World.Frames(1);
        b.Go();
        Assert.Equal(2, ExplosionScript.destroyRag.Count);
        Assert.All(ExplosionScript.destroyRag, doll => Assert.True(doll.ActiveSelf && doll.GetComponent<Pooled>() != null));
        Assert.Equal(ready, Copies());              // taken from the pool: no copy made in the blast's frame
    }
}
