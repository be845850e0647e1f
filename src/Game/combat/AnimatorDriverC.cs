using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Plays named states and clips on a fighter's model and keeps its boolean parameters ("run", "isjump", "hurt"...).
/// The hero's and the enemies' steps go through it whether the model is driven by states or by clips.
/// </summary>
public sealed class AnimatorDriverC : Component
{
    private const string DefaultJumpBool = "jump";

    public string jumpState = DefaultJumpBool;
    /// <summary>The state or clip playing now, for the look of the rig and for tests.</summary>
    public string current = "";
    private readonly Dictionary<string, bool> bools = new(8);
    private readonly Dictionary<string, float> lengths = new(16);
    private readonly Dictionary<string, float> speeds = new(16);
    private readonly Dictionary<string, int> layers = new(16);
    private readonly HashSet<string> clampForever = new();

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Plays the named state after clearing the jump boolean, as attacks and rolls do.</summary>
    public void AttackAnimation(string state)
    {
        SetBool(jumpState, false);
        Play(state);
    }

    /// <summary>When the current state began, in game time; the rig's pose follows it.</summary>
    public float startedAt;

    public void Play(string clip)
    {
        current = clip;
        startedAt = GameTime.Time;
    }

    /// <summary>Blends to the clip; asking again for the one already playing keeps it running.</summary>
    public void CrossFade(string clip)
    {
        if (clip == current) return;
        Play(clip);
    }

    /// <summary>The clip's length in seconds; a clip the model doesn't know counts as half a second.</summary>
    public float Length(string clip) => lengths.TryGetValue(clip, out var l) ? l : 0.5f;

    public void SetLength(string clip, float seconds) => lengths[clip] = seconds;

    public void SetSpeed(string clip, float speed) => speeds[clip] = speed;

    public void SetLayer(string clip, int layer) => layers[clip] = layer;

    /// <summary>The clip holds its last frame when it ends (the jump).</summary>
    public void SetClampForever(string clip) => clampForever.Add(clip);
}
