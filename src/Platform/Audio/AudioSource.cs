namespace Stuntbot.Platform;

/// <summary>Which volume a source answers to, and whether music ducks under it.</summary>
public enum SoundGroup { Effects, Music, Voice }

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, with loop, stop and is-playing) and any number of
/// one-shots over it. Disabling the source or switching its object off silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private bool reportedDisabled;

    public AudioClip? Clip;
    /// <summary>0..1; changes apply to what already plays.</summary>
    public float Volume = 1f;
    public bool Loop;
    public bool Mute;
    /// <summary>Playback rate: 2 plays an octave up in half the time.</summary>
    public float Pitch = 1f;
    /// <summary>-1 left .. 1 right.</summary>
    public float Pan;
    /// <summary>Effects by default; music answers to the music volume and sinks under voices.</summary>
    public SoundGroup Group = SoundGroup.Effects;
    /// <summary>Starts the clip whenever the source becomes active.</summary>
    public bool PlayOnAwake;

    private AudioSystem Audio => Owner.Engine.GetSystem<AudioSystem>();

    /// <summary>True while the main clip sounds (one-shots don't count).</summary>
    public bool IsPlaying => !IsDestroyed && Audio.IsPlaying(this);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => Audio.Position(this);

    /// <summary>Plays the clip from its start, replacing the main clip if one plays.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay()) return;
        Audio.Start(this, Clip, 1f, true);
    }

    /// <summary>Plays a clip once over whatever already plays, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        Audio.Start(this, clip, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f, false);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        if (Owner.Engine.FindSystem<AudioSystem>() is { } a) a.Stop(this, false);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        if (!reportedDisabled)
        {
            reportedDisabled = true;
            DebugLog.Write($"Can't play a disabled audio source ({Owner.Path})");
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
