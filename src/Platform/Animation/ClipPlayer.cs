namespace Stuntbot.Platform;

/// <summary>Which clips a play call stops.</summary>
public enum PlayMode
{
    /// <summary>Stops the other clips on the same layer.</summary>
    StopSameLayer,
    /// <summary>Stops every other clip.</summary>
    StopAll,
}

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>Once the other clips on its layer have finished.</summary>
    CompleteOthers,
    /// <summary>At once, from its start.</summary>
    PlayNow,
}

/// <summary>The per-model state of one clip in a clip player: time, speed, layer, weight, wrap mode.</summary>
[Serializable]
public sealed class ClipState : IClipClock
{
    private readonly ClipPlayer player;
    private AnimationClip clip;
    private bool enabled;
    private int layer;
    private double time;

    internal ClipState(ClipPlayer player, string name, AnimationClip clip)
    {
        this.player = player;
        Name = name;
        this.clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip
    {
        get => clip;
        internal set { clip = value; Binding = null; }
    }

    /// <summary>Playback speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The wrap mode of this model's copy of the clip; Default uses the clip's.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Higher layers take their weight first; lower layers get what is left.</summary>
    public int Layer
    {
        get => layer;
        set { if (layer != value) { layer = value; player.LayersChanged(); } }
    }

    /// <summary>The blend weight right now (fades move it towards the target weight).</summary>
    public float Weight { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            player.Switched(this);
        }
    }

    /// <summary>Where it stands among its player's clips.</summary>
    internal int Index { get; set; }

    /// <summary>Running time in seconds since the clip started (it keeps growing when a clip loops).</summary>
    public float Time
    {
        get => (float)time;
        set { time = float.IsFinite(value) ? value : 0.0; Fresh = true; }
    }

    public float NormalizedTime
    {
        get => (float)(time / clip.Length);
        set => Time = value * clip.Length;
    }

    public float Length => clip.Length;

    internal double RunningTime { get => time; set => time = value; }
    internal float TargetWeight { get; set; }
    internal float FadeSpeed { get; set; }
    internal bool StopWhenFaded { get; set; }
    internal bool Fresh { get; set; }
    internal bool EndsThisFrame { get; set; }
    internal ClipBinding? Binding { get; set; }
    internal PoseMixer? BindingMixer { get; set; }
    public int Generation { get; private set; }

    internal WrapMode EffectiveWrap => ClipTiming.Resolve(WrapMode, clip);

    internal void Start(bool rewind, float weight)
    {
        if (rewind || !Enabled) { time = Speed < 0f ? clip.Length : 0.0; Fresh = true; Generation++; }
        Enabled = true;
        Weight = weight;
        TargetWeight = weight;
        StopWhenFaded = false;
        EndsThisFrame = false;
    }

    internal void FadeTo(float target, float fadeLength, bool stopWhenFaded)
    {
        TargetWeight = target;
        FadeSpeed = fadeLength > 0f ? 1f / fadeLength : float.PositiveInfinity;
        StopWhenFaded = stopWhenFaded;
    }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        time = 0.0;
        EndsThisFrame = false;
        Generation++;
    }

    public override string ToString() => $"{Name} t={Time:0.###} w={Weight:0.##} layer={Layer}{(Enabled ? "" : " (stopped)")}";
}

/// <summary>
/// The clip player: named clips on one model, played, cross-faded and queued, each with its own time,
/// speed, layer and wrap mode. Clips animate parts of the model found by name under this object.
/// </summary>
public sealed class ClipPlayer : AnimatedComponent
{
    [Serializable]
    private sealed class Queued(ClipState state, QueueMode queue, PlayMode mode, float fade)
    {
        public readonly ClipState State = state;
        public readonly QueueMode Queue = queue;
        public readonly PlayMode Mode = mode;
        public readonly float Fade = fade;
    }

    private readonly List<ClipState> states = new();
    // which clips play, by index, and the clips' indices highest layer first: a frame's loops read these and leave
    // the records of the stopped clips (most of a rig's stock) alone
    private bool[] on = [];
    private int[] layerOrder = [];
    private bool endings;
    private readonly List<Queued> queue = new();
    private readonly HashSet<string> reportedMissing = new();
    private PoseMixer? mixer;
    private bool layersDirty = true;

