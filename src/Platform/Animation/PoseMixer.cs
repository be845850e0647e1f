using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>Where a clip's tracks land on one model: a part index per part track, a slot per float track.</summary>
internal sealed class ClipBinding(AnimationClip clip, int[] parts, int[] slots)
{
    public AnimationClip Clip { get; } = clip;
    public int[] Parts { get; } = parts;
    public int[] Slots { get; } = slots;
}

/// <summary>
/// Blends the clips of one model into its parts' local poses. Layers are added from the highest down:
/// each takes its share of every part it animates and leaves the rest to the layers below; what no layer
/// claims returns to the part's rest pose. Parts no clip touched this frame are left to the game.
/// Everything is bound once, so blending a frame allocates nothing.
/// </summary>
internal sealed class PoseMixer
{
    private struct PartAcc
    {
        public Vector3 Pos, LPos, Scl, LScl;
        public Vector4 Rot, LRot;
        public float WPos, WRot, WScl, LWPos, LWRot, LWScl, RemPos, RemRot, RemScl;
        public bool InLayer;
    }

    private struct SlotAcc
    {
        public float V, W, LV, LW, Rem;
        public bool InLayer;
    }

    private sealed class Part(Transform transform)
    {
        public readonly Transform Transform = transform;
        public readonly Vector3 RestPos = transform.LocalPosition;
        public readonly Quaternion RestRot = transform.LocalRotation;
        public readonly Vector3 RestScale = transform.LocalScale;
    }

    private readonly SceneObject root;
    private readonly List<Part> parts = new();
    private readonly List<(string path, FloatBinding binding, Action<float>? set)> slots = new();
    private readonly List<ClipBinding> bindings = new();
    private PartAcc[] acc = [];
    private SlotAcc[] slotAcc = [];
    private int[] layerParts = [];
    private int[] layerSlots = [];
    private int layerPartCount, layerSlotCount;

    public PoseMixer(SceneObject root) { this.root = root; }

    public SceneObject Root => root;

