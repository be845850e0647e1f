using Stuntbot.Platform;

// Temporary: audio, clip animation and physics are being built in Platform right now. These minimal
// shapes let the campaign compile and run headless until then; this file goes when the real ones land.
namespace Stuntbot.Platform
{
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