    /// <summary>The clip played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, at start.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;
    /// <summary>The fade length of a cross-fade that names none.</summary>
    public float DefaultFadeTime = 0.3f;

    public IReadOnlyList<ClipState> States => states;

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].Name == name) return states[i];
            return null;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in states)
                if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Adds a clip under its own name (or the given one); an existing state of that name takes the new clip.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var existing = this[name];
        if (existing != null)
        {
            existing.Clip = clip;
            return existing;
        }
        var s = new ClipState(this, name, clip) { Index = states.Count };
        states.Add(s);
        if (on.Length < states.Count) Array.Resize(ref on, Math.Max(8, on.Length * 2));
        layersDirty = true;
        return s;
    }

    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips) AddClip(c);
    }

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return;
        states.Remove(s);
        for (int i = 0; i < states.Count; i++)
        {
            states[i].Index = i;
            on[i] = states[i].Enabled;
        }
        on[states.Count] = false;
        queue.RemoveAll(q => q.State == s);
        layersDirty = true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip != null && Play(AddClip(Clip).Name, mode);

    /// <summary>
    /// Plays a clip at full weight, stopping the others on its layer (or all). A clip that is already playing
    /// goes on from where it is; a stopped one starts from the beginning.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Lookup(name);
        if (s == null) return false;
        StopOthers(s, mode);
        s.Start(false, 1f);
        return true;
    }

    public bool Play(AnimationClip clip, PlayMode mode = PlayMode.StopSameLayer) => Play(Ensure(clip).Name, mode);

    /// <summary>Fades a clip in over the fade length while the others on its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = -1f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Lookup(name);
        if (s == null) return false;
        if (fadeLength < 0f) fadeLength = DefaultFadeTime;
        if (fadeLength <= 0f) return Play(name, mode);
        foreach (var o in states)
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.FadeTo(0f, fadeLength, true);
        if (!s.Enabled) s.Start(false, 0f);
        s.FadeTo(1f, fadeLength, false);
        return true;
    }

    public bool CrossFade(AnimationClip clip, float fadeLength = -1f, PlayMode mode = PlayMode.StopSameLayer) =>
        CrossFade(Ensure(clip).Name, fadeLength, mode);

    /// <summary>Fades one clip towards a weight without touching the others.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Lookup(name);
        if (s == null) return false;
        if (!s.Enabled) s.Start(false, 0f);
        s.FadeTo(MathUtil.Clamp01(targetWeight), fadeLength, false);
        return true;
    }

    /// <summary>Plays a clip after the others on its layer have finished, or at once from its start.</summary>
    public ClipState? PlayQueued(string name, QueueMode queueMode = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Enqueue(name, queueMode, mode, 0f);

    public ClipState? CrossFadeQueued(string name, float fadeLength = -1f, QueueMode queueMode = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer) =>
        Enqueue(name, queueMode, mode, fadeLength < 0f ? DefaultFadeTime : fadeLength);

    private ClipState? Enqueue(string name, QueueMode queueMode, PlayMode mode, float fade)
    {
        var s = Lookup(name);
        if (s == null) return null;
        if (queueMode == QueueMode.PlayNow) { Begin(s, mode, fade); return s; }
        queue.Add(new Queued(s, queueMode, mode, fade));
        return s;
    }

    private void Begin(ClipState s, PlayMode mode, float fade)
    {
        if (fade > 0f)
        {
            bool wasOn = s.Enabled;
            s.Start(true, wasOn ? s.Weight : 0f);
            foreach (var o in states)
                if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.FadeTo(0f, fade, true);
            s.FadeTo(1f, fade, false);
        }
        else
        {
            StopOthers(s, mode);
            s.Start(true, 1f);
        }
    }

    public void Stop()
    {
        foreach (var s in states) s.Halt();
        queue.Clear();
    }

    public void Stop(string name) => this[name]?.Halt();

    /// <summary>Sets a clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    /// <summary>Writes the current pose now, without advancing time.</summary>
    public void Sample() => Mix();

    internal void LayersChanged() => layersDirty = true;

    private ClipState Ensure(AnimationClip clip) => this[clip.Name] ?? AddClip(clip);

    private ClipState? Lookup(string name)
    {
        var s = this[name];
        if (s == null && reportedMissing.Add(name))
            DebugLog.Write($"The clip '{name}' could not be played on {Owner.Path}: there is no such clip");
        return s;
    }

    private void StopOthers(ClipState s, PlayMode mode)
    {
        foreach (var o in states)
            if (o != s && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.Halt();
    }

    protected internal override void Awake()
    {
        if (Clip != null && this[Clip.Name] == null) AddClip(Clip);
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip != null && !IsPlayingAny) Play();
    }

    internal override void Step(float dt, bool pose)
    {
        RunQueue();
        for (int i = 0; i < states.Count; i++)
        {
            if (!on[i]) continue;
            var s = states[i];
            if (s.Weight != s.TargetWeight)
            {
                s.Weight = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight <= 0f && s.TargetWeight <= 0f && s.StopWhenFaded) { s.Halt(); continue; }
            }
            Advance(s, dt);
        }
        if (pose) Mix();
        if (!endings) return;
        endings = false;
        for (int i = 0; i < states.Count; i++)
            if (states[i].EndsThisFrame) states[i].Halt();
    }

    internal void Switched(ClipState s)
    {
        if (s.Index < states.Count && states[s.Index] == s) on[s.Index] = s.Enabled;
    }

    private void RunQueue()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            var q = queue[i];
            bool othersDone = true;
            foreach (var o in states)
                if (o != q.State && o.Enabled && o.Layer == q.State.Layer && !o.EndsThisFrame) { othersDone = false; break; }
            if (!othersDone) continue;
            queue.RemoveAt(i);
            Begin(q.State, q.Mode, q.Fade);
            return;
        }
    }

    private void Advance(ClipState s, float dt)
    {
        double from = s.RunningTime;
        double to = from + dt * (double)s.Speed;
        var wrap = s.EffectiveWrap;
        double length = s.Clip.Length;
        if (wrap == WrapMode.Once && (to >= length || to <= 0.0) && s.Speed != 0f)
        {
            to = Math.Clamp(to, 0.0, length);
            if ((s.Speed > 0f && to >= length) || (s.Speed < 0f && to <= 0.0)) s.EndsThisFrame = endings = true;
        }
        s.RunningTime = to;
        bool fresh = s.Fresh;
        s.Fresh = false;
        // A clip on its way out doesn't call its events any more.
        if (s.TargetWeight > 0f || !s.StopWhenFaded)
            ClipTiming.FireEvents(s.Clip, from, to, fresh, wrap, Events, s);
    }

    private void Mix()
    {
        if (mixer == null || mixer.Root != Owner)
        {
            // First use, or this player was copied from a template: bind every clip to this model now, so a clip
            // first played later in a fight (the back row's first run) makes nothing then.
            mixer = new PoseMixer(Owner);
            foreach (var s in states)
            {
                s.Binding = mixer.Bind(s.Clip);
                s.BindingMixer = mixer;
            }
            layersDirty = true;
        }
        if (layersDirty) SortByLayer();
        mixer.Begin();
        int layer = int.MinValue;
        bool open = false;
        for (int k = 0; k < states.Count; k++)
        {
            int i = layerOrder[k];
            if (!on[i]) continue;
            var s = states[i];
            if (s.Weight <= 0f) continue;
            if (!open || s.Layer != layer)
            {
                if (open) mixer.EndLayer(1f);
                mixer.BeginLayer();
                layer = s.Layer;
                open = true;
            }
            if (s.Binding == null || s.BindingMixer != mixer)
            {
                s.Binding = mixer.Bind(s.Clip);
                s.BindingMixer = mixer;
            }
            mixer.Add(s.Binding, ClipTiming.Wrap(s.RunningTime, s.Clip.Length, s.EffectiveWrap), s.Weight);
        }
        if (open) mixer.EndLayer(1f);
        mixer.Apply();
    }

    private void SortByLayer()
    {
        if (layerOrder.Length < states.Count) layerOrder = new int[on.Length];
        // Insertion sort keeps clips of one layer in the order they were added.
        for (int i = 0; i < states.Count; i++)
        {
            int layer = states[i].Layer;
            int j = i - 1;
            while (j >= 0 && states[layerOrder[j]].Layer < layer) { layerOrder[j + 1] = layerOrder[j]; j--; }
            layerOrder[j + 1] = i;
        }
        layersDirty = false;
    }
}
