namespace Stuntbot.Platform;

/// <summary>
/// The state machine an animator runs: bool parameters and layers of named states, each with a clip,
/// joined by transitions that wait for bools (and optionally for the clip to reach a point).
/// Shared data: the runtime state lives on each animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly List<(string name, bool value)> bools = new();

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorLayer("Base Layer", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];
    public IReadOnlyList<(string name, bool value)> Bools => bools;

    /// <summary>A layer drawn over the ones below with its weight (0 until the game raises it, by default).</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 0f)
    {
        var l = new AnimatorLayer(name, defaultWeight);
        layers.Add(l);
        return l;
    }

    public AnimatorController AddBool(string name, bool initial = false)
    {
        for (int i = 0; i < bools.Count; i++)
            if (bools[i].name == name) { bools[i] = (name, initial); return this; }
        bools.Add((name, initial));
        return this;
    }

    /// <summary>A state on the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    /// <summary>A state per clip on the base layer, named after the clip.</summary>
    public AnimatorController AddClipStates(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips) BaseLayer.AddState(c.Name, c);
        return this;
    }

    internal int BoolIndex(string name)
    {
        for (int i = 0; i < bools.Count; i++)
            if (bools[i].name == name) return i;
        return -1;
    }
}

public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions checked from whatever state plays (they never lead back into the state that plays).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    /// <summary>The state a fresh animator starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var existing = Find(name);
        if (existing != null) states.Remove(existing);
        var s = new AnimatorState(name, clip, speed, states.Count);
        states.Add(s);
        for (int i = 0; i < states.Count; i++) states[i].Index = i;
        DefaultState ??= s;
        if (existing != null && DefaultState == existing) DefaultState = s;
        return s;
    }

    public AnimatorTransition AnyState(AnimatorState target, float duration = 0.1f)
    {
        var t = new AnimatorTransition(target, duration);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }
}

public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }
    /// <summary>May be empty: the state then holds whatever the layer showed.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal int Index { get; set; }

    public AnimatorTransition To(AnimatorState target, float duration = 0.1f)
    {
        var t = new AnimatorTransition(target, duration);
        transitions.Add(t);
        return t;
    }

    /// <summary>Loops (and ping-pongs) keep running; everything else holds its last frame.</summary>
    internal WrapMode Wrap => Clip == null ? WrapMode.ClampForever
        : ClipTiming.Resolve(WrapMode.Default, Clip) is WrapMode.Loop or WrapMode.PingPong ? ClipTiming.Resolve(WrapMode.Default, Clip) : WrapMode.ClampForever;

    public override string ToString() => Name;
}

public sealed class AnimatorTransition
{
    private readonly List<(string parameter, bool value)> conditions = new();

    internal AnimatorTransition(AnimatorState target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    public AnimatorState Target { get; }
    /// <summary>Seconds the blend into the target takes.</summary>
    public float Duration { get; }
    /// <summary>When set, the transition waits until the state's normalized time reaches it.</summary>
    public float? ExitTime { get; private set; }
    public IReadOnlyList<(string parameter, bool value)> Conditions => conditions;

    /// <summary>The transition needs the bool to have this value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
