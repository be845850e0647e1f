/*
 * Plays an AnimatorController's state machine on one model, keeping for each layer the state that
 * plays and, during a blend, the one coming in. Step drives it: a layer that isn't blending checks
 * its transitions, then clip times advance, clip events fire and the blend moves on, and Mix
 * writes the weighted pose. SetBool only stores a value for the next transition check, while Play
 * and CrossFade change a layer at once. This per-model state is built on demand by the property R,
 * so methods go through R and not the run field.
 */
namespace Stuntbot.Platform;

/// <summary>What an animator layer shows right now.</summary>
public readonly struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed)
{
    public string Name { get; } = name;
    /// <summary>Running time over the clip's length: 1.5 is halfway through the second pass.</summary>
    public float NormalizedTime { get; } = normalizedTime;
    public float Length { get; } = length;
    /// <summary>
    /// The state's own speed, without the animator's Speed factor.
    /// </summary>
    public float Speed { get; } = speed;
    public bool IsName(string stateName) => Name == stateName;
}

/// <summary>A clip an animator layer is playing, with its share of the layer.</summary>
public readonly struct AnimatorClipInfo(AnimationClip clip, float weight)
{
    public AnimationClip Clip { get; } = clip;
    public float Weight { get; } = weight;
}

/// <summary>
/// The parameter-driven animator: runs a controller's states on this model, follows transitions as its
/// bools change, and blends its layers by weight. Disabled, it freezes, and so does every property its
/// clips drive (a power meter's value, for one).
/// </summary>
public sealed class Animator : AnimatedComponent
{
    private sealed class LayerRun : IClipClock
    {
        /// <summary>
        /// Indices into the layer's States, or -1 for none. Next is set only during a blend, and
        /// Progress and Duration count only while it is.
        /// </summary>
        public int Current = -1, Next = -1;
        /// <summary>
        /// Running seconds that are not wrapped at the clip's end, so normalized and exit times can
        /// count whole passes.
        /// </summary>
        public double CurrentTime, NextTime;
        /// <summary>
        /// True from the moment a state is put at a new time until its first Advance, which passes
        /// it to FireEvents.
        /// </summary>
        public bool CurrentFresh, NextFresh;
        public float Progress, Duration;
        public float Weight;
        public ClipBinding?[] Bindings = [];
        /// <summary>
        /// Rises when Play or an instant transition replaces the playing state. StepLayer compares
        /// it around event calls to notice such a swap; starting or finishing a blend leaves it
        /// alone.
        /// </summary>
        public int Generation { get; set; }
    }

    private sealed class Runtime(SceneObject owner, AnimatorController controller)
    {
        public readonly SceneObject Owner = owner;
        public readonly AnimatorController Controller = controller;
        public readonly PoseMixer Mixer = new(owner);
        public bool[] Bools = [];
        public LayerRun[] Layers = [];
    }

    private readonly HashSet<string> reported = new();
    private Runtime? run;

    /// <summary>
    /// May be swapped at any time: R notices on its next use and starts over with default bools,
    /// weights and states. Setting null only pauses, since run is kept and goes on if the same
    /// controller comes back.
    /// </summary>
    public AnimatorController? Controller;
    /// <summary>Playback speed of every layer.</summary>
    public float Speed = 1f;

    public int LayerCount => Controller?.Layers.Count ?? 0;

    /// <summary>
    /// Returns the runtime, building it on first use or when the owner or controller differs. A
    /// runtime of another owner can't be reused because its mixer was made for that object.
    /// </summary>
    private Runtime? R
    {
        get
        {
            if (Controller == null) return null;
            if (run != null && run.Owner == Owner && run.Controller == Controller) return run;
            run = new Runtime(Owner, Controller);
            run.Bools = new bool[Controller.Bools.Count];
            for (int i = 0; i < run.Bools.Length; i++) run.Bools[i] = Controller.Bools[i].value;
            // The number of layers is fixed here; one added to the controller later doesn't run
            // until the runtime is rebuilt.
            run.Layers = new LayerRun[Controller.Layers.Count];
            for (int i = 0; i < run.Layers.Length; i++)
            {
                var def = Controller.Layers[i];
                // The base layer starts at weight 1 whatever its DefaultWeight. A layer without a
                // default state starts at -1, which stepping and mixing skip.
                var l = new LayerRun
                {
                    Weight = i == 0 ? 1f : def.DefaultWeight,
                    Bindings = new ClipBinding?[def.States.Count],
                    Current = def.DefaultState?.Index ?? -1,
                    CurrentFresh = true,
                };
                run.Layers[i] = l;
            }
            return run;
        }
    }

