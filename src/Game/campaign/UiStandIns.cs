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
        // Stunts: the state being played, until the real animator lands.
        public string? State;
        public void Play(string stateName) => State = stateName;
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

