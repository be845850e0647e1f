/*
 * Checks two non-public queries of PhysicsWorld, the character's sweep and its push-out, by
 * calling them through reflection and comparing them with the public capsule queries. Shape builds
 * one obstacle at the origin, and seeded random capsules are then swept at it or placed on it, a
 * few hundred per kind. The character passed in as the mover is switched off and parked far below,
 * so the public queries, which are not told to leave it out, have nothing of it to find. The last
 * test goes through the public Move instead and covers standing exactly on a floor.
 */
using System.Numerics;
using System.Reflection;
using Stuntbot.Platform;

namespace Stuntbot.Physics.Tests;

/// <summary>
/// The character's own closed-form sweeps and push-outs must agree with the general sweep through the world
/// (the public capsule cast) on every kind of shape a city holds: turned and tilted boxes, spheres, upright
/// and lying capsules, shapes offset on a body, and triangles.
/// </summary>
public class CharacterSweepTests
{
    /// <summary>
    /// Both methods are found by name, so renaming one compiles and fails only when a test invokes
    /// it. The argument arrays below must also follow the parameter order.
    /// </summary>
    private static readonly MethodInfo Sweep = typeof(PhysicsWorld).GetMethod("SweepCharacter", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo Depenetrate = typeof(PhysicsWorld).GetMethod("Depenetrate", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Builds one obstacle of the given kind. The yaw is drawn for all kinds, even those that do
    /// not use it, and the generator goes on to supply the test's capsules: an extra draw here
    /// changes every cast that follows. A new kind needs a case, or the object comes back without a
    /// collider.
    /// </summary>
    private static SceneObject Shape(string kind, Vector3 at, Random rng)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = at;
        float yaw = (float)rng.NextDouble() * 360f;
        switch (kind)
        {
            case "box":
                o.Transform.EulerAngles = new Vector3(0, yaw, 0);
                o.AddComponent<BoxCollider>().Size = new Vector3(0.5f + 3f * (float)rng.NextDouble(), 0.2f + 2f * (float)rng.NextDouble(), 0.5f + 3f * (float)rng.NextDouble());
                break;
            case "tilted box":
                o.Transform.EulerAngles = new Vector3(25f, yaw, 10f);
                o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 3f);
                break;
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 0.2f + (float)rng.NextDouble();
                break;
            case "capsule":
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f + 0.4f * (float)rng.NextDouble();
                c.Height = 1f + 2f * (float)rng.NextDouble();
                break;
            case "lying capsule":
                o.Transform.EulerAngles = new Vector3(0, yaw, 0);
                o.AddComponent<CapsuleCollider>().Direction = 0;
                break;
            case "offset box on a body":
                // The body sits at the object's origin while the box is centred 0.5 and 0.3 away
                // from it, so a query that takes the body's position for the shape's is found out.
                o.AddComponent<Rigidbody>().IsKinematic = true;
                var b = o.AddComponent<BoxCollider>();
                b.Center = new Vector3(0.5f, 0.3f, 0f);
                b.Size = new Vector3(1.5f, 1f, 1f);
                break;
            case "ramp":
                // The quad rises 1 over a run of 3, a slope of about 18 degrees.
                o.AddComponent<MeshCollider>().SetQuad(new Vector3(-1.5f, 0, -1.5f), new Vector3(-1.5f, 1, 1.5f), new Vector3(1.5f, 1, 1.5f), new Vector3(1.5f, 0, -1.5f));
                break;
        }
        return o;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("tilted box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("lying capsule")]
    [InlineData("offset box on a body")]
    [InlineData("ramp")]
    public void Sweeps_agree_with_the_general_capsule_cast(string kind)
    {
        using var s = new PhysicsScene();
        // Seeding from the length of the name gives the same casts on each run (93 for "box"), so
        // a failure's index can be replayed; a string's hash code would differ between processes.
        var rng = new Random(kind.Length * 31);
        var self = s.Character("Self", new Vector3(0, -50, 0));
        self.Enabled = false;
        var shape = Shape(kind, Vector3.Zero, rng);
        s.Frames(1);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            // half is the distance from the capsule's middle to the centre of either cap, so r =
            // 0.4 with half = 0.5 is 1.8 tall. Near half = 0 the capsule is almost a sphere.
            float r = 0.3f + 0.3f * (float)rng.NextDouble(), half = 0.5f * (float)rng.NextDouble();
            var from = new Vector3(Rand(rng) * 4f, Rand(rng) * 3f, Rand(rng) * 4f);
            // Aims at a random point within 1.5 of the origin on each axis, so that many casts
            // come near the shape, while short distances still give misses to compare.
            var dir = Vector3.Normalize(new Vector3(Rand(rng), Rand(rng), Rand(rng)) * 1.5f - from);
            float dist = 0.2f + 5f * (float)rng.NextDouble();

            // Invoke writes the by-reference hit back into the last slot of this array, which is
            // why the array is kept and read afterwards.
            var args = new object?[] { self, from, r, half, dir, dist, null };
            bool ours = (bool)Sweep.Invoke(s.World, args)!;
            var mine = (RaycastHit)args[6]!;
            bool general = Stuntbot.Platform.Physics.CapsuleCast(from - new Vector3(0, half, 0), from + new Vector3(0, half, 0), r, dir, out var theirs, dist,
                Stuntbot.Platform.Physics.AllLayers, QueryTriggerInteraction.Ignore);
            Assert.True(ours == general, $"{kind} #{i}: ours {ours} ({mine.Distance}) general {general} ({theirs.Distance}) from {from} dir {dir} dist {dist}");
            if (!ours) continue;
            hits++;
            Assert.True(MathF.Abs(mine.Distance - theirs.Distance) < 2e-3f, $"{kind} #{i}: distance {mine.Distance} vs {theirs.Distance}");
            // Where a capsule meets an edge or corner, two correct answers may name different
            // normals for nearly the same point. A dot product above 0.98 allows about 11 degrees;
            // failing that, the points must lie within 0.05.
            Assert.True(Vector3.Dot(mine.Normal, theirs.Normal) > 0.98f || Vector3.Distance(mine.Point, theirs.Point) < 0.05f,
                $"{kind} #{i}: normal {mine.Normal} vs {theirs.Normal}, point {mine.Point} vs {theirs.Point}");
            Assert.Same(theirs.Collider, mine.Collider);
        }
        // Guards against a test that passes because nearly all casts miss, since misses skip the
        // checks on the hit.
        Assert.True(hits > 30, $"only {hits} hits: the fixture does not exercise the shape");
    }

    [Theory]
    [InlineData("box")]
    [InlineData("tilted box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("ramp")]
    public void A_push_out_leaves_the_capsule_clear_of_the_shape(string kind)
    {
        using var s = new PhysicsScene();
        var rng = new Random(kind.Length * 17);
        var self = s.Character("Self", new Vector3(0, -50, 0));
        self.Enabled = false;
        Shape(kind, Vector3.Zero, rng);
        s.Frames(1);
        for (int i = 0; i < 200; i++)
        {
            float r = 0.3f + 0.2f * (float)rng.NextDouble(), half = 0.5f * (float)rng.NextDouble();
            // Starts lie within 1.5 of the shape's origin, so many begin overlapping it.
            var from = new Vector3(Rand(rng) * 1.5f, Rand(rng) * 1.5f, Rand(rng) * 1.5f);
            var to = (Vector3)Depenetrate.Invoke(s.World, [self, from, r, half])!;
            // The overlap is tested with a radius 0.01 smaller, so a capsule left just touching
            // the surface counts as clear.
            var touching = Stuntbot.Platform.Physics.OverlapCapsule(to - new Vector3(0, half, 0), to + new Vector3(0, half, 0), r - 0.01f);
            Assert.True(touching.Length == 0, $"{kind} #{i}: {from} -> {to} still inside");
        }
    }

    [Fact]
    public void A_character_standing_exactly_on_the_ground_is_grounded_by_a_flat_move()
    {
        // Fighters are placed with their feet on the ground and walk without gravity: the skin-deep sweep down must find it.
        foreach (float top in new[] { 0f, 0.5f, 3.7f })
            foreach (float yaw in new[] { 0f, 37f })
                foreach (float radius in new[] { 0.45f, 0.585f })
                    foreach (var feet in new[] { new Vector3(1.3f, 0, -2.1f), new Vector3(137.9f, 0, -61.3f), new Vector3(-96.4f, 0, 118.7f) })
                    {
                        using var s = new PhysicsScene();
                        var floor = s.Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(370, 1, 370));
                        floor.Transform.EulerAngles = new Vector3(0, yaw, 0);
                        // The floor is 1 thick and centred 0.5 below top, so its surface is at top
                        // and the feet start exactly on it. The distant feet and the turned floor
                        // add float rounding to that contact.
                        var cc = s.Character("Walker", feet + new Vector3(0, top, 0));
                        cc.Radius = radius;
                        // Scales the capsule while keeping its lowest point at the object's
                        // position: radius 0.585 gives centre 1.3 and height 2.6, and 1.3 - 2.6 /
                        // 2 = 0.
                        cc.Center = new Vector3(0, radius / 0.45f, 0);
                        cc.Height = 2f * radius / 0.45f;
                        s.Frames(1);
                        cc.Move(new Vector3(0.05f, 0, 0.03f));
                        Assert.True(cc.IsGrounded, $"ground at {top}, turned {yaw}, radius {radius}, feet {feet}");
                        Assert.Equal(top, cc.Transform.Position.Y, 3);
                    }
    }

    /// <summary>
    /// Stretches 0..1 to -1..1, so a factor of 4 spans 4 to either side.
    /// </summary>
    private static float Rand(Random rng) => (float)rng.NextDouble() * 2f - 1f;
}
