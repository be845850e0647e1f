using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode (a clip's default means Once).</summary>
    Default,
    /// <summary>Play to the end, then stop.</summary>
    Once,
    /// <summary>Start over at the end.</summary>
    Loop,
    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong,
    /// <summary>Play to the end and hold the last frame for ever (the state keeps playing).</summary>
    ClampForever,
}

/// <summary>A call by name that a clip makes when its time passes a marked point.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    public float Time { get; }
    public string FunctionName { get; }
    /// <summary>Passed to a one-parameter receiver; zero-parameter receivers ignore it.</summary>
    public object? Argument { get; }
}

/// <summary>
/// Connects a float curve to a property of a component on an animated part, such as the value of a slider.
/// Share one instance between clips that drive the same property, so their values blend.
/// </summary>
public sealed class FloatBinding
{
    private readonly Func<SceneObject, Action<float>?> bind;

    public FloatBinding(string name, Func<SceneObject, Action<float>?> bind)
    {
        Name = name;
        this.bind = bind;
    }

    public string Name { get; }

    /// <summary>A binding that sets a property of the part's first component of type T.</summary>
    public static FloatBinding Of<T>(string name, Action<T, float> set) where T : class =>
        new(name, o =>
        {
            var c = o.GetComponent<T>();
            return c == null ? null : v => set(c, v);
        });

    internal Action<float>? Bind(SceneObject part) => bind(part);

    public override string ToString() => Name;
}

/// <summary>
/// Keyframed motion for named parts of a model (local position, rotation as Euler degrees, scale),
/// float curves for component properties, and events at marked times. Clips are shared data:
/// per-model settings (speed, layer, wrap) live on the player's clip states.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartTrack> parts = new();
    private readonly List<FloatTrack> floats = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length = 1f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = length > 0f && float.IsFinite(length) ? length : 1f / 30f;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    /// <summary>Smooth (Catmull-Rom) curves between keys; off for linear ones.</summary>
    public bool Smooth { get; set; } = true;
    public IReadOnlyList<PartTrack> Parts => parts;
    internal IReadOnlyList<FloatTrack> Floats => floats;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Keys for the local position of a part ("Name" found anywhere under the model, "a/b" a path, "" the model itself).</summary>
    public AnimationClip Position(string part, params (float time, Vector3 value)[] keys)
    {
        Track(part).Position = new Vector3Curve(keys, this);
        return this;
    }

    /// <summary>Keys for the local rotation of a part, in Euler degrees.</summary>
    public AnimationClip Rotation(string part, params (float time, Vector3 euler)[] keys)
    {
        Track(part).Rotation = new Vector3Curve(keys, this);
        return this;
    }

    public AnimationClip Scale(string part, params (float time, Vector3 value)[] keys)
    {
        Track(part).Scale = new Vector3Curve(keys, this);
        return this;
    }

    /// <summary>Keys for a float property of a component on a part.</summary>
    public AnimationClip Float(string part, FloatBinding binding, params (float time, float value)[] keys)
    {
        var vk = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++) vk[i] = (keys[i].time, new Vector3(keys[i].value, 0f, 0f));
        floats.Add(new FloatTrack(part, binding, new Vector3Curve(vk, this)));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(MathUtil.Clamp(time, 0f, Length), functionName, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    private PartTrack Track(string part)
    {
        foreach (var t in parts)
            if (t.Path == part) return t;
        var nt = new PartTrack(part);
        parts.Add(nt);
        return nt;
    }

    public override string ToString() => Name;
}

/// <summary>The curves of one part in a clip.</summary>
public sealed class PartTrack
{
    internal PartTrack(string path) { Path = path; }
    public string Path { get; }
    internal Vector3Curve? Position { get; set; }
    internal Vector3Curve? Rotation { get; set; }
    internal Vector3Curve? Scale { get; set; }
}

internal sealed class FloatTrack(string path, FloatBinding binding, Vector3Curve curve)
{
    public string Path { get; } = path;
    public FloatBinding Binding { get; } = binding;
    public Vector3Curve Curve { get; } = curve;
}

/// <summary>Keys of a vector over time, sampled smoothly or linearly.</summary>
internal sealed class Vector3Curve
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly Vector3[] tangents;
    private readonly AnimationClip clip;

    public Vector3Curve((float time, Vector3 value)[] keys, AnimationClip clip)
    {
        this.clip = clip;
        var sorted = keys.Length == 0 ? [(0f, Vector3.Zero)] : keys.OrderBy(k => k.time).ToArray();
        times = new float[sorted.Length];
        values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = MathUtil.Clamp(sorted[i].time, 0f, clip.Length);
            values[i] = sorted[i].value;
        }
        tangents = new Vector3[sorted.Length];
        int n = times.Length;
        // A cycle that ends where it starts gets tangents across the seam, so a loop doesn't hitch.
        bool cyclic = n > 2 && times[0] <= 0f && times[n - 1] >= clip.Length && Vector3.DistanceSquared(values[0], values[n - 1]) < 1e-6f;
        for (int i = 0; i < n; i++)
        {
            int a = i - 1, b = i + 1;
            float ta, tb;
            Vector3 va, vb;
            if (a < 0)
            {
                if (cyclic) { va = values[n - 2]; ta = times[n - 2] - clip.Length; }
                else { va = values[i]; ta = times[i]; }
            }
            else { va = values[a]; ta = times[a]; }
            if (b >= n)
            {
                if (cyclic) { vb = values[1]; tb = times[1] + clip.Length; }
                else { vb = values[i]; tb = times[i]; }
            }
            else { vb = values[b]; tb = times[b]; }
            float span = tb - ta;
            tangents[i] = span > 1e-6f ? (vb - va) / span : Vector3.Zero;
        }
    }

    public Vector3 First => values[0];
    public Vector3 Last => values[^1];

    public Vector3 Evaluate(float t)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        int hi = 1;
        while (times[hi] < t) hi++;
        int lo = hi - 1;
        float dt = times[hi] - times[lo];
        if (dt <= 1e-6f) return values[hi];
        float u = (t - times[lo]) / dt;
        if (!clip.Smooth) return Vector3.Lerp(values[lo], values[hi], u);
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f, h10 = u3 - 2f * u2 + u, h01 = -2f * u3 + 3f * u2, h11 = u3 - u2;
        return h00 * values[lo] + h10 * dt * tangents[lo] + h01 * values[hi] + h11 * dt * tangents[hi];
    }
}
