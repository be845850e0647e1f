using Stuntbot.Platform;

// Temporary: the canvas UI, audio and clip animation are being built in Platform right now. These minimal
// shapes let the campaign compile and run headless until then; this file goes when the real ones land.
namespace Stuntbot.Platform
{
    public sealed class Canvas : Component { public int SortOrder; }

    public sealed class Image : Component
    {
        public Color Color = Color.White;
        public float FillAmount = 1f;
        private float fadeFrom, fadeTo, fadeTime, fadeElapsed;
        private bool fadeReal, fading;

        public float Alpha { get => Color.A; set => Color = Color with { A = value }; }

        public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        {
            fadeFrom = Alpha; fadeTo = alpha; fadeTime = duration; fadeElapsed = 0f; fadeReal = ignoreTimeScale; fading = true;
            if (duration <= 0f) { Alpha = alpha; fading = false; }
        }

        protected override void Update()
        {
            if (!fading) return;
            fadeElapsed += fadeReal ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
            float t = MathUtil.Clamp(fadeElapsed / fadeTime, 0f, 1f);
            Alpha = fadeFrom + (fadeTo - fadeFrom) * t;
            if (t >= 1f) fading = false;
        }
    }

    public sealed class Text : Component { public string Value = ""; }

    public sealed class Button : Component, IClickable
    {
        public bool Interactable = true;
        public HandlerList OnClick { get; } = new();
        public bool CanClick => Interactable;
        public void Click() => OnClick.Raise("click");
    }

    public sealed class Slider : Component { public float Value; }

    public sealed class AudioClip(string name) { public string Name { get; } = name; }

    public sealed class AudioSource : Component
    {
        public AudioClip? Clip;
        public float Volume = 1f;
        public bool Loop;
        public void Play() { }
        public void PlayOneShot(AudioClip clip, float volume = 1f) { _ = clip; _ = volume; }
    }

    public sealed class Animation : Component
    {
        public string? Playing;
        public void Play(string clip) => Playing = clip;
    }

    public sealed class Animator : Component
    {
        private readonly Dictionary<string, bool> bools = new();
        public void SetBool(string name, bool value) => bools[name] = value;
        public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
        // Stunts: the state being played, until the real animator lands.
        public string? State;
        public void Play(string stateName) => State = stateName;
    }
}

namespace Stuntbot.Platform
{
    public sealed class RectTransform : Component
    {
        public System.Numerics.Vector2 AnchorMin, AnchorMax, Pivot = new(0.5f, 0.5f), AnchoredPosition, SizeDelta;
    }

    public static class DisplayOrientation { public static void RequestLandscapeLeft() { } }

    public static class Application
    {
        public static void OpenURL(string url) => DebugLog.Write("open " + url);
    }
}

namespace Stuntbot.Platform
{
    public sealed class AnimationClip(string name) { public string Name { get; } = name; }

    public sealed class PathFollower : Component
    {
        public bool Paused;
        public void Pause() => Paused = true;
    }
}

namespace Stuntbot.Platform
{
    using System.Numerics;

    public sealed class SphereCollider : Collider
    {
        public float Radius = 0.5f;
        protected override void OnEnable() => Engine.Current.GetSystem<StandInTriggers>().Add(this);
        protected override void OnDisable() => Engine.Current.GetSystem<StandInTriggers>().Remove(this);
    }

    public sealed class BoxCollider : Collider
    {
        public Vector3 Size = Vector3.One;
        protected override void OnEnable() => Engine.Current.GetSystem<StandInTriggers>().Add(this);
        protected override void OnDisable() => Engine.Current.GetSystem<StandInTriggers>().Remove(this);
    }

    public sealed class CharacterController : Collider
    {
        public float Radius = 0.4f;
        public float Height = 1.8f;
        public void Move(Vector3 motion) => Transform.Position += motion;
        protected override void OnEnable() => Engine.Current.GetSystem<StandInTriggers>().Add(this);
        protected override void OnDisable() => Engine.Current.GetSystem<StandInTriggers>().Remove(this);
    }

    /// <summary>Trigger overlaps by bounding spheres, checked every fixed step.</summary>
    public sealed class StandInTriggers : IEngineSystem
    {
        private readonly List<Collider> colliders = new();
        private readonly HashSet<(Collider, Collider)> inside = new();
        private readonly List<(Collider, Collider)> entered = new();

        public void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
        public void Remove(Collider c)
        {
            colliders.Remove(c);
            inside.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        }

        private static float Reach(Collider c) => c switch
        {
            SphereCollider s => s.Radius * MathF.Max(c.Transform.LossyScale.X, c.Transform.LossyScale.Y),
            BoxCollider b => (b.Size * c.Transform.LossyScale).Length() * 0.5f,
            CharacterController k => k.Radius,
            _ => 0f,
        };

        public void FixedStep(float dt)
        {
            entered.Clear();
            foreach (var t in colliders)
            {
                if (!t.IsTrigger || !t.IsActiveAndEnabled) continue;
                foreach (var o in colliders)
                {
                    if (o == t || o.IsTrigger || !o.IsActiveAndEnabled) continue;
                    var a = t.Transform.TransformPoint(t.Center);
                    var b = o.Transform.Position + o.Center;
                    bool overlap = Vector3.Distance(a, b) <= Reach(t) + Reach(o);
                    if (overlap && inside.Add((t, o))) entered.Add((t, o));
                    else if (!overlap) inside.Remove((t, o));
                }
            }
            foreach (var (t, o) in entered)
            {
                if (t.IsDestroyed || o.IsDestroyed) continue;
                t.Owner.SendMessage("OnTriggerEnter", o);
                o.Owner.SendMessage("OnTriggerEnter", t);
            }
        }

        public void BeforeSceneSwitch() { colliders.Clear(); inside.Clear(); }
    }
}

namespace Stuntbot.Platform
{
    public sealed class HandlerList
    {
        private readonly List<Action> handlers = new();
        public void Add(Action? handler) { if (handler != null) handlers.Add(handler); }
        public void Raise(string what)
        {
            foreach (var h in handlers.ToArray())
            {
                try { h(); }
                catch (Exception e) { DebugLog.Write($"Error in a {what} handler: {e.Message}"); }
            }
        }
    }
}

// Stunts: the shapes the backflip and the two-model switch use, until physics and the touch controls land.
namespace Stuntbot.Platform
{
    public enum ForceMode { Force, Impulse }

    public sealed class Rigidbody : Component
    {
        public System.Numerics.Vector3 Velocity;
        public float Mass = 1f;
        public bool IsKinematic;
        public void AddForce(System.Numerics.Vector3 force, ForceMode mode = ForceMode.Force) => Velocity += mode == ForceMode.Impulse ? force / Mass : force * GameTime.FixedDeltaTime / Mass;
    }

    public sealed class TouchControls : Component
    {
        public List<SceneObject?> Zones = new();
        public void ShowZone(int index) { if (index >= 0 && index < Zones.Count) Zones[index]?.SetActive(true); }
        public void HideZone(int index, bool atOnce = false) { if (index >= 0 && index < Zones.Count) Zones[index]?.SetActive(false); }
        public bool IsZoneShown(int index) => index >= 0 && index < Zones.Count && Zones[index] is { ActiveSelf: true };
    }
}
