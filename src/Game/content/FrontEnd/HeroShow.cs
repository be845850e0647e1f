using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>
/// A hero model showing off on a front-end stage: it plays a stock clip once, then settles back into its idle.
/// The menu's hero does its backflip every few seconds on its own.
/// </summary>
public sealed class HeroShow : Component, IShowcase
{
    /// <summary>Seconds between shows when it plays by itself; 0 plays only when asked.</summary>
    public float Every;
    public string Clip = RigClips.Cheer;
    private ClipPlayer? player;
    private float backToIdleAt = -1f;
    private float nextShow;

    /// <summary>Builds a hero of the shop's paint scheme for this character index, idling.</summary>
    public static SceneObject Hero(string name, int character, SceneObject? parent = null) =>
        RobotRig.Build(name, RigStyle.Robot, RigPalette.Hero(character), parent);

    protected override void Start()
    {
        player = GetComponent<ClipPlayer>();
        nextShow = GameTime.Time + Every;
    }

    public void Play(string clip)
    {
        player ??= GetComponent<ClipPlayer>();
        if (player == null || !player.CrossFade(clip, 0.15f)) return;
        backToIdleAt = GameTime.Time + (player[clip]?.Length ?? 1f);
    }

    protected override void Update()
    {
        if (backToIdleAt >= 0f && GameTime.Time >= backToIdleAt)
        {
            backToIdleAt = -1f;
            player?.CrossFade(RigClips.Idle, 0.3f);
        }
        if (Every > 0f && GameTime.Time >= nextShow)
        {
            nextShow = GameTime.Time + Every;
            Play(Clip);
        }
    }
}
