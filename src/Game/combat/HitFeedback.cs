using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Makes blows land: the struck fighter flashes, the camera shakes as hard as the blow, dust kicks up where a
/// fighter is knocked back, a heavy blow stops the action for an instant, and the foe the hero is fighting shows
/// a health bar over his head. Sits on the main camera, after the follow camera, so its shake rides on the
/// follow camera's fresh placement every frame.
/// </summary>
public sealed class HitFeedback : Component
{
    /// <summary>A blow that takes this share of a fighter's full health is heavy.</summary>
    public float heavyShare = 0.2f;
    /// <summary>Hits of this many points are heavy whatever they strike.</summary>
    public int heavyDamage = 45;
    /// <summary>Real seconds the action stands still on a heavy blow.</summary>
    public float hitStop = 0.06f;
    public float flashSeconds = 0.12f;
    public float shakeSeconds = 0.28f;
    /// <summary>Camera travel in metres of the lightest and of the heaviest blow.</summary>
    public float lightShake = 0.04f, heavyShake = 0.22f;
    /// <summary>Seconds the focused foe's bar stays after the last blow.</summary>
    public float focusSeconds = 3f;
    public FollowCameraC? follow;
    public ParticleEmitter? dust;

    private const float StoppedScale = 0.02f;
    private const int DustPuffs = 14;
    private const int MaxFlashing = 16;

    // a few fighters flash at once; each slot keeps its list of parts, refilled when it takes another fighter
    private readonly StatusC?[] flashing = new StatusC?[MaxFlashing];
    private readonly List<MeshRenderer>?[] parts = new List<MeshRenderer>?[MaxFlashing];
    private readonly float[] flashLeft = new float[MaxFlashing];
    private float shakeLeft, shakeStrength;
    private float stopLeft;
    private bool stopped;
    private StatusC? focus;
    private float focusLeft;
    private uint seed = 2463534242;

    public StatusC? Focus => focusLeft > 0f && focus != null && !focus.dead && focus.Owner.ActiveInHierarchy ? focus : null;
    public bool IsStopped => stopped;
    public float Shake => shakeLeft > 0f ? shakeStrength * (shakeLeft / shakeSeconds) : 0f;

    public static HitFeedback? Instance => Singleton<HitFeedback>.Instance;

    /// <summary>A blow of <paramref name="damage"/> points struck <paramref name="target"/>, knocking it back or not.</summary>
    public void Landed(StatusC target, int damage, bool byHero, bool knockedBack)
    {
        float share = target.maxHealth > 0 ? damage / (float)target.maxHealth : 1f;
        bool heavy = damage >= heavyDamage || share >= heavyShare;
        float weight = MathUtil.Clamp01(MathF.Max(share / heavyShare, damage / (float)heavyDamage));
        StartFlash(target);
        // the hero's own hurt shakes harder: it is his view that is struck
        float strength = MathUtil.Lerp(lightShake, heavyShake, weight) * (byHero ? 1f : 1.3f);
        bool still = Options.PlayerOptions.Current.ReduceMotion;
        if (!still && strength >= Shake)
        {
            shakeStrength = strength;
            shakeLeft = shakeSeconds;
        }
        if (knockedBack && dust != null)
        {
            dust.Transform.Position = target.Transform.Position + new Vector3(0f, 0.1f, 0f);
            dust.Emit(DustPuffs);
        }
        if (heavy && !still) StartStop();
        if (byHero)
        {
            focus = target;
            focusLeft = focusSeconds;
        }
    }

    private void StartFlash(StatusC target)
    {
        int slot = -1;
        for (int i = 0; i < MaxFlashing; i++)
        {
            if (flashing[i] == target) { slot = i; break; }
            if (slot < 0 && flashLeft[i] <= 0f) slot = i;
        }
        if (slot < 0) return;
        if (flashing[slot] != target)
        {
            Lit(slot, 0f);
            flashing[slot] = target;
            target.Owner.GetComponentsInChildren(parts[slot] ??= new List<MeshRenderer>(16));
        }
        flashLeft[slot] = flashSeconds;
    }

    private void Lit(int slot, float flash)
    {
        var list = parts[slot];
        if (list == null) return;
        foreach (var r in list)
            if (!r.IsDestroyed) r.Flash = flash;
    }

    /// <summary>Stops scaled time for an instant, unless something else holds the clock (a pause, a slow finish).</summary>
    private void StartStop()
    {
        if (stopped || GameTime.TimeScale != 1f) return;
        stopped = true;
        stopLeft = hitStop;
        GameTime.TimeScale = StoppedScale;
    }

    protected override void Update()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (stopped)
        {
            stopLeft -= dt;
            if (stopLeft <= 0f || GameTime.TimeScale != StoppedScale)
            {
                // give the clock back only if nobody else took it over meanwhile
                if (GameTime.TimeScale == StoppedScale) GameTime.TimeScale = 1f;
                stopped = false;
            }
        }
        for (int i = 0; i < MaxFlashing; i++)
        {
            if (flashing[i] == null || flashLeft[i] <= 0f) continue;
            flashLeft[i] -= dt;
            Lit(i, flashLeft[i] > 0f ? flashLeft[i] / flashSeconds * 0.85f : 0f);
        }
        if (focusLeft > 0f) focusLeft -= GameTime.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (shakeLeft <= 0f) return;
        float amount = Shake;
        shakeLeft -= GameTime.UnscaledDeltaTime;
        // shake only a view the follow camera placed afresh this frame; another camera step would drift away
        if (follow == null || follow.target == null || !follow.target.Owner.ActiveInHierarchy) return;
        var offset = new Vector3(Next(), Next(), Next() * 0.5f) * amount;
        Transform.Position += Transform.TransformDirection(offset);
    }

    /// <summary>A cheap repeatable jitter in -1..1.</summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFF) / 32767.5f - 1f;
    }

    protected override void OnGUI()
    {
        var foe = Focus;
        if (foe == null || !ScreenPoint.FromWorld(foe.Transform.Position + new Vector3(0f, 2.3f, 0f), out var p)) return;
        float scale = Screen.Height / 720f, w = 90f * scale, h = 10f * scale;
        var frame = new PixelRect(p.X - w * 0.5f - 2f, p.Y - 2f, w + 4f, h + 4f);
        Gui.Box(frame, FrameColor);
        float share = foe.maxHealth > 0 ? MathUtil.Clamp01(foe.health / (float)foe.maxHealth) : 0f;
        Gui.Box(new PixelRect(p.X - w * 0.5f, p.Y, w * share, h), share > 0.3f ? BarColor : LowColor);
    }

    private static readonly Color FrameColor = Color.FromHex(0x11151F, 0.8f);
    private static readonly Color BarColor = Color.FromHex(0xE5484D);
    private static readonly Color LowColor = Color.FromHex(0xFF9F1C);

    protected override void OnDisable()
    {
        if (stopped && GameTime.TimeScale == StoppedScale) GameTime.TimeScale = 1f;
        stopped = false;
        for (int i = 0; i < MaxFlashing; i++)
        {
            Lit(i, 0f);
            flashing[i] = null;
            flashLeft[i] = 0f;
        }
    }
}
