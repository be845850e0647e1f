using System.Numerics;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The unit primitives, built once on the GPU with one normal per face so everything reads as flat-shaded low-poly:
/// a 1×1×1 box, a sphere of diameter 1, a capsule and a cylinder of height 2 and diameter 1, a 1×1 plane facing up.
/// </summary>
internal sealed class Meshes : IDisposable
{
    private const int RoundSegments = 14;
    private readonly Mesh[] byShape = new Mesh[5];

    public Meshes()
    {
        byShape[(int)PrimitiveShape.Box] = Upload(BuildBox());
        byShape[(int)PrimitiveShape.Sphere] = Upload(BuildSphere());
        byShape[(int)PrimitiveShape.Capsule] = Upload(BuildCapsule());
        byShape[(int)PrimitiveShape.Cylinder] = Upload(BuildCylinder());
        byShape[(int)PrimitiveShape.Plane] = Upload(BuildPlane());
    }

    public Mesh this[PrimitiveShape shape] => byShape[(int)shape];

    public void Dispose()
    {
        foreach (var m in byShape) Raylib.UnloadMesh(m);
    }

    /// <summary>Triangles under construction; each face gets its own vertices so its normal stays flat.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();

        /// <summary>Adds a triangle wound counter-clockwise as seen from the side <paramref name="outward"/> points to.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
            n = Vector3.Normalize(n);
            Positions.Add(a); Positions.Add(b); Positions.Add(c);
            Normals.Add(n); Normals.Add(n); Normals.Add(n);
            Uvs.Add(ua); Uvs.Add(ub); Uvs.Add(uc);
        }

        /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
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

    private static Builder BuildSphere()
    {
        var b = new Builder();
        const int rings = 8;
        AddRoundBand(b, rings, 0.5f, 0f, 0f);
        return b;
    }

    /// <summary>
    /// A sphere of the given radius split at the equator, its top half centred at <paramref name="topCentre"/> and its
    /// bottom half at <paramref name="bottomCentre"/>, so the same code makes the sphere and the capsule's two caps.
    /// </summary>
    private static void AddRoundBand(Builder b, int rings, float radius, float topCentre, float bottomCentre)
    {
        for (int r = 0; r < rings; r++)
        {
            float lat0 = MathF.PI * (r / (float)rings - 0.5f);
            float lat1 = MathF.PI * ((r + 1) / (float)rings - 0.5f);
            float y0 = MathF.Sin(lat0) * radius, y1 = MathF.Sin(lat1) * radius;
            float r0 = MathF.Cos(lat0) * radius, r1 = MathF.Cos(lat1) * radius;
            float centre = r >= rings / 2 ? topCentre : bottomCentre;
            for (int s = 0; s < RoundSegments; s++)
            {
                float a0 = MathF.Tau * s / RoundSegments, a1 = MathF.Tau * (s + 1) / RoundSegments;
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

    private static void AddTube(Builder b, float radius, float yBottom, float yTop, bool caps)
    {
        for (int s = 0; s < RoundSegments; s++)
        {
            float a0 = MathF.Tau * s / RoundSegments, a1 = MathF.Tau * (s + 1) / RoundSegments;
            var outward = Ring((a0 + a1) * 0.5f, 1f, 0f);
            b.Quad(Ring(a0, radius, yBottom), Ring(a1, radius, yBottom), Ring(a1, radius, yTop), Ring(a0, radius, yTop), outward);
            if (!caps) continue;
            b.Triangle(new(0, yTop, 0), Ring(a0, radius, yTop), Ring(a1, radius, yTop), Vector3.UnitY);
            b.Triangle(new(0, yBottom, 0), Ring(a0, radius, yBottom), Ring(a1, radius, yBottom), -Vector3.UnitY);
        }
    }

    private static Builder BuildCylinder()
    {
        var b = new Builder();
        AddTube(b, 0.5f, -1f, 1f, caps: true);
        return b;
    }

    private static Builder BuildCapsule()
    {
        var b = new Builder();
        AddTube(b, 0.5f, -0.5f, 0.5f, caps: false);
        AddRoundBand(b, 6, 0.5f, 0.5f, -0.5f);
        return b;
    }

    private static Mesh Upload(Builder b)
    {
        int n = b.Positions.Count;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i++)
        {
            pos[i] = b.Positions[i];
            nor[i] = b.Normals[i];
            uv[i] = b.Uvs[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
