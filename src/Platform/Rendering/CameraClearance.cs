using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Keeps a follow camera's line to what it follows clear, using the physics world's own colliders. The camera
/// is pulled in along a sphere cast from the subject the moment a wall comes between, eases back out once the
/// way is free, and never stands inside a solid collider. A thin blocker (a pole, a pylon's leg, a cable) is not
/// worth a jump of the camera, nor is a loose body rolling past (a car knocked about): the view looks past those
/// and they fade out while they are in the way. Characters and the one followed (with all he carries) don't block the view; a camera may name more things it looks past.
/// One per camera; the camera calls <see cref="Place"/> in its late step and <see cref="Release"/> when it goes off.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>
    /// The camera's own size: how far from a surface its eye stays. The corners of a camera's near plane (0.3 m
    /// ahead, 60° high, a wide window) lie about 0.45 m from its eye; nearer a wall than that, the view cuts into it.
    /// </summary>
    public float Radius = 0.4f;
    /// <summary>
    /// Pulled in nearer than this (the subject's back to a wall), the camera stays out at its spot beyond the wall
    /// instead, if that spot is free, and the wall fades: a view from a hand's breadth off the subject shows nothing.
    /// </summary>
    public float MinReach = 1.5f;
    /// <summary>How fast the camera backs out again once the way is clear, in metres a second.</summary>
    public float BackOutSpeed = 6f;
    /// <summary>A blocker narrower than this across (in its two smallest sizes' lesser) fades rather than pulls the camera in.</summary>
    public float ThinSize = 0.9f;
    /// <summary>How far a faded blocker lets the view through (0 solid, 1 gone).</summary>
    public float MostFade = 0.75f;
    /// <summary>
    /// Solid things rising beside the camera within this distance fade too: a pylon a metre off the eye fills a
    /// third of the picture without standing between.
    /// </summary>
    public float NearFade = 2f;
    /// <summary>How fast a blocker fades out and back in, in fade a second.</summary>
    public float FadeSpeed = 6f;
    public int LayerMask = Physics.DefaultRaycastLayers;
    /// <summary>Colliders the view looks straight past besides characters and the one followed (the fighters of a brawl).</summary>
    public Predicate<Collider>? LooksPast;
    /// <summary>The one followed: his own colliders (a ball's shell, a plane's hull) never block the view of him.</summary>
    public Transform? Followed;

    private const int MostHits = 8;
    private const float Skin = 0.05f;
    private const float BeyondStep = 0.5f;

    private float reach = float.NaN;
    private readonly List<MeshRenderer> faded = new();
    private readonly HashSet<MeshRenderer> blocking = new();
    private const int KeptLookUps = 256;
    private readonly Dictionary<Collider, MeshRenderer[]> renderersOf = new();
    private readonly List<Collider> gone = new();
    private readonly List<Collider> touching = new();

    /// <summary>The camera's distance from its subject after the last <see cref="Place"/>.</summary>
    public float Reach => reach;

    /// <summary>Forget the last distance: the next placement stands where the way allows at once (a cut, a respawn).</summary>
    public void Snap() => reach = float.NaN;

    /// <summary>
    /// Where the camera stands this frame: <paramref name="wanted"/>, or nearer <paramref name="subject"/> along
    /// the same line where a solid collider is in the way. Fades the thin blockers left between.
    /// </summary>
    public Vector3 Place(Vector3 subject, Vector3 wanted, float dt)
    {
        var offset = wanted - subject;
        float length = offset.Length();
        if (!(length > 1e-4f) || !MathUtil.IsFinite(offset))
        {
            FadeBlockers(wanted, subject, dt);
            return wanted;
        }
        var dir = offset / length;
        float free = FreeDistance(subject, dir, length);
        bool cut = false;
        if (free < MathF.Min(MinReach, length))
        {
            float beyond = BeyondTheWall(subject, dir, length, free);
            cut = beyond > free;
            free = beyond;
        }
        // Easing out past a wall would pass through it: to the far side of one the camera cuts.
        reach = float.IsNaN(reach) || cut || free < reach ? free : MathUtil.MoveTowards(reach, free, BackOutSpeed * dt);
        var at = subject + dir * reach;
        FadeBlockers(at, subject, dt);
        return at;
    }

    /// <summary>Gives every blocker this camera faded its look back (the camera went off).</summary>
    public void Release()
    {
        foreach (var r in faded) r.Fade = 0f;
        faded.Clear();
        blocking.Clear();
        reach = float.NaN;
    }

    /// <summary>Whether a collider stops a camera: solid, not a character, not part of the one followed.</summary>
    public bool Blocks(Collider c)
    {
        if (c.IsTrigger || c is CharacterController || (LooksPast != null && LooksPast(c))) return false;
        for (var t = c.Owner.Transform; t != null && Followed != null; t = t.Parent)
            if (t == Followed) return false;
        return true;
    }

    /// <summary>Whether the view looks past a blocker and fades it rather than pull in: a loose body, or a thing thin across its two smallest sizes.</summary>
    public bool Fades(Collider c)
    {
        if (c.AttachedRigidbody is { IsKinematic: false }) return true;
        var s = c.Bounds.Size;
        float a = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        float b = s.X + s.Y + s.Z - a - MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return a < ThinSize && b < ThinSize * 2f;
    }

    /// <summary>The first solid collider the point lies in (a sphere of <paramref name="radius"/> round it), or null.</summary>
    public Collider? InsideOf(Vector3 point, float radius)
    {
        Physics.OverlapSphere(point, radius, touching, LayerMask, QueryTriggerInteraction.Ignore);
        foreach (var c in touching)
            if (Blocks(c)) return c;
        return null;
    }

    /// <summary>Whether nothing solid stands between the two points, apart from blockers this camera has faded.</summary>
    public bool Sees(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return true;
        d /= length;
        float at = 0f;
        for (int i = 0; i < MostHits; i++)
        {
            if (!Physics.Raycast(from + d * at, d, out var hit, length - at, LayerMask, QueryTriggerInteraction.Ignore)) return true;
            if (Blocks(hit.Collider) && !IsFaded(hit.Collider)) return false;
            at += hit.Distance + Skin;
            if (at >= length) return true;
        }
        return true;
    }

    /// <summary>A blocker that hides nothing: faded by the camera, or drawn by no renderer at all.</summary>
    private bool IsFaded(Collider c)
    {
        var rs = RenderersOf(c);
        foreach (var r in rs)
            if (r.Fade > 0f) return true;
        return rs.Length == 0;
    }

    /// <summary>How far from the subject along the line the camera may stand: short of the first wide solid collider.</summary>
    private float FreeDistance(Vector3 subject, Vector3 dir, float length)
    {
        float from = 0f, lastThin = -1f;
        for (int i = 0; i < MostHits; i++)
        {
            if (!Physics.SphereCast(subject + dir * from, Radius, dir, out var hit, length - from, LayerMask, QueryTriggerInteraction.Ignore))
                break;
            float at = from + hit.Distance;
            if (Blocks(hit.Collider) && !Fades(hit.Collider)) return Pulled(at, length);
            if (Blocks(hit.Collider)) lastThin = at;
            // Past it: a sweep that starts inside a collider does not see that collider again.
            from = at + Skin;
            if (from >= length) break;
        }
        // The spot itself must not lie in what the view looked past (the camera ends inside a pole): stop short of it.
        if (lastThin >= 0f && InsideOf(subject + dir * length, Radius) != null) return Pulled(lastThin, length);
        return length;
    }

    /// <summary>The farthest free spot along the line beyond the wall the camera was pulled in by, or <paramref name="free"/> when none is.</summary>
    private float BeyondTheWall(Vector3 subject, Vector3 dir, float length, float free)
    {
        for (float d = length; d > free + MinReach; d -= BeyondStep)
            if (InsideOf(subject + dir * d, Radius) == null) return d;
        return free;
    }

    /// <summary>Short of a hit by a skin; right up to the subject if the wall is that close: a view from inside the wall shows nothing at all.</summary>
    private static float Pulled(float hitDistance, float length) => MathUtil.Clamp(hitDistance - Skin, 0f, length);

    /// <summary>Fades what stands between camera and subject, and lets what no longer does come back.</summary>
    private void FadeBlockers(Vector3 camera, Vector3 subject, float dt)
    {
        blocking.Clear();
        var d = subject - camera;
        float length = d.Length();
        if (length > 1e-4f)
        {
            d /= length;
            float at = 0f;
            for (int i = 0; i < MostHits; i++)
            {
                if (!Physics.SphereCast(camera + d * at, Radius, d, out var hit, length - at, LayerMask, QueryTriggerInteraction.Ignore)) break;
                if (Blocks(hit.Collider))
                    foreach (var r in RenderersOf(hit.Collider)) blocking.Add(r);
                at += hit.Distance + Skin;
                if (at >= length) break;
            }
        }
        // What rises beside the eye and ahead of it (its top above the eye's feet): never the ground it looks down
        // at, nor the wall at its back.
        Physics.OverlapSphere(camera, NearFade, touching, LayerMask, QueryTriggerInteraction.Ignore);
        foreach (var c in touching)
            if (Blocks(c) && c.Bounds.Max.Y > camera.Y - NearFade * 0.25f && Vector3.Dot(c.ClosestPoint(camera) - camera, subject - camera) > 0f)
                foreach (var r in RenderersOf(c)) blocking.Add(r);
        float step = FadeSpeed * dt;
        long frame = GameTime.FrameCount;
        foreach (var r in blocking)
        {
            if (!faded.Contains(r)) faded.Add(r);
            r.FadeHeld = frame;
        }
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var r = faded[i];
            // Another camera on this frame (two on one object, one placing after the other) keeps what it fades.
            bool held = blocking.Contains(r) || r.FadeHeld == frame;
            r.Fade = MathUtil.MoveTowards(r.Fade, held ? MostFade : 0f, step);
            if (r.Fade <= 0f) faded.RemoveAt(i);
        }
    }

    /// <summary>The renderers that draw a collider's object: its own and its children's, looked up once.</summary>
    private MeshRenderer[] RenderersOf(Collider c)
    {
        if (!renderersOf.TryGetValue(c, out var rs))
        {
            if (renderersOf.Count >= KeptLookUps) ForgetGone();
            rs = c.Owner.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            renderersOf[c] = rs;
        }
        return rs;
    }

    /// <summary>
    /// Drops the look-ups of colliders that are gone (wrecked cars, cleared rag dolls), so a long free roam doesn't
    /// keep every one it ever looked past; should that not make room, all go and are looked up again as met.
    /// </summary>
    private void ForgetGone()
    {
        gone.Clear();
        foreach (var c in renderersOf.Keys)
            if (c.IsDestroyed || c.Owner.IsDestroyed) gone.Add(c);
        foreach (var c in gone) renderersOf.Remove(c);
        gone.Clear();
        if (renderersOf.Count >= KeptLookUps / 2) renderersOf.Clear();
    }
}