    // --- parameters ---

    public void SetBool(string name, bool value)
    {
        var r = R;
        int i = BoolSlot(r, name);
        if (i < 0) { Report($"Parameter '{name}' does not exist."); return; }
        r!.Bools[i] = value;
    }

    public bool GetBool(string name)
    {
        var r = R;
        int i = BoolSlot(r, name);
        if (i < 0) { Report($"Parameter '{name}' does not exist."); return false; }
        return r!.Bools[i];
    }

    /// <summary>
    /// Finds the bool's index, or -1 for an unknown name or no runtime, so a caller that gets 0 or
    /// more may use r without a null check.
    /// </summary>
    private static int BoolSlot(Runtime? r, string name)
    {
        if (r == null) return -1;
        int i = r.Controller.BoolIndex(name);
        // A bool added to the controller after this animator started.
        if (i >= r.Bools.Length)
        {
            // Only the new slots take the controller's initial values; the earlier ones keep what
            // SetBool gave them.
            int old = r.Bools.Length;
            Array.Resize(ref r.Bools, r.Controller.Bools.Count);
            for (int k = old; k < r.Bools.Length; k++) r.Bools[k] = r.Controller.Bools[k].value;
        }
        return i;
    }

    public bool HasParameter(string name) => Controller != null && Controller.BoolIndex(name) >= 0;

    // --- layers ---

    public void SetLayerWeight(int layer, float weight)
    {
        var r = R;
        if (r == null || layer < 0 || layer >= r.Layers.Length) { Report($"Animator layer {layer} does not exist."); return; }
        // The base layer always shows fully.
        if (layer > 0) r.Layers[layer].Weight = MathUtil.Clamp01(weight);
    }

    public float GetLayerWeight(int layer)
    {
        var r = R;
        return r == null || layer < 0 || layer >= r.Layers.Length ? 0f : r.Layers[layer].Weight;
    }

    public int GetLayerIndex(string name)
    {
        if (Controller == null) return -1;
        for (int i = 0; i < Controller.Layers.Count; i++)
            if (Controller.Layers[i].Name == name) return i;
        return -1;
    }

    // --- playing states ---

    /// <summary>
    /// Switches a layer (or the first layer that has the state) to a state at once. A state that already
    /// plays goes on from its current time unless a normalized start time is given.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NaN)
    {
        if (!FindState(stateName, layer, out var l, out var state)) return;
        if (float.IsNaN(normalizedTime))
        {
            // Already playing: only a blend away from it is cancelled, and its time runs on.
            if (l.Current == state.Index)
            {
                l.Next = -1;
                return;
            }
            // Already blending in: it takes over with its own time, so the clip doesn't jump back
            // to its start.
            if (l.Next == state.Index)
            {
                l.Current = l.Next;
                l.CurrentTime = l.NextTime;
                l.CurrentFresh = l.NextFresh;
                l.Next = -1;
                l.Generation++;
                return;
            }
        }
        l.Current = state.Index;
        // A start of 0.5 in a 2-second clip gives 1.0 seconds.
        l.CurrentTime = float.IsNaN(normalizedTime) ? 0.0 : normalizedTime * (double)ClipLength(state);
        l.CurrentFresh = true;
        l.Next = -1;
        l.Generation++;
    }

    /// <summary>Blends a layer into a state over the given seconds; nothing changes when it already plays or is on its way in.</summary>
    public void CrossFade(string stateName, float duration = 0.25f, int layer = -1)
    {
        if (!FindState(stateName, layer, out var l, out var state)) return;
        // During a blend, the state being left can still be asked for; it then blends in afresh
        // from time 0.
        if ((l.Current == state.Index && l.Next < 0) || l.Next == state.Index) return;
        // Without a duration or a state to blend from there is nothing to fade. The explicit 0
        // makes Play restart the state instead of letting it go on.
        if (duration <= 0f || l.Current < 0) { Play(stateName, layer, 0f); return; }
        StartTransition(l, state.Index, duration);
    }

    public bool IsInTransition(int layer) => LayerAt(layer) is { Next: >= 0 };

