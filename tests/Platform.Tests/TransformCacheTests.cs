using System.Numerics;

namespace Stuntbot.Platform.Tests;

public sealed class TransformCacheTests
{
    /// <summary>The world pose worked out from the local values up the parents, as if nothing were cached.</summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 Matrix) Reference(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (t.Parent == null) return (t.LocalPosition, t.LocalRotation, t.LocalScale, local);
        var p = Reference(t.Parent);
        // the product of the parent's world rotation and a unit local one: unit to rounding, made afresh each time
        return (p.Position + MathUtil.Rotate(t.LocalPosition * p.Scale, p.Rotation), p.Rotation * t.LocalRotation,
            p.Scale * t.LocalScale, local * p.Matrix);
    }

    [Fact]
    public void Cached_world_poses_match_the_ones_worked_out_afresh_and_the_version_moves_whenever_the_pose_read_last_has_changed()
    {
        using var w = new TestWorld();
        var rng = new Random(11);
        // A rig-like tree: a few roots with chains of joints and side branches.
        var nodes = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var parent = i % 10 == 0 ? null : nodes[i - 1 - (i % 3 == 0 ? 1 : 0)].Owner;
            nodes.Add(new SceneObject("N" + i, parent).Transform);
        }
        var seen = new Dictionary<Transform, (int Version, Vector3 Position, Quaternion Rotation, Vector3 Scale)>();
        Vector3 Any(float range) => new(rng.NextSingle() * range - range / 2f, rng.NextSingle() * range - range / 2f, rng.NextSingle() * range - range / 2f);

        for (int step = 0; step < 5000; step++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            switch (rng.Next(10))
            {
                case 0: t.LocalPosition = Any(10f); break;
                case 1: t.LocalRotation = MathUtil.Euler(Any(360f)); break;
                case 2: t.LocalScale = Vector3.One + Any(1f); break;
                case 3: t.Position = Any(20f); break;
                case 4: t.Rotation = MathUtil.Euler(Any(360f)); break;
                // back to unturned, which takes a shortcut of its own
                case 6: t.LocalRotation = Quaternion.Identity; break;
                case 5:
                    // Re-parenting, sometimes to a root, never under its own subtree (which it refuses anyway).
                    var to = rng.Next(4) == 0 ? null : nodes[rng.Next(nodes.Count)];
                    t.SetParent(to, keepWorld: rng.Next(2) == 0);
                    break;
                default:
                    var r = Reference(t);
                    // Reads in a varying order, and sometimes only the version: each one alone must bring the cache up to date.
                    int v = step % 3 == 0 ? t.Version : 0;
                    if (step % 3 != 0)
                    {
                        if (step % 2 == 0) Assert.Equal(r.Matrix, t.LocalToWorld);
                        Assert.Equal(r.Position, t.Position);
                        Assert.Equal(r.Rotation, t.Rotation);
                        Assert.InRange(t.Rotation.Length(), 1f - 1e-5f, 1f + 1e-5f);
                        Assert.Equal(r.Scale, t.LossyScale);
                        if (step % 2 == 1) Assert.Equal(r.Matrix, t.LocalToWorld);
                        v = t.Version;
                    }
                    if (seen.TryGetValue(t, out var last) && (last.Position, last.Rotation, last.Scale) != (r.Position, r.Rotation, r.Scale))
                        Assert.NotEqual(last.Version, v);
                    seen[t] = (v, r.Position, r.Rotation, r.Scale);
                    break;
            }
        }
    }

    [Fact]
    public void A_destroyed_child_still_follows_its_former_parent_and_a_copy_starts_where_its_original_is()
    {
        using var w = new TestWorld();
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm", root);
        var hand = new SceneObject("Hand", arm);
        hand.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 1f, 0f), hand.Transform.Position);

        SceneObject.Destroy(arm);
        w.Frames(1);
        // Moves the root after the arm is destroyed: the hand can reach z = 5 only through the
        // arm's link to the root.
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(2f, 1f, 5f), hand.Transform.Position);

        var copy = SceneObject.Instantiate(root);
        // Turning a root leaves its own position alone, so the copy must still stand at (0, 0, 5).
        copy.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        Assert.Equal(Reference(copy.Transform).Matrix, copy.Transform.LocalToWorld);
        Assert.Equal(new Vector3(0f, 0f, 5f), copy.Transform.Position);
    }
}
