using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The unit primitives, built once on the GPU: a 1×1×1 box, a sphere of diameter 1, a capsule and a cylinder of
/// height 2 and diameter 1, a 1×1 plane facing up. Faces share their corners (indexed), which keeps the vertex
/// work small on software GL; the lit shader finds each face's flat normal itself, so they still read as low-poly.
/// The round shapes come in three levels of detail: software GL pays for every triangle, and on something a few
/// pixels across the extra faces only add cost.
/// </summary>
internal sealed class Meshes : IDisposable
{
    public const int Shapes = 5;

    /// <summary>The levels of detail: full, far (a few pixels up to ten in radius), tiny (a few pixels).</summary>
    public const int Details = 3;

    /// <summary>How round the round shapes are: segments around, rings from pole to pole, rings of a capsule's two caps.</summary>
    private readonly record struct Detail(int Segments, int SphereRings, int CapRings);

    private static readonly Detail[] ByLevel = [new(12, 8, 6), new(6, 4, 2), new(4, 3, 2)];

    private readonly Mesh[] byShape = new Mesh[Shapes * Details];

    public Meshes()
    {
        var box = Upload(BuildBox());
        var plane = Upload(BuildPlane());
        for (int level = 0; level < Details; level++)
        {
            var d = ByLevel[level];
            byShape[Index(PrimitiveShape.Box, level)] = box;
            byShape[Index(PrimitiveShape.Sphere, level)] = Upload(BuildSphere(d));
            byShape[Index(PrimitiveShape.Capsule, level)] = Upload(BuildCapsule(d));
            byShape[Index(PrimitiveShape.Cylinder, level)] = Upload(BuildCylinder(d));
            byShape[Index(PrimitiveShape.Plane, level)] = plane;
        }
    }

    private static int Index(PrimitiveShape shape, int level) => (int)shape * Details + level;

    /// <summary>True for the shapes whose coarser levels have fewer faces (a box is a box at any size).</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder;

    /// <summary>The full mesh of a shape.</summary>
    public Mesh this[PrimitiveShape shape] => byShape[Index(shape, 0)];

    /// <summary>A shape's mesh at a level of detail, 0 (full) to <see cref="Details"/> - 1 (tiny).</summary>
    public Mesh Get(PrimitiveShape shape, int level) => byShape[Index(shape, level)];

    public void Dispose()
    {
        // the box and the plane are one mesh at every level
        for (int i = 0; i < byShape.Length; i++)
        {
            var shape = (PrimitiveShape)(i / Details);
            if (HasDetailLevels(shape) || i % Details == 0) Raylib.UnloadMesh(byShape[i]);
        }
    }

    /// <summary>Triangles under construction, corners shared between the faces that meet there.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();
        private readonly Dictionary<(Vector3, Vector2), ushort> corners = new();

        /// <summary>Adds a triangle wound counter-clockwise as seen from the side <paramref name="outward"/> points to.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); (ub, uc) = (uc, ub); }
            Indices.Add(Corner(a, ua));
            Indices.Add(Corner(b, ub));
            Indices.Add(Corner(c, uc));
        }

        /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        private ushort Corner(Vector3 p, Vector2 uv)
        {
            if (corners.TryGetValue((p, uv), out var i)) return i;
            i = checked((ushort)Positions.Count);
            Positions.Add(p);
            Uvs.Add(uv);
            corners[(p, uv)] = i;
            return i;
        }
    }

    private static Builder BuildBox()
    {
        var b = new Builder();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * h;
                var v = Axis((axis + 2) % 3) * h;
                var c = n * h;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }
        return b;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Builder BuildPlane()
    {
        var b = new Builder();
        const float h = 0.5f;
        b.Triangle(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), Vector3.UnitY, new(0, 0), new(1, 0), new(1, 1));
        b.Triangle(new(-h, 0, -h), new(h, 0, h), new(-h, 0, h), Vector3.UnitY, new(0, 0), new(1, 1), new(0, 1));
        return b;
    }

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>
    /// How much wider than the circle a polygon of n sides must be to have the circle's perimeter: then it is as wide
    /// as the circle on average over every way it can turn, so a coarse round shape keeps its apparent thickness.
    /// </summary>
    private static float Widen(int sides) => MathF.PI / (sides * MathF.Sin(MathF.PI / sides));

    private static Builder BuildSphere(Detail d)
    {
        var b = new Builder();
        AddRoundBand(b, d.SphereRings, d.Segments, 0.5f, 0f, 0f);
        return b;
    }

    /// <summary>
    /// A sphere of the given radius split at the equator, its top half centred at <paramref name="topCentre"/> and its
    /// bottom half at <paramref name="bottomCentre"/>, so the same code makes the sphere and the capsule's two caps.
    /// </summary>
    private static void AddRoundBand(Builder b, int rings, int segments, float radius, float topCentre, float bottomCentre)
    {
        float around = radius * Widen(segments);
        for (int r = 0; r < rings; r++)
        {
            float lat0 = MathF.PI * (r / (float)rings - 0.5f);
            float lat1 = MathF.PI * ((r + 1) / (float)rings - 0.5f);
            float y0 = MathF.Sin(lat0) * radius, y1 = MathF.Sin(lat1) * radius;
            float r0 = MathF.Cos(lat0) * around, r1 = MathF.Cos(lat1) * around;
            float centre = r >= rings / 2 ? topCentre : bottomCentre;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var p00 = Ring(a0, r0, y0 + centre);
                var p01 = Ring(a1, r0, y0 + centre);
                var p10 = Ring(a0, r1, y1 + centre);
                var p11 = Ring(a1, r1, y1 + centre);
                var outward = Ring((a0 + a1) * 0.5f, 1f, 0f) * MathF.Cos((lat0 + lat1) * 0.5f) + Vector3.UnitY * MathF.Sin((lat0 + lat1) * 0.5f);
                if (r == 0) b.Triangle(p00, p11, p10, outward);
                else if (r == rings - 1) b.Triangle(p00, p01, p10, outward);
                else b.Quad(p00, p01, p11, p10, outward);
            }
        }
    }

    private static void AddTube(Builder b, int segments, float radius, float yBottom, float yTop, bool caps)
    {
        radius *= Widen(segments);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var outward = Ring((a0 + a1) * 0.5f, 1f, 0f);
            b.Quad(Ring(a0, radius, yBottom), Ring(a1, radius, yBottom), Ring(a1, radius, yTop), Ring(a0, radius, yTop), outward);
            if (!caps) continue;
            b.Triangle(new(0, yTop, 0), Ring(a0, radius, yTop), Ring(a1, radius, yTop), Vector3.UnitY);
            b.Triangle(new(0, yBottom, 0), Ring(a0, radius, yBottom), Ring(a1, radius, yBottom), -Vector3.UnitY);
        }
    }

    private static Builder BuildCylinder(Detail d)
    {
        var b = new Builder();
        AddTube(b, d.Segments, 0.5f, -1f, 1f, caps: true);
        return b;
    }

    private static Builder BuildCapsule(Detail d)
    {
        var b = new Builder();
        AddTube(b, d.Segments, 0.5f, -0.5f, 0.5f, caps: false);
        AddRoundBand(b, d.CapRings, d.Segments, 0.5f, 0.5f, -0.5f);
        return b;
    }

    private static Mesh Upload(Builder b)
    {
        var mesh = new Mesh(b.Positions.Count, b.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.Positions.Count; i++)
        {
            pos[i] = b.Positions[i];
            uv[i] = b.Uvs[i];
        }
        for (int i = 0; i < b.Indices.Count; i++) idx[i] = b.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
