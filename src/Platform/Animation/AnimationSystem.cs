namespace Stuntbot.Platform;

/// <summary>
/// A component that the animation system advances and samples once per frame, after the late step.
/// Disabled (or on an inactive object) it is not stepped, so its model and whatever it drives freeze.
/// </summary>
public abstract class AnimatedComponent : Component
{
    private EventDispatcher? dispatcher;

    /// <summary>Runs on real time, ignoring the time scale (menus and banners that animate while paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>
    /// Above zero, for a model whose pose only the picture shows (a character rig): the radius of a sphere round the
    /// object, scaled with it, that holds the model. Its pose is written every frame while it looks big in some
    /// camera's view, every second or fourth frame while it looks small or far, and not at all out of every view.
    /// Its clips keep their time, fades and events all the same, and the pose catches up on the frame it is written.
    /// </summary>
    public float CullRadius;

    internal EventDispatcher Events => dispatcher != null && dispatcher.Owner == this ? dispatcher : dispatcher = new EventDispatcher(this);

    protected internal sealed override void OnEnable() => Owner.Engine.GetSystem<AnimationSystem>().Add(this);

    protected internal sealed override void OnDisable() => Owner.Engine.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>Advances time by the frame's step and fires the events passed; writes the pose when asked to.</summary>
    internal abstract void Step(float dt, bool pose);

    /// <summary>On screen, a model smaller than this radius in pixels is posed every second frame.</summary>
    internal const float HalfRatePixels = 24f;

    /// <summary>Smaller than this, every fourth frame: its limbs are a pixel or two thick.</summary>
    internal const float QuarterRatePixels = 8f;

    /// <summary>Whether the pose is to be written this frame. Each model keeps its own beat, so a crowd's share of
    /// the work is spread over the frames.</summary>
    internal bool PoseThisFrame(CameraViews views, long frame)
    {
        if (CullRadius <= 0f) return true;
        var t = Owner.Transform;
        var s = t.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float pixels = views.LargestPixelRadius(t.Position, CullRadius * scale);
        if (pixels <= 0f) return false;
        int every = pixels >= HalfRatePixels ? 1 : pixels >= QuarterRatePixels ? 2 : 4;
        return (frame + Order) % every == 0;
    }
}

/// <summary>Steps every enabled clip player and animator in the late step, in the order they were enabled.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<AnimatedComponent?> active = new();
    private bool stepping;
    private int holes;
    private CameraViews? views;

    internal void Add(AnimatedComponent c)
    {
        if (active.Contains(c)) return;
        active.Add(c);
    }

    internal void Remove(AnimatedComponent c)
    {
        int i = active.IndexOf(c);
        if (i < 0) return;
        if (stepping) { active[i] = null; holes++; }
        else active.RemoveAt(i);
    }

    /// <summary>How many animated components are being stepped.</summary>
    public int Count => active.Count - holes;

    void IEngineSystem.LateStep()
    {
        var engine = Engine.Current;
        var time = engine.Time;
        views ??= engine.GetSystem<CameraViews>();
        views.Measure();
        long frame = time.FrameCount;
        stepping = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var c = active[i];
                if (c == null || c.IsDestroyed) continue;
                try { c.Step(c.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, c.PoseThisFrame(views, frame)); }
                catch (Exception e) { ObjectRegistry.Report(c, "animation", e); }
            }
        }
        finally
        {
            stepping = false;
            if (holes > 0)
            {
                active.RemoveAll(c => c == null);
                holes = 0;
            }
        }
    }
}
