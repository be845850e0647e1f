using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The walking hero's footsteps: a step every <see cref="stepSeconds"/> of game time while this object is on.
/// The joystick handler switches it on while the hero walks and off when he stops.
/// </summary>
public sealed class Footsteps : Component
{
    public AudioClip? step;
    public float stepSeconds = 0.32f;
    public float volume = 0.45f;
    /// <summary>Steps taken since the game began; the sound itself is fire-and-forget.</summary>
    public int steps;

    private AudioSource? source;
    private float untilNext;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void OnEnable() => untilNext = 0f;

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        untilNext -= dt;
        if (untilNext > 0f) return;
        untilNext = stepSeconds;
        steps++;
        if (source != null && step != null) source.PlayOneShot(step, volume);
    }
}
