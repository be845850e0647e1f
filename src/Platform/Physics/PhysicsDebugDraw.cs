/*
 * Draws colliders that have a body as coloured wireframes while the engine's debug lines are
 * enabled. LateStep picks a colour from the trigger and sleep state, then passes centre, size and
 * rotation to the helper for the collider's type, and the helpers end in DebugLines.Add. Positions
 * come from the object's transform rather than from the physics body, so the picture follows the
 * scene object. Nothing here changes a collider.
 */
using System.Numerics;

namespace Stuntbot.Platform;

public sealed partial class PhysicsWorld
{
    private static readonly Color SolidColor = new(0.3f, 1f, 0.4f);
    private static readonly Color TriggerColor = new(1f, 0.6f, 0.1f);
    private static readonly Color BodyColor = new(0.3f, 0.7f, 1f);
    private static readonly Color SleepingColor = new(0.55f, 0.55f, 0.6f);

    /// <summary>Wireframes of every collider for the level builders' debug view (the desktop host toggles it).</summary>
    void IEngineSystem.LateStep()
    {
        var lines = engine.DebugLines;
        if (!lines.Enabled) return;
        foreach (var c in colliders)
        {
            // A collider in the list may have no body, which means it is not part of the
            // simulation, so it is not drawn.
            if (c.Body == null) continue;
            // The trigger test comes first, so a trigger on a rigid body gets the trigger colour.
            // BuiltTrigger is the state the shape was built with, so an edit to IsTrigger shows
            // only once the world has taken it up.
            var color = c.BuiltTrigger ? TriggerColor
                : c.Attached != null ? (c.Attached.IsSleeping() ? SleepingColor : BodyColor)
                : SolidColor;
            var t = c.Transform;
            var scale = t.LossyScale;
            // The right-hand factor acts first: a capsule with Direction 0 is laid along the
            // object's X axis, then turned with the object. Swapping the factors would tilt it
            // wrongly on rotated objects.
            var rot = Quaternion.Normalize(t.Rotation * c.ShapeRotation);
            switch (c)
            {
                case BoxCollider b:
                    // Uses the plain scaled size, without the 0.001 minimum of ComputeKey, so a
                    // box of zero height is drawn flat.
                    DrawBox(lines, t.Position + Vector3.Transform(b.Center * scale, t.Rotation), b.Size * scale * 0.5f, t.Rotation, color);
                    break;
                case SphereCollider s:
                    // The key holds the radius after scaling by the largest axis: radius 0.5 at
                    // scale (1, 3, 2) gives 1.5.
                    var k = s.ComputeKey(scale);
                    DrawSphere(lines, t.Position + Vector3.Transform(s.Center * scale, t.Rotation), k.A, color);
                    break;
                case CapsuleCollider cap:
                    var ck = cap.ComputeKey(scale);
                    // B is the straight part between the caps, not the full height. Radius 0.5 and
                    // height 2 at scale 1 give B = 1, so the caps are centred 0.5 from the middle
                    // and end at 1.
                    DrawCapsule(lines, t.Position + Vector3.Transform(cap.Center * scale, t.Rotation), ck.A, ck.B * 0.5f, rot, color);
                    break;
                case CharacterController cc:
                    var kk = cc.ComputeKey(scale);
                    // A controller is drawn upright whatever its object's rotation, with Center
                    // added unscaled and unturned.
                    DrawCapsule(lines, t.Position + cc.Center, kk.A, kk.B * 0.5f, Quaternion.Identity, color);
                    break;
                case MeshCollider m:
                    DrawMesh(lines, m, color);
                    break;
            }
        }
    }

    private static void DrawBox(DebugLines lines, Vector3 center, Vector3 half, Quaternion rot, Color color)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index choose the X, Y and Z side, so corner 5 (binary 101) is +X,
        // -Y, +Z.
        for (int i = 0; i < 8; i++)
            p[i] = center + Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), rot);
        // An edge joins two corners that differ in one bit. Starting only where that bit is clear
        // draws each of the 12 edges once.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) lines.Add(p[i], p[i | bit], color);
    }

    /// <summary>
    /// The vectors u and v must be perpendicular and of unit length, or the circle becomes an
    /// ellipse.
    /// </summary>
    private static void DrawCircle(DebugLines lines, Vector3 center, Vector3 u, Vector3 v, float r, Color color)
    {
        const int n = 16;
        var prev = center + u * r;
        // Steps are 22.5 degrees, and running up to i = n returns to the start angle, which closes
        // the loop.
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.PI * 2f / n;
            var p = center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            lines.Add(prev, p, color);
            prev = p;
        }
    }

    private static void DrawSphere(DebugLines lines, Vector3 c, float r, Color color)
    {
        DrawCircle(lines, c, Vector3.UnitX, Vector3.UnitY, r, color);
        DrawCircle(lines, c, Vector3.UnitX, Vector3.UnitZ, r, color);
        DrawCircle(lines, c, Vector3.UnitY, Vector3.UnitZ, r, color);
    }

    /// <summary>
    /// Here half is half the straight part, without the caps. The upright circles are drawn whole,
    /// so their inner halves show inside the capsule.
    /// </summary>
    private static void DrawCapsule(DebugLines lines, Vector3 c, float r, float half, Quaternion rot, Color color)
    {
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var x = Vector3.Transform(Vector3.UnitX, rot);
        var z = Vector3.Transform(Vector3.UnitZ, rot);
        var top = c + up * half;
        var bottom = c - up * half;
        DrawCircle(lines, top, x, z, r, color);
        DrawCircle(lines, bottom, x, z, r, color);
        DrawCircle(lines, top, x, up, r, color);
        DrawCircle(lines, bottom, x, up, r, color);
        lines.Add(top + x * r, bottom + x * r, color);
        lines.Add(top - x * r, bottom - x * r, color);
        lines.Add(top + z * r, bottom + z * r, color);
        lines.Add(top - z * r, bottom - z * r, color);
    }

    private static void DrawMesh(DebugLines lines, MeshCollider m, Color color)
    {
        var t = m.Transform;
        var v = m.Vertices;
        var tris = m.Triangles;
        // One or two leftover indices at the end are ignored: 7 indices give two triangles.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // As a uint, -1 becomes 4294967295, so one comparison rejects negative and too large
            // indices alike, as BuildMesh does.
            if ((uint)tris[i] >= v.Length || (uint)tris[i + 1] >= v.Length || (uint)tris[i + 2] >= v.Length) continue;
            // Center is added before the transform, so it is carried along with the vertex as a
            // local offset.
            var a = t.TransformPoint(v[tris[i]] + m.Center);
            var b = t.TransformPoint(v[tris[i + 1]] + m.Center);
            var c = t.TransformPoint(v[tris[i + 2]] + m.Center);
            lines.Add(a, b, color);
            lines.Add(b, c, color);
            lines.Add(c, a, color);
        }
    }
}