    /// <summary>The binding of a clip on this model, made on first use.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        foreach (var b in bindings)
            if (ReferenceEquals(b.Clip, clip)) return b;
        var ps = new int[clip.Parts.Count];
        for (int i = 0; i < ps.Length; i++) ps[i] = PartIndex(clip.Parts[i].Path);
        var ss = new int[clip.Floats.Count];
        for (int i = 0; i < ss.Length; i++) ss[i] = SlotIndex(clip.Floats[i].Path, clip.Floats[i].Binding);
        var nb = new ClipBinding(clip, ps, ss);
        bindings.Add(nb);
        return nb;
    }

    private Transform? FindPart(string path)
    {
        if (path.Length == 0) return root.Transform;
        return path.Contains('/') ? root.Transform.Find(path) : root.Transform.Find(path) ?? root.Transform.FindDeep(path);
    }

    private int PartIndex(string path)
    {
        var t = FindPart(path);
        if (t == null) return -1;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Transform == t) return i;
        parts.Add(new Part(t));
        Array.Resize(ref acc, parts.Count);
        Array.Resize(ref layerParts, parts.Count);
        // bound in the middle of a frame's blend: the part starts that frame as Begin leaves every other
        acc[^1].RemPos = acc[^1].RemRot = acc[^1].RemScl = 1f;
        return parts.Count - 1;
    }

    private int SlotIndex(string path, FloatBinding binding)
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].path == path && ReferenceEquals(slots[i].binding, binding)) return i;
        var t = FindPart(path);
        if (t == null) return -1;
        var set = binding.Bind(t.Owner);
        if (set == null) return -1;
        slots.Add((path, binding, set));
        Array.Resize(ref slotAcc, slots.Count);
        Array.Resize(ref layerSlots, slots.Count);
        slotAcc[^1].Rem = 1f;
        return slots.Count - 1;
    }

    public void Begin()
    {
        for (int i = 0; i < acc.Length; i++)
        {
            ref var a = ref acc[i];
            a = default;
            a.RemPos = a.RemRot = a.RemScl = 1f;
        }
        for (int i = 0; i < slotAcc.Length; i++)
        {
            ref var s = ref slotAcc[i];
            s = default;
            s.Rem = 1f;
        }
        layerPartCount = layerSlotCount = 0;
    }

    public void BeginLayer() => layerPartCount = layerSlotCount = 0;

    /// <summary>Adds one clip sampled at a time (already wrapped into 0..length) with a weight inside the current layer.</summary>
    public void Add(ClipBinding b, float time, float weight)
    {
        if (weight <= 0f) return;
        var clip = b.Clip;
        for (int i = 0; i < b.Parts.Length; i++)
        {
            int p = b.Parts[i];
            if (p < 0) continue;
            var track = clip.Parts[i];
            ref var a = ref acc[p];
            if (!a.InLayer)
            {
                a.InLayer = true;
                a.LPos = a.LScl = Vector3.Zero;
                a.LRot = Vector4.Zero;
                a.LWPos = a.LWRot = a.LWScl = 0f;
                layerParts[layerPartCount++] = p;
            }
            if (track.Position != null) { a.LPos += weight * track.Position.Evaluate(time); a.LWPos += weight; }
            if (track.Scale != null) { a.LScl += weight * track.Scale.Evaluate(time); a.LWScl += weight; }
            if (track.Rotation != null)
            {
                var q = MathUtil.Euler(track.Rotation.Evaluate(time));
                a.LRot += weight * Aligned(q, parts[p].RestRot);
                a.LWRot += weight;
            }
        }
        for (int i = 0; i < b.Slots.Length; i++)
        {
            int s = b.Slots[i];
            if (s < 0) continue;
            ref var sa = ref slotAcc[s];
            if (!sa.InLayer)
            {
                sa.InLayer = true;
                sa.LV = sa.LW = 0f;
                layerSlots[layerSlotCount++] = s;
            }
            sa.LV += weight * clip.Floats[i].Curve.Evaluate(time).X;
            sa.LW += weight;
        }
    }

    /// <summary>Closes a layer: its clips take up to the layer's weight of what the layers above left.</summary>
    public void EndLayer(float layerWeight)
    {
        layerWeight = MathUtil.Clamp01(layerWeight);
        for (int k = 0; k < layerPartCount; k++)
        {
            ref var a = ref acc[layerParts[k]];
            a.InLayer = false;
            Take(ref a.Pos, ref a.WPos, ref a.RemPos, a.LPos, a.LWPos, layerWeight);
            Take(ref a.Scl, ref a.WScl, ref a.RemScl, a.LScl, a.LWScl, layerWeight);
            if (a.LWRot > 0f)
            {
                float cover = MathF.Min(a.LWRot, 1f) * layerWeight * a.RemRot;
                var q = Vector4.Normalize(a.LRot);
                a.Rot += cover * q;
                a.WRot += cover;
                a.RemRot -= cover;
            }
        }
        for (int k = 0; k < layerSlotCount; k++)
        {
            ref var s = ref slotAcc[layerSlots[k]];
            s.InLayer = false;
            if (s.LW <= 0f) continue;
            float cover = MathF.Min(s.LW, 1f) * layerWeight * s.Rem;
            s.V += cover * s.LV / s.LW;
            s.W += cover;
            s.Rem -= cover;
        }
        layerPartCount = layerSlotCount = 0;
    }

    private static void Take(ref Vector3 sum, ref float w, ref float rem, Vector3 layerSum, float layerW, float layerWeight)
    {
        if (layerW <= 0f) return;
        float cover = MathF.Min(layerW, 1f) * layerWeight * rem;
        sum += cover * (layerSum / layerW);
        w += cover;
        rem -= cover;
    }

    /// <summary>Writes the blended poses and property values.</summary>
    public void Apply()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            ref var a = ref acc[i];
            var part = parts[i];
            var t = part.Transform;
            if (a.WPos > 0f) t.LocalPosition = a.Pos + a.RemPos * part.RestPos;
            if (a.WScl > 0f) t.LocalScale = a.Scl + a.RemScl * part.RestScale;
            if (a.WRot > 0f)
            {
                var rest = part.RestRot;
                var q = a.Rot + a.RemRot * new Vector4(rest.X, rest.Y, rest.Z, rest.W);
                if (q.LengthSquared() > 1e-12f) t.LocalRotation = new Quaternion(q.X, q.Y, q.Z, q.W);
            }
        }
        for (int i = 0; i < slots.Count; i++)
        {
            ref var s = ref slotAcc[i];
            if (s.W > 0f) slots[i].set?.Invoke(s.V / s.W);
        }
    }

    private static Vector4 Aligned(Quaternion q, Quaternion reference)
    {
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        return Quaternion.Dot(q, reference) < 0f ? -v : v;
    }
}
