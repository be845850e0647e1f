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

    internal EventDispatcher Events => dispatcher != null && dispatcher.Owner == this ? dispatcher : dispatcher = new EventDispatcher(this);

    protected internal sealed override void OnEnable() => Owner.Engine.GetSystem<AnimationSystem>().Add(this);

    protected internal sealed override void OnDisable() => Owner.Engine.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>Advances time by the frame's step, fires the events passed, and writes the pose.</summary>
    internal abstract void Step(float dt);
}

/// <summary>Steps every enabled clip player and animator in the late step, in the order they were enabled.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<AnimatedComponent?> active = new();
    private bool stepping;
    private int holes;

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
        var time = Engine.Current.Time;
        stepping = true;
        try
        {
            for (int i = 0; i < active.Count; i++)
            {
                var c = active[i];
                if (c == null || c.IsDestroyed) continue;
                try { c.Step(c.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime); }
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
