/*
 * Derives limb and rig rotations from the driver's current state name and the time since it
 * started, rather than from authored clips. Start finds the parts and records their rest pose;
 * LateUpdate then measures the ground covered since the last frame, sets a stride from it, and
 * lets a blow, skill, roll or hurt override parts of that stride. Each frame's pose is built from
 * the rest values, so nothing accumulates. A missing limb is skipped, while a missing rig or
 * driver leaves the robot unposed.
 */
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Poses a robot built from named parts under its "Rig" from what its animator driver plays: legs and arms swing
/// with the pace, blows thrust a fist, skills raise both arms first (the wind-up a player learns to read),
/// rolls tumble the whole rig, hurt leans it back.
/// </summary>
public sealed class RobotPoseC : Component
{
    private const float StrideDegrees = 38f;

    public AnimatorDriverC? driver;
    public float blowSeconds = 0.25f;
    public float windUpSeconds = 0.35f;

    private Transform? rig, leftArm, rightArm, leftLeg, rightLeg;
    private Quaternion armRestL, armRestR, legRestL, legRestR;
    private Vector3 armPosL, armPosR;
    private Vector3 lastPosition;
    private float phase;
    private float pace;

    protected override void Start()
    {
        driver ??= GetComponent<AnimatorDriverC>();
        rig = Transform.Find("Rig");
        if (rig == null) return;
        leftArm = rig.Find("LeftArm");
        rightArm = rig.Find("RightArm");
        leftLeg = rig.Find("LeftLeg");
        rightLeg = rig.Find("RightLeg");
        if (leftArm != null) { armRestL = leftArm.LocalRotation; armPosL = leftArm.LocalPosition; }
        if (rightArm != null) { armRestR = rightArm.LocalRotation; armPosR = rightArm.LocalPosition; }
        if (leftLeg != null) legRestL = leftLeg.LocalRotation;
        if (rightLeg != null) legRestR = rightLeg.LocalRotation;
        // Seeds the travel measurement, or the first frame would read the distance from the world
        // origin as a sprint.
        lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (rig == null || driver == null) return;
        float dt = GameTime.DeltaTime;
        // Frozen time would divide by zero below; lastPosition stays put, so any travel meanwhile
        // counts in the next running frame.
        if (dt <= 0f) return;
        var moved = MathUtil.Flat(Transform.Position - lastPosition);
        lastPosition = Transform.Position;
        // Full pace is 8 units a second, so 4 aims for 0.5; easing towards it softens starts and
        // stops.
        pace = MathUtil.Lerp(pace, MathUtil.Clamp01(moved.Length() / dt / 8f), 10f * dt);
        phase += dt * (4f + 8f * pace);

        float swing = MathF.Sin(phase) * StrideDegrees * pace;
        float armL = -swing, armR = swing, thrustL = 0f, thrustR = 0f;
        float rigPitch = 0f, rigRoll = 0f;
        string state = driver.current;
        float t = GameTime.Time - driver.startedAt;

        if (IsBlow(state) && t < blowSeconds * 2f)
        {
            // Rises to 1 at blowSeconds and falls back: with 0.25, k is 0.5 at 0.125 s, 1 at 0.25
            // s and 0.5 at 0.375 s.
            float k = t < blowSeconds ? t / blowSeconds : 2f - t / blowSeconds;
            bool left = state.EndsWith('2');
            if (left) { armL = -85f * k; thrustL = 0.45f * k; }
            else { armR = -85f * k; thrustR = 0.45f * k; }
        }
        else if (state.StartsWith("skill", StringComparison.Ordinal))
        {
            // After the wind-up reaches -150 degrees the arms snap to -80 and thrust for 0.3 s,
            // then the stride resumes even if the state lasts.
            if (t < windUpSeconds) { armL = armR = -150f * (t / windUpSeconds); }
            else if (t < windUpSeconds + 0.3f) { armL = armR = -80f; thrustL = thrustR = 0.5f; }
        }
        else if (state.StartsWith("roll", StringComparison.Ordinal) && t < 0.5f)
        {
            // Ends on a full turn, which equals rest, so the rig doesn't jump when the roll's half
            // second is over.
            float spin = 360f * (t / 0.5f);
            if (state == "rollBack") rigPitch = -spin;
            else if (state == "rollLeft") rigRoll = spin;
            else if (state == "rollRight") rigRoll = -spin;
            else rigPitch = spin;
        }
        else if (state == "hurt" && t < 0.3f) rigPitch = -20f * (1f - t / 0.3f);
        // While the flag is set, this steady lean replaces the pitch of a roll or of the fading
        // hurt.
        if (driver.GetBool("hurt")) rigPitch = -18f;

        rig.LocalRotation = MathUtil.Euler(rigPitch, 0f, rigRoll);
        if (leftArm != null) { leftArm.LocalRotation = MathUtil.Euler(armL, 0f, 0f) * armRestL; leftArm.LocalPosition = armPosL + new Vector3(0f, 0f, thrustL); }
        if (rightArm != null) { rightArm.LocalRotation = MathUtil.Euler(armR, 0f, 0f) * armRestR; rightArm.LocalPosition = armPosR + new Vector3(0f, 0f, thrustR); }
        if (leftLeg != null) leftLeg.LocalRotation = MathUtil.Euler(swing, 0f, 0f) * legRestL;
        if (rightLeg != null) rightLeg.LocalRotation = MathUtil.Euler(-swing, 0f, 0f) * legRestR;
    }

    private static bool IsBlow(string state) =>
        state.StartsWith("punch", StringComparison.Ordinal) || state.StartsWith("kick", StringComparison.Ordinal) || state.StartsWith("attack", StringComparison.Ordinal);
}