    /// <summary>
    /// Gives a default value for a missing or empty layer; its Name is null, so IsName is false for
    /// any real name.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l == null || l.Current < 0) return default;
        return Info(Controller!.Layers[layer].States[l.Current], l.CurrentTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l == null || l.Next < 0) return default;
        return Info(Controller!.Layers[layer].States[l.Next], l.NextTime);
    }

    /// <summary>How many clips the layer is playing: two during a transition, one otherwise (none for an empty state).</summary>
    public int GetCurrentAnimatorClipInfoCount(int layer)
    {
        var l = LayerAt(layer);
        if (l == null) return 0;
        var states = Controller!.Layers[layer].States;
        int n = 0;
        if (l.Current >= 0 && states[l.Current].Clip != null) n++;
        if (l.Next >= 0 && states[l.Next].Clip != null) n++;
        return n;
    }

    /// <summary>Fills the list with the clips the layer is playing and their weights.</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> into)
    {
        into.Clear();
        var l = LayerAt(layer);
        if (l == null) return;
        var states = Controller!.Layers[layer].States;
        // Shares within the layer, before the layer's own weight: progress 0.25 gives 0.75 for the
        // old clip and 0.25 for the new.
        float p = l.Next >= 0 ? l.Progress : 0f;
        if (l.Current >= 0 && states[l.Current].Clip is { } c) into.Add(new AnimatorClipInfo(c, 1f - p));
        if (l.Next >= 0 && states[l.Next].Clip is { } n) into.Add(new AnimatorClipInfo(n, p));
    }

    private LayerRun? LayerAt(int layer)
    {
        var r = R;
        return r == null || layer < 0 || layer >= r.Layers.Length ? null : r.Layers[layer];
    }

    private static AnimatorStateInfo Info(AnimatorState s, double time)
    {
        float len = ClipLength(s);
        return new AnimatorStateInfo(s.Name, (float)(time / len), len, s.Speed);
    }

    /// <summary>
    /// A state without a clip counts as one second long, so its normalized time equals its running
    /// seconds.
    /// </summary>
    private static float ClipLength(AnimatorState s) => s.Clip?.Length ?? 1f;

    /// <summary>
    /// On false both out values are null, so callers must return at once.
    /// </summary>
    private bool FindState(string name, int layer, out LayerRun l, out AnimatorState state)
    {
        l = null!;
        state = null!;
        var r = R;
        if (r == null) { Report($"Animator has no controller; state '{name}' can't play."); return false; }
        // A negative layer searches from the base layer up and the first match wins; otherwise
        // only the given layer is tried, and one out of range falls through to the report.
        for (int i = layer < 0 ? 0 : layer; i < r.Layers.Length && (layer < 0 || i == layer); i++)
        {
            var s = r.Controller.Layers[i].Find(name);
            if (s == null) continue;
            l = r.Layers[i];
            state = s;
            return true;
        }
        Report($"Animator has no state '{name}'" + (layer >= 0 ? $" on layer {layer}." : "."));
        return false;
    }

    private static void StartTransition(LayerRun l, int target, float duration)
    {
        l.Next = target;
        l.NextTime = 0.0;
        l.NextFresh = true;
        l.Progress = 0f;
        l.Duration = duration;
    }

    /// <summary>
    /// Logs each distinct line once per animator, so a call repeated every frame doesn't flood the
    /// log.
    /// </summary>
    private void Report(string line)
    {
        if (reported.Add(line)) DebugLog.Write($"{line} ({Owner.Path})");
    }

    // --- the frame ---

    internal override void Step(float dt, bool pose)
    {
        var r = R;
        if (r == null) return;
        // Scales blends as well as clips: at Speed 2 a 0.5-second blend takes 0.25 seconds. A
        // state's own speed affects only its clip.
        dt *= Speed;
        for (int i = 0; i < r.Layers.Length; i++) StepLayer(r, i, dt);
        // Without a pose, times, transitions and events still move on.
        if (pose) Mix(r);
    }

    private void StepLayer(Runtime r, int index, float dt)
    {
        var l = r.Layers[index];
        var def = r.Controller.Layers[index];
        if (l.Current < 0) return;
        // A running blend is not interrupted by the controller's transitions; only Play or
        // CrossFade can redirect it. This comes before the state is read below, because an instant
        // transition changes Current.
        if (l.Next < 0) CheckTransitions(r, def, l);

        var cur = def.States[l.Current];
        // Read after the transition check, so that only changes made by event handlers count.
        int generation = l.Generation;
        Advance(cur, ref l.CurrentTime, ref l.CurrentFresh, dt, l);
        // If a handler called Play, the states read above are out of date and the layer waits for
        // the next frame. Next is tested too, because Play on the current state ends the blend
        // without raising Generation.
        if (l.Generation != generation || l.Next < 0) return;

        var next = def.States[l.Next];
        Advance(next, ref l.NextTime, ref l.NextFresh, dt, l);
        if (l.Generation != generation || l.Next < 0) return;
        // With a step of 0.1 and a duration of 0.5, progress grows by 0.2 a frame.
        l.Progress = l.Duration <= 0f ? 1f : l.Progress + dt / l.Duration;
        if (l.Progress >= 1f)
        {
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
            // The incoming state has already been advanced, so it must not count as newly started
            // again.
            l.CurrentFresh = false;
            l.Next = -1;
            l.Progress = 0f;
        }
    }

    private void Advance(AnimatorState s, ref double time, ref bool fresh, float dt, LayerRun l)
    {
        double from = time;
        time += dt * (double)s.Speed;
        // Time and the flag are both stored before events fire. A handler that calls Play writes
        // these same fields, and storing them afterwards would undo its change.
        bool wasFresh = fresh;
        fresh = false;
        if (s.Clip != null) ClipTiming.FireEvents(s.Clip, from, time, wasFresh, s.Wrap, Events, l);
    }

    /// <summary>
    /// Takes at most one transition a frame: any-state ones first, then the state's own, each in
    /// the order added. An any-state transition into the playing state is skipped, or a bool that
    /// stays set would keep restarting it.
    /// </summary>
    private static void CheckTransitions(Runtime r, AnimatorLayer def, LayerRun l)
    {
        var cur = def.States[l.Current];
        var any = def.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].Target != cur && Holds(r, any[i], cur, l.CurrentTime)) { Take(l, any[i]); return; }
        var own = cur.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(r, own[i], cur, l.CurrentTime)) { Take(l, own[i]); return; }
    }

    /// <summary>
    /// The target's index is used in this layer's state list, so the target must belong to the same
    /// layer.
    /// </summary>
    private static void Take(LayerRun l, AnimatorTransition t)
    {
        if (t.Duration <= 0f)
        {
            l.Current = t.Target.Index;
            l.CurrentTime = 0.0;
            l.CurrentFresh = true;
            l.Generation++;
            return;
        }
        StartTransition(l, t.Target.Index, t.Duration);
    }

    private static bool Holds(Runtime r, AnimatorTransition t, AnimatorState from, double time)
    {
        // A transition without conditions leaves when the clip has played through.
        float? exit = t.ExitTime ?? (t.Conditions.Count == 0 ? 1f : null);
        // Time isn't wrapped, so exit time 0.75 on a 2-second clip holds from 1.5 seconds on,
        // through later loops too.
        if (exit.HasValue && time / ClipLength(from) < exit.Value) return false;
        var conditions = t.Conditions;
        for (int c = 0; c < conditions.Count; c++)
        {
            int i = BoolSlot(r, conditions[c].parameter);
            // All conditions must match, and an unknown parameter blocks the transition.
            if (i < 0 || r.Bools[i] != conditions[c].value) return false;
        }
        return true;
    }

    private static void Mix(Runtime r)
    {
        var m = r.Mixer;
        m.Begin();
        // Top layer first: higher layers take their weight and lower ones get what is left.
        for (int i = r.Layers.Length - 1; i >= 0; i--)
        {
            var l = r.Layers[i];
            float layerWeight = i == 0 ? 1f : l.Weight;
            if (layerWeight <= 0f || l.Current < 0) continue;
            var states = r.Controller.Layers[i].States;
            m.BeginLayer();
            // A negative Speed can run progress below 0; the clamp keeps both shares between 0 and
            // 1.
            float p = l.Next >= 0 ? MathUtil.Clamp01(l.Progress) : 0f;
            AddState(m, l, states[l.Current], l.CurrentTime, 1f - p);
            if (l.Next >= 0) AddState(m, l, states[l.Next], l.NextTime, p);
            m.EndLayer(layerWeight);
        }
        m.Apply();
    }

    private static void AddState(PoseMixer m, LayerRun l, AnimatorState s, double time, float weight)
    {
        if (s.Clip == null || weight <= 0f) return;
        // A state added after the runtime was built can lie past the end. Resize replaces the
        // array, so the reference below must be taken after it.
        if (s.Index >= l.Bindings.Length) Array.Resize(ref l.Bindings, s.Index + 1);
        ref var b = ref l.Bindings[s.Index];
        b ??= m.Bind(s.Clip);
        // Only here is the running time turned into a position within the clip.
        m.Add(b, ClipTiming.Wrap(time, s.Clip.Length, s.Wrap), weight);
    }
}
