using System.Runtime.InteropServices;

namespace Stuntbot.Platform;

/// <summary>
/// Everything that sounds: the voices the audio sources started, and the master volume. With a sound
/// device the desktop host pulls mixed samples from <see cref="Mix"/>, which moves the voices on; without
/// one, the voices run on real time at the end of each frame, so a source still plays for its clip's length.
/// Sounds ignore the time scale: a paused game still clicks.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Cursor;
        public float Scale;
        public bool Main;
    }

    private readonly List<Voice> voices = new();
    private float master = 1f, music = 1f, effects = 1f;
    // how far the music is turned down under voices now: 1 is not at all
    private float duck = 1f;

    /// <summary>How far music sinks while a voice sounds.</summary>
    public const float DuckedLevel = 0.35f;
    private const float DuckAttackSeconds = 0.06f, DuckReleaseSeconds = 0.5f;

    /// <summary>0..1, applied over every source.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = float.IsFinite(value) ? MathUtil.Clamp01(value) : master;
    }

    /// <summary>0..1, applied over the sources of the music group.</summary>
    public float MusicVolume
    {
        get => music;
        set => music = float.IsFinite(value) ? MathUtil.Clamp01(value) : music;
    }

    /// <summary>0..1, applied over every source that is not music (effects and voices).</summary>
    public float EffectsVolume
    {
        get => effects;
        set => effects = float.IsFinite(value) ? MathUtil.Clamp01(value) : effects;
    }

    /// <summary>The music's share under voices now (1 when no voice sounds).</summary>
    public float MusicDuck => duck;

    /// <summary>True once a sound device pulls the mix; voices then move only as it is played.</summary>
    public bool DeviceAttached { get; private set; }

    /// <summary>Voices sounding now (main clips and one-shots).</summary>
    public int VoiceCount => voices.Count;

    public void AttachDevice() => DeviceAttached = true;

    internal void Start(AudioSource source, AudioClip clip, float scale, bool main)
    {
        if (main) Stop(source, true);
        voices.Add(new Voice { Source = source, Clip = clip, Scale = scale, Main = main });
    }

    internal void Stop(AudioSource source, bool mainOnly)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source && (!mainOnly || voices[i].Main)) voices.RemoveAt(i);
    }

    internal bool IsPlaying(AudioSource source)
    {
        var span = CollectionsMarshal.AsSpan(voices);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Main && span[i].Source == source) return true;
        return false;
    }

    /// <summary>Seconds into the main clip of a source.</summary>
    internal float Position(AudioSource source)
    {
        var span = CollectionsMarshal.AsSpan(voices);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Main && span[i].Source == source) return (float)(span[i].Cursor / span[i].Clip.SampleRate);
        return 0f;
    }

    /// <summary>
    /// Adds the next frames of every voice into an interleaved stereo buffer (cleared first) at the given rate,
    /// and moves the voices on by that much.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        float duckFrom = duck;
        MoveDuck(frames / (float)Math.Max(sampleRate, 1));
        var span = CollectionsMarshal.AsSpan(voices);
        for (int v = 0; v < span.Length; v++)
        {
            ref var voice = ref span[v];
            var src = voice.Source;
            if (src.IsDestroyed) { voice.Cursor = double.MaxValue; continue; }
            bool isMusic = src.Group == SoundGroup.Music;
            float gain = src.Mute ? 0f : MathUtil.Clamp01(src.Volume) * voice.Scale * master * (isMusic ? music : effects);
            // the music eases down (or back up) across the buffer rather than stepping at its start
            float duckStep = isMusic && frames > 0 ? (duck - duckFrom) / frames : 0f;
            float duckNow = isMusic ? duckFrom : 1f;
            var samples = voice.Clip.Samples;
            int n = samples.Length;
            if (n == 0) { voice.Cursor = double.MaxValue; continue; }
            double step = voice.Clip.SampleRate * (double)Pitch(src) / sampleRate;
            bool loop = voice.Main && src.Loop;
            double c = voice.Cursor;
            float pan = MathUtil.Clamp(src.Pan, -1f, 1f);
            float left = gain * MathF.Min(1f, 1f - pan), right = gain * MathF.Min(1f, 1f + pan);
            for (int f = 0; f < frames; f++)
            {
                if (c >= n)
                {
                    if (!loop) break;
                    c %= n;
                }
                int i0 = (int)c;
                float frac = (float)(c - i0);
                float a = samples[i0];
                float b = i0 + 1 < n ? samples[i0 + 1] : loop ? samples[0] : 0f;
                float s = a + (b - a) * frac;
                stereo[2 * f] += s * left * duckNow;
                stereo[2 * f + 1] += s * right * duckNow;
                duckNow += duckStep;
                c += step;
            }
            voice.Cursor = c;
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftClip(stereo[i]);
        RemoveFinished();
    }

    /// <summary>Music sinks quickly when a voice starts and comes back slowly after it ends.</summary>
    private void MoveDuck(float seconds)
    {
        bool voiceSounds = false;
        var span = CollectionsMarshal.AsSpan(voices);
        for (int i = 0; i < span.Length && !voiceSounds; i++)
            voiceSounds = !span[i].Source.IsDestroyed && !span[i].Source.Mute && (span[i].Source.Group == SoundGroup.Voice || span[i].Clip.IsVoice);
        float target = voiceSounds ? DuckedLevel : 1f;
        float time = voiceSounds ? DuckAttackSeconds : DuckReleaseSeconds;
        float k = 1f - MathF.Exp(-seconds / time);
        duck += (target - duck) * k;
        if (MathF.Abs(duck - target) < 0.001f) duck = target;
    }

    private static float Pitch(AudioSource s) => float.IsFinite(s.Pitch) && s.Pitch > 0.01f ? MathF.Min(s.Pitch, 4f) : 1f;

    /// <summary>Loud moments (an explosion over music) bend gently instead of cracking.</summary>
    private static float SoftClip(float x) => x is > -0.8f and < 0.8f ? x : MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((MathF.Abs(x) - 0.8f) / 0.2f));

    private void Advance(double seconds)
    {
        var span = CollectionsMarshal.AsSpan(voices);
        for (int v = 0; v < span.Length; v++)
        {
            ref var voice = ref span[v];
            if (voice.Source.IsDestroyed) { voice.Cursor = double.MaxValue; continue; }
            int n = voice.Clip.SampleCount;
            voice.Cursor += seconds * voice.Clip.SampleRate * Pitch(voice.Source);
            if (voice.Main && voice.Source.Loop && n > 0 && voice.Cursor >= n) voice.Cursor %= n;
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Cursor >= v.Clip.SampleCount && !(v.Main && v.Source.Loop && !v.Source.IsDestroyed && v.Clip.SampleCount > 0))
                voices.RemoveAt(i);
        }
    }

    void IEngineSystem.EndFrame()
    {
        if (!DeviceAttached)
        {
            MoveDuck(Engine.Current.Time.UnscaledDeltaTime);
            Advance(Engine.Current.Time.UnscaledDeltaTime);
        }
        else RemoveFinished();
    }
}

/// <summary>The listener's master volume, as the game reads and sets it.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Engine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => Engine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }
}
