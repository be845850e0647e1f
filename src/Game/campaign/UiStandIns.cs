using Stuntbot.Platform;

// Temporary: the canvas UI, audio and clip animation are being built in Platform right now. These minimal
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
