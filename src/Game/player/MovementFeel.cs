using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Makes the hero's movement read: a puff of dust where he lands after a fall and where he sets off in a
/// roll, a trail of dust at his heels while he sprints, and speed lines at the edges of the screen.
/// </summary>
public sealed class MovementFeel : Component
{
    public PlayerInputControllerC? walker;
    public CharacterController? body;
    public ParticleEmitter? dust;
    /// <summary>Seconds in the air before a landing raises dust.</summary>
    public float airTimeForDust = 0.3f;
    public float sprintPuffEvery = 0.12f;

    private const int LandingPuffs = 18, RollPuffs = 10, SprintPuffs = 3;
    private const int SpeedLines = 14;

    private float airTime;
    private bool wasRolling;
    private float puffClock;
    private float lines;

    /// <summary>0..1: how strongly the speed lines show now.</summary>
    public float SpeedLineStrength => lines;

    protected override void Update()
    {
        if (walker == null || body == null) return;
        float dt = GameTime.DeltaTime;
        if (!body.IsGrounded) airTime += dt;
        else
        {
            if (airTime >= airTimeForDust) Puff((int)(LandingPuffs * MathF.Min(1.5f, airTime / 0.6f)));
            airTime = 0f;
        }
        if (walker.dodging && !wasRolling) Puff(RollPuffs);
        wasRolling = walker.dodging;

        bool sprinting = walker.sprint && body.IsGrounded && body.Velocity.LengthSquared() > 4f;
        if (sprinting)
        {
            puffClock += dt;
            if (puffClock >= sprintPuffEvery)
            {
                puffClock = 0f;
                Puff(SprintPuffs);
            }
        }
        lines = MathUtil.MoveTowards(lines, sprinting ? 1f : 0f, dt * (sprinting ? 4f : 3f));
    }

    private void Puff(int count)
    {
        if (dust == null || count <= 0) return;
        dust.Transform.Position = Transform.Position + new Vector3(0f, 0.08f, 0f);
        dust.Emit(count);
    }

    protected override void OnGUI()
    {
        if (lines <= 0.01f) return;
        float w = Screen.Width, h = Screen.Height;
        // streaks from the edges towards the middle, flickering along as the frames go by
        long frame = GameTime.FrameCount;
        for (int i = 0; i < SpeedLines; i++)
        {
            float phase = (i * 0.618f + frame * 0.11f) % 1f;
            float y = h * (0.08f + 0.84f * ((i * 0.377f) % 1f));
            float length = w * (0.07f + 0.09f * phase) * lines;
            float x = i % 2 == 0 ? w * 0.01f * phase : w - w * 0.01f * phase - length;
            Gui.Box(new PixelRect(x, y, length, MathF.Max(1f, h / 480f)), LineColor.WithAlpha(0.35f * lines * (1f - phase * 0.5f)));
        }
    }

    private static readonly Color LineColor = Color.White;
}
