using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Plays named states and clips on a fighter's model and keeps its boolean parameters ("run", "isjump", "hurt"...).
/// Clips go to the model's clip player; with an animator on the model, booleans and state plays go to it too.
/// </summary>
public sealed class AnimatorDriverC : Component
{
    private const string DefaultJumpBool = "jump";
    private const float UnknownClipLength = 0.5f;
    private const float DefaultFade = 0.2f;

    public string jumpState = DefaultJumpBool;
    public ClipPlayer? clips;
    public Animator? animator;
    /// <summary>The state or clip asked for last, and when (game time).</summary>
    public string current = "";
    public float startedAt;
    private readonly Dictionary<string, bool> bools = new(8);

    protected override void Awake()
    {
        clips ??= GetComponentInChildren<ClipPlayer>();
        animator ??= GetComponentInChildren<Animator>();
    }

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        animator?.SetBool(name, value);
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays the named state after clearing the jump boolean, as attacks and rolls do.</summary>
    public void AttackAnimation(string state)
    {
        SetBool(jumpState, false);
        Mark(state);
        if (animator != null) animator.Play(state);
        else clips?.Play(state);
    }

    public void Play(string clip)
    {
        Mark(clip);
        clips?.Play(clip);
    }

    /// <summary>Starts the clip at once from its beginning, over whatever its layer plays.</summary>
    public void PlayNow(string clip)
    {
        Mark(clip);
        clips?.PlayQueued(clip, QueueMode.PlayNow);
    }

    /// <summary>Blends to the clip; asking again for the one already playing keeps it running.</summary>
    public void CrossFade(string clip)
    {
        if (clip == current) return;
        Mark(clip);
        clips?.CrossFade(clip, DefaultFade);
    }

    public float Length(string clip) => clips?[clip]?.Length ?? UnknownClipLength;

    public void SetSpeed(string clip, float speed)
    {
        var s = clips?[clip];
        if (s != null) s.Speed = speed;
    }

    public void SetLayer(string clip, int layer)
    {
        var s = clips?[clip];
        if (s != null) s.Layer = layer;
    }

    /// <summary>The clip holds its last frame when it ends (the jump).</summary>
    public void SetClampForever(string clip)
    {
        var s = clips?[clip];
        if (s != null) s.WrapMode = WrapMode.ClampForever;
    }

    private void Mark(string clip)
    {
        current = clip;
        startedAt = GameTime.Time;
    }
}

/// <summary>Remains that lie as they fell: the model plays its death clip once and stays down.</summary>
public sealed class FallenPose : Component
{
    protected override void Start()
    {
        var clips = GetComponentInChildren<ClipPlayer>();
        var death = clips?["death"];
        if (clips == null || death == null) return;
        death.WrapMode = WrapMode.ClampForever;
        clips.Play("death", PlayMode.StopAll);
    }
}
