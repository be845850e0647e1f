/*
 * Builds each stock motion in code as an AnimationClip whose joints get keyed Euler rotations and,
 * for the hips, positions. Looping clips sample sine waves through Osc and Osc2, and the one-shot
 * and held clips list their poses by hand through K. All runs the factories, SharedSet keeps one
 * such list for reuse, and Controller finds the clips again by name to wire them into an animator.
 * A clip drives only the joints it has tracks for; PoseMixer fills the others from lower layers or
 * the rest pose, so leaving a track out is a choice too.
 */
using System.Numerics;
using J = Stuntbot.Platform.RigJoints;

namespace Stuntbot.Platform;

/// <summary>
/// Stock clips for <see cref="RobotRig"/> models. Each factory makes a new clip, so a scene can add its own
/// events to it; <see cref="Shared"/> is one set for the many rigs that only play them.
/// Angles are Euler degrees: −X swings a limb forward, +X bends a knee or tips the body forward,
/// −Z lifts the left arm out to the side and +Z the right.
/// </summary>
public static class RigClips
{
    /// <summary>
    /// These strings name both the clips and the controller's states: Create compares them with
    /// clip names and Controller looks its states up by them, so a changed value must also suit
    /// whoever plays clips by literal name.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Left = "left";
    public const string Right = "right";
    public const string Back = "back";
    public const string Sprint = "sprint";
    public const string Jump = "jump";
    public const string RollForward = "rollForward";
    public const string RollLeft = "rollLeft";
    public const string RollRight = "rollRight";
    public const string RollBack = "rollBack";
    public const string Punch1 = "punch1";
    public const string Punch2 = "punch2";
    public const string Punch3 = "punch3";
    public const string Kick1 = "kick1";
    public const string Kick2 = "kick2";
    public const string Kick3 = "kick3";
    public const string Skill1 = "skill1";
    public const string Skill2 = "skill2";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string Cheer = "cheer";
    public const string Backflip = "backflip";
    /// <summary>
    /// The value differs from the field's name, so Create needs "StartFlipAnim"; "StartFlip"
    /// returns null.
    /// </summary>
    public const string StartFlip = "StartFlipAnim";
    public const string Climb = "climb";
    public const string Fly = "fly";
    public const string RollUp = "rollUp";

    /// <summary>
    /// Lazy matters for more than cost. Static fields are initialized in textual order and HipsRest
    /// stands further down, so calling All() directly here would build clips around a hips rest of
    /// zero. The lambda runs at the first read of Shared, when HipsRest is set.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AnimationClip>> SharedSet = new(() => All());

    /// <summary>One shared set of every stock clip, idle first. Don't add events to these.</summary>
    public static IReadOnlyList<AnimationClip> Shared => SharedSet.Value;

    /// <summary>A new set of every stock clip, idle first.</summary>
    public static List<AnimationClip> All() =>
    [
        IdleClip(), WalkClip(), RunClip(), StrafeClip(Left, -1), StrafeClip(Right, 1), BackClip(), SprintClip(), JumpClip(),
        RollClip(RollForward, new Vector3(360f, 0f, 0f)), RollClip(RollLeft, new Vector3(0f, 0f, 360f)),
        RollClip(RollRight, new Vector3(0f, 0f, -360f)), RollClip(RollBack, new Vector3(-360f, 0f, 0f)),
        Punch1Clip(), Punch2Clip(), Punch3Clip(), Kick1Clip(), Kick2Clip(), Kick3Clip(),
        Skill1Clip(), Skill2Clip(), HurtClip(), DeathClip(), CheerClip(), BackflipClip(), StartFlipClip(),
        ClimbClip(), FlyClip(), RollUpClip(),
    ];

    /// <summary>A new copy of a stock clip by name, or null.</summary>
    public static AnimationClip? Create(string name) => All().Find(c => c.Name == name);

    /// <summary>
    /// An animator controller over the stock clips: a state per clip, the bools "run", "fastRun", "isjump",
    /// "jump", "cheer", "left" and "right" moving between idle, run, sprint, jump, cheer and the leans,
    /// and a flight layer (layer 1) that plays "fly" when its weight is raised.
    /// </summary>
    public static AnimatorController Controller(IReadOnlyList<AnimationClip>? clips = null)
    {
        // Without a list the states play the shared clip instances, so an event added to one of
        // those clips would reach every rig using them. A caller who needs events passes a list
        // from All().
        clips ??= Shared;
        var c = new AnimatorController("StockRig");
        // The When calls below repeat these names as plain strings, so a renamed bool has to
        // change in both places.
        foreach (var b in new[] { "run", "fastRun", "isjump", "jump", "cheer", "left", "right" }) c.AddBool(b);
        c.AddClipStates(clips);
        var layer = c.BaseLayer;
        // Looks in the base layer, so AddClipStates must have run first. Idle, run, sprint, jump,
        // cheer, left and right are fetched this way, and a list lacking one of them throws while
        // the controller is built rather than when the state is needed.
        AnimatorState S(string n) => layer.Find(n) ?? throw new InvalidOperationException("stock clip missing: " + n);
        var idle = S(Idle);
        var run = S(Run);
        var sprint = S(Sprint);
        var jump = S(Jump);
        layer.DefaultState = idle;
        // Sprint is entered from run alone, so a rig standing idle with both "run" and "fastRun"
        // set passes through run first. Sprint has its own way to idle for when "run" is cleared
        // while "fastRun" stays set.
        idle.To(run, 0.15f).When("run");
        run.To(idle, 0.2f).When("run", false);
        run.To(sprint, 0.2f).When("fastRun");
        sprint.To(run, 0.2f).When("fastRun", false);
        sprint.To(idle, 0.25f).When("run", false);
        // Either bool starts the jump, hence two separate transitions. The way back is one
        // transition carrying both conditions, so clearing "isjump" while "jump" is still set
        // keeps the rig in the air pose.
        layer.AnyState(jump, 0.1f).When("isjump");
        layer.AnyState(jump, 0.1f).When("jump");
        jump.To(idle, 0.2f).When("isjump", false).When("jump", false);
        layer.AnyState(S(Cheer), 0.25f).When("cheer");
        S(Cheer).To(idle, 0.25f).When("cheer", false);
        layer.AnyState(S(Left), 0.15f).When("left");
        layer.AnyState(S(Right), 0.15f).When("right");
        S(Left).To(idle, 0.15f).When("left", false);
        S(Right).To(idle, 0.15f).When("right", false);
        // Nothing wired here leads into these states; whoever wants a punch has to play its state
        // directly, and only the return to idle is automatic. Walk, back, death, climb and
        // StartFlipAnim are not in the list, so they get no exit of their own.
        var attacks = new[] { Punch1, Punch2, Punch3, Kick1, Kick2, Kick3, Skill1, Skill2, Hurt, RollForward, RollLeft, RollRight, RollBack, Backflip, RollUp };
        // A caller's list may leave attacks out; a missing one is skipped here instead of throwing
        // as S does.
        foreach (var a in attacks)
            if (layer.Find(a) is { } st) st.To(idle, 0.15f).AfterExitTime(1f);
        // At weight 0 the layer covers nothing. At weight 1 it takes over the joints that fly has
        // tracks for, but the spine and chest have none there and still follow the base layer.
        var fly = c.AddLayer("Flight", 0f);
        // A list without the fly clip doesn't throw; the state is then added with a null clip.
        fly.AddState(Fly, clips.FirstOrDefault(x => x.Name == Fly));
        return c;
    }

    // --- helpers ---

    private static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>A smooth cycle: offset + amplitude × sin(2π (t / length + phase)), in eight keys.</summary>
    private static (float, Vector3)[] Osc(float length, Vector3 offset, Vector3 amplitude, float phase = 0f)
    {
        // Eight steps need nine keys: the last one, at the full length, lies a whole turn after
        // the first and so has the same value up to rounding, which lets the loop close without a
        // jump. With length 1, offset 0 and amplitude 24 the keys run 0, 17, 24, 17, 0, −17, −24,
        // −17, 0.
        const int n = 8;
        var keys = new (float, Vector3)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // The cast keeps this from being integer division, which would give 0 for each key but
            // the last.
            float u = i / (float)n;
            keys[i] = (u * length, offset + amplitude * MathF.Sin(2f * MathF.PI * (u + phase)));
        }
        return keys;
    }

    /// <summary>A cycle at twice the rate (hips bob once per step, two steps a cycle).</summary>
    private static (float, Vector3)[] Osc2(float length, Vector3 offset, Vector3 amplitude, float phase = 0f)
    {
        // Builds one cycle of half the length and lays it down twice. The halves share the key at
        // the middle, so two sets of nine make 17 keys, not 18.
        var half = Osc(length / 2f, offset, amplitude, phase);
        var keys = new (float, Vector3)[half.Length * 2 - 1];
        for (int i = 0; i < half.Length; i++) keys[i] = half[i];
        // Starts at 1 because the first half's last key already stands at length / 2, and a second
        // key at that time would duplicate it. For length 1, half[1] at 0.0625 lands in keys[9] at
        // 0.5625.
        for (int i = 1; i < half.Length; i++) keys[half.Length - 1 + i] = (half[i].Item1 + length / 2f, half[i].Item2);
        return keys;
    }

    /// <summary>
    /// Exists to give the tuple literals their array type. It neither sorts nor checks, so callers
    /// list the keys in rising time; those here all start at 0 and end at the clip's length, so a
    /// track covers its whole clip.
    /// </summary>
    private static (float, Vector3)[] K(params (float t, Vector3 v)[] keys) => keys;

    /// <summary>
    /// Position tracks hold absolute local positions, which PoseMixer writes in place of the part's
    /// own, so hips keys are written as HipsRest plus or minus an offset or as full coordinates. A
    /// rig whose hips rest at another height would shift when these clips play.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0f, 1.0f, 0f);

    /// <summary>Two-leg, two-arm gait shared by walk, run, sprint and back.</summary>
    private static AnimationClip Gait(string name, float length, float leg, float knee, float arm, float elbow, float lean, float bob, float direction = 1f)
    {
        // Angles are in degrees, bob in units of height and length in seconds for a full cycle of
        // two steps. The left and right thighs use opposite amplitudes, which puts them half a
        // cycle apart.
        var c = new AnimationClip(name, length, WrapMode.Loop);
        float d = direction;
        c.Rotation(J.UpperLegL, Osc(length, E(-knee * 0.15f), E(leg * d)));
        c.Rotation(J.UpperLegR, Osc(length, E(-knee * 0.15f), E(-leg * d)));
        // The knee folds most while the leg swings through under the body.
        c.Rotation(J.LowerLegL, Osc(length, E(knee * 0.5f), E(knee * 0.5f), 0.25f * d));
        // Offset and amplitude are equal, so the bend runs from 0 to the full knee angle (0 to 30°
        // in the walk) and doesn't go negative, which would fold the knee the wrong way. The phase
        // keeps this knee half a cycle from the left one.
        c.Rotation(J.LowerLegR, Osc(length, E(knee * 0.5f), E(knee * 0.5f), 0.75f * d));
        // The sign is opposite to the left thigh's, so each arm swings with the leg of the other
        // side. The fixed 6° about Z holds the arms a little away from the body.
        c.Rotation(J.UpperArmL, Osc(length, E(0f, 0f, -6f), E(-arm * d)));
        c.Rotation(J.UpperArmR, Osc(length, E(0f, 0f, 6f), E(arm * d)));
        c.Rotation(J.LowerArmL, Osc(length, E(-elbow), E(-elbow * 0.2f)));
        c.Rotation(J.LowerArmR, Osc(length, E(-elbow), E(elbow * 0.2f)));
        // The lean is constant and only the twist oscillates, scaled by the arm swing: 40° of arm
        // gives 6° of twist, so the walk's 18° gives 2.7° and the sprint's 60° gives 9°.
        c.Rotation(J.Spine, Osc(length, E(lean), E(0f, 6f * d * (arm / 40f), 0f)));
        // Tips the head back by 60% of the lean to keep the face up: a run leaning 12° gets −7.2°
        // here, with a 2° nod on top.
        c.Rotation(J.Head, Osc2(length, E(-lean * 0.6f), E(2f)));
        // Lowering the centre by bob makes rest height the top of the movement: with 0.05 the hips
        // run from 0.9 to 1.0. The quarter phase puts the tops at the start and middle of the
        // cycle and the lows where the thighs are spread widest.
        c.Position(J.Hips, Osc2(length, HipsRest - new Vector3(0f, bob, 0f), E(0f, bob, 0f), 0.25f));
        return c;
    }

    // --- locomotion ---

    public static AnimationClip IdleClip()
    {
        const float L = 2.4f;
        var c = new AnimationClip(Idle, L, WrapMode.Loop);
        c.Rotation(J.Spine, Osc(L, E(1f), E(2f)));
        // No other stock clip has a chest track. When idle fades out, the mixer eases the chest to
        // its rest pose, and once no playing clip touches it the chest is no longer written at
        // all.
        c.Rotation(J.Chest, Osc(L, E(0f), E(1.5f), 0.1f));
        c.Rotation(J.Head, Osc(L, E(-2f), E(1.5f, 6f, 0f), 0.3f));
        c.Rotation(J.UpperArmL, Osc(L, E(0f, 0f, -8f), E(2f, 0f, -2f), 0.2f));
        c.Rotation(J.UpperArmR, Osc(L, E(0f, 0f, 8f), E(2f, 0f, 2f), 0.2f));
        c.Rotation(J.LowerArmL, Osc(L, E(-12f), E(-3f)));
        c.Rotation(J.LowerArmR, Osc(L, E(-12f), E(-3f)));
        // A zero amplitude holds a fixed angle. The track is still needed: without it idle would
        // claim no share of the thigh, which would go to a lower layer or the rest pose.
        c.Rotation(J.UpperLegL, Osc(L, E(-3f, 0f, -3f), Vector3.Zero));
        c.Rotation(J.UpperLegR, Osc(L, E(-3f, 0f, 3f), Vector3.Zero));
        c.Rotation(J.LowerLegL, Osc(L, E(5f), E(1f)));
        c.Rotation(J.LowerLegR, Osc(L, E(5f), E(1f)));
        // The centre sits lower than the amplitude is large, so breathing moves the hips between
        // 0.978 and 0.998 and never above rest, where the legs would have to stretch.
        c.Position(J.Hips, Osc(L, HipsRest - E(0f, 0.012f, 0f), E(0f, 0.01f, 0f)));
        return c;
    }

    /// <summary>
    /// Arguments after the name are length, leg, knee, arm, elbow, lean and bob. From walk through
    /// run to sprint the cycle shortens while each of the other values grows, so a new gait in
    /// between should keep to that order.
    /// </summary>
    public static AnimationClip WalkClip() => Gait(Walk, 1.0f, 24f, 30f, 18f, 15f, 3f, 0.02f);
    public static AnimationClip RunClip() => Gait(Run, 0.68f, 42f, 70f, 38f, 75f, 12f, 0.05f);
    public static AnimationClip SprintClip() => Gait(Sprint, 0.5f, 58f, 95f, 60f, 90f, 22f, 0.07f);
    /// <summary>
    /// The negative lean tips the body back by 4°, and Gait's head rule turns that into 2.4°
    /// forward for the head.
    /// </summary>
    public static AnimationClip BackClip() => Gait(Back, 0.8f, 30f, 50f, 20f, 50f, -4f, 0.04f, -1f);

    /// <summary>Side steps: legs scissor sideways, the body leans into the step.</summary>
    private static AnimationClip StrafeClip(string name, float side)
    {
        // All passes −1 for left and 1 for right. The factor mirrors the fixed offsets only; the
        // oscillating parts are the same in both clips.
        const float L = 0.6f;
        var c = new AnimationClip(name, L, WrapMode.Loop);
        c.Rotation(J.UpperLegL, Osc(L, E(-10f, 0f, -6f * side), E(0f, 0f, 22f)));
        c.Rotation(J.UpperLegR, Osc(L, E(-10f, 0f, 6f * side), E(0f, 0f, 22f)));
        // The knees work half a cycle apart, each between 10° and 50°, so neither leg straightens
        // fully.
        c.Rotation(J.LowerLegL, Osc(L, E(30f), E(20f), 0.25f));
        c.Rotation(J.LowerLegR, Osc(L, E(30f), E(20f), 0.75f));
        // Gives −8° for right and 8° for left, with 3° of sway about it, so the lean keeps its
        // side through the whole cycle.
        c.Rotation(J.Spine, Osc(L, E(8f, 0f, -8f * side), E(0f, 0f, 3f)));
        c.Rotation(J.UpperArmL, Osc(L, E(-20f, 0f, -20f), E(0f, 0f, -8f)));
        c.Rotation(J.UpperArmR, Osc(L, E(-20f, 0f, 20f), E(0f, 0f, 8f)));
        c.Rotation(J.LowerArmL, Osc(L, E(-70f), Vector3.Zero));
        c.Rotation(J.LowerArmR, Osc(L, E(-70f), Vector3.Zero));
        c.Position(J.Hips, Osc2(L, HipsRest - E(0f, 0.06f, 0f), E(0f, 0.03f, 0f)));
        return c;
    }

    public static AnimationClip JumpClip()
    {
        // ClampForever because the time in the air isn't known here: after 0.6 s the last pose
        // holds until the controller leaves the state. That pose is therefore an airborne one with
        // the legs drawn up, not a landing.
        var c = new AnimationClip(Jump, 0.6f, WrapMode.ClampForever);
        c.Position(J.Hips, K((0f, HipsRest), (0.12f, HipsRest - E(0f, 0.12f, 0f)), (0.3f, HipsRest + E(0f, 0.05f, 0f)), (0.6f, HipsRest)));
        // Both legs share the crouch at 0.12 s and then part: this one tucks up to −70° while the
        // right drops to −20°, which gives the leap a leading leg.
        c.Rotation(J.UpperLegL, K((0f, E(0f)), (0.12f, E(-40f)), (0.3f, E(-70f)), (0.6f, E(-55f))));
        c.Rotation(J.UpperLegR, K((0f, E(0f)), (0.12f, E(-40f)), (0.3f, E(-20f)), (0.6f, E(-10f))));
        c.Rotation(J.LowerLegL, K((0f, E(0f)), (0.12f, E(70f)), (0.3f, E(100f)), (0.6f, E(80f))));
        c.Rotation(J.LowerLegR, K((0f, E(0f)), (0.12f, E(70f)), (0.3f, E(40f)), (0.6f, E(30f))));
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.12f, E(30f, 0f, -15f)), (0.3f, E(-40f, 0f, -120f)), (0.6f, E(-20f, 0f, -100f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.12f, E(30f, 0f, 15f)), (0.3f, E(-40f, 0f, 120f)), (0.6f, E(-20f, 0f, 100f))));
        c.Rotation(J.LowerArmL, K((0f, E(-12f)), (0.3f, E(-30f)), (0.6f, E(-40f))));
        c.Rotation(J.LowerArmR, K((0f, E(-12f)), (0.3f, E(-30f)), (0.6f, E(-40f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.12f, E(20f)), (0.3f, E(-5f)), (0.6f, E(5f))));
        return c;
    }

    /// <summary>A tucked roll: the hips turn a full circle about the given axis and dip low on the way.</summary>
    private static AnimationClip RollClip(string name, Vector3 turn)
    {
        const float L = 0.55f;
        var c = new AnimationClip(name, L, WrapMode.Once);
        // The track stores Euler angles, which the mixer turns into a quaternion only after
        // sampling. That is what makes 0 to 360° a real turn; as orientations both ends are equal,
        // so the roll also ends facing as it began. For a 360° turn the keys are 0, 36, 180, 331
        // and 360°.
        c.Rotation(J.Hips, K((0f, Vector3.Zero), (0.1f, turn * 0.1f), (0.27f, turn * 0.5f), (0.45f, turn * 0.92f), (L, turn)));
        // The inner keys are full coordinates, not offsets from HipsRest. The lowest, 0.5, falls
        // at 0.27 s together with the half turn, when the body is upside down.
        c.Position(J.Hips, K((0f, HipsRest), (0.1f, E(0f, 0.7f, 0f)), (0.27f, E(0f, 0.5f, 0f)), (0.45f, E(0f, 0.65f, 0f)), (L, HipsRest)));
        foreach (var (leg, knee) in new[] { (J.UpperLegL, J.LowerLegL), (J.UpperLegR, J.LowerLegR) })
        {
            c.Rotation(leg, K((0f, E(0f)), (0.1f, E(-100f)), (0.45f, E(-100f)), (L, E(0f))));
            c.Rotation(knee, K((0f, E(0f)), (0.1f, E(130f)), (0.45f, E(130f)), (L, E(0f))));
        }
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.1f, E(-70f, 0f, -10f)), (0.45f, E(-70f, 0f, -10f)), (L, E(0f, 0f, -8f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.1f, E(-70f, 0f, 10f)), (0.45f, E(-70f, 0f, 10f)), (L, E(0f, 0f, 8f))));
        c.Rotation(J.LowerArmL, K((0f, E(-12f)), (0.1f, E(-100f)), (0.45f, E(-100f)), (L, E(-12f))));
        c.Rotation(J.LowerArmR, K((0f, E(-12f)), (0.1f, E(-100f)), (0.45f, E(-100f)), (L, E(-12f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.1f, E(40f)), (0.45f, E(40f)), (L, E(0f))));
        c.Rotation(J.Head, K((0f, E(0f)), (0.1f, E(30f)), (0.45f, E(30f)), (L, E(0f))));
        return c;
    }

    // --- combat ---

    private static AnimationClip Blow(string name, float length) => new(name, length, WrapMode.Once);

    public static AnimationClip Punch1Clip()
    {
        // Right jab: the shoulder turns in and the fist shoots straight out.
        var c = Blow(Punch1, 0.35f);
        // Equal keys at 0.1 and 0.2 s hold the blow. The arm tracks below use the same times so
        // that twist, shoulder and elbow arrive together; move one and the others must follow.
        c.Rotation(J.Spine, K((0f, E(5f)), (0.1f, E(8f, -25f, 0f)), (0.2f, E(8f, -25f, 0f)), (0.35f, E(5f))));
        c.Rotation(J.UpperArmR, K((0f, E(-40f, 0f, 15f)), (0.1f, E(-90f, 0f, 5f)), (0.2f, E(-90f, 0f, 5f)), (0.35f, E(-40f, 0f, 15f))));
        c.Rotation(J.LowerArmR, K((0f, E(-100f)), (0.1f, E(-5f)), (0.2f, E(-5f)), (0.35f, E(-100f))));
        c.Rotation(J.UpperArmL, K((0f, E(-40f, 0f, -15f)), (0.35f, E(-40f, 0f, -15f))));
        c.Rotation(J.LowerArmL, K((0f, E(-110f)), (0.35f, E(-110f))));
        StanceLegs(c, 0.35f);
        return c;
    }

    public static AnimationClip Punch2Clip()
    {
        // Left hook: a wide swing across the body.
        var c = Blow(Punch2, 0.38f);
        // Starts already wound up, twisted −10° with the left arm wide, but ends in the plain
        // guard. First and last poses differ, so entering it from another clip needs a blend.
        c.Rotation(J.Spine, K((0f, E(5f, -10f, 0f)), (0.12f, E(8f, 30f, 0f)), (0.22f, E(8f, 30f, 0f)), (0.38f, E(5f))));
        c.Rotation(J.UpperArmL, K((0f, E(-40f, 0f, -40f)), (0.12f, E(-85f, 40f, -60f)), (0.22f, E(-85f, 40f, -60f)), (0.38f, E(-40f, 0f, -15f))));
        c.Rotation(J.LowerArmL, K((0f, E(-90f)), (0.12f, E(-70f)), (0.22f, E(-70f)), (0.38f, E(-110f))));
        c.Rotation(J.UpperArmR, K((0f, E(-40f, 0f, 15f)), (0.38f, E(-40f, 0f, 15f))));
        c.Rotation(J.LowerArmR, K((0f, E(-110f)), (0.38f, E(-110f))));
        StanceLegs(c, 0.38f);
        return c;
    }

    public static AnimationClip Punch3Clip()
    {
        // Uppercut: dip, then drive up with the whole body.
        var c = Blow(Punch3, 0.45f);
        // The hips dip to 0.85 and rise to 1.06 by 0.25 s, when the fist is at its highest. The
        // legs must bend along with that, so they are keyed below instead of through StanceLegs,
        // with the same first and last values as that stance.
        c.Position(J.Hips, K((0f, HipsRest - E(0f, 0.05f, 0f)), (0.12f, HipsRest - E(0f, 0.15f, 0f)), (0.25f, HipsRest + E(0f, 0.06f, 0f)), (0.45f, HipsRest - E(0f, 0.05f, 0f))));
        c.Rotation(J.Spine, K((0f, E(10f)), (0.12f, E(25f, -15f, 0f)), (0.25f, E(-15f, 10f, 0f)), (0.45f, E(5f))));
        c.Rotation(J.UpperArmR, K((0f, E(-40f, 0f, 15f)), (0.12f, E(10f, 0f, 20f)), (0.25f, E(-160f, 0f, 5f)), (0.33f, E(-160f, 0f, 5f)), (0.45f, E(-40f, 0f, 15f))));
        c.Rotation(J.LowerArmR, K((0f, E(-100f)), (0.12f, E(-120f)), (0.25f, E(-40f)), (0.45f, E(-100f))));
        c.Rotation(J.UpperArmL, K((0f, E(-40f, 0f, -15f)), (0.45f, E(-40f, 0f, -15f))));
        c.Rotation(J.LowerArmL, K((0f, E(-110f)), (0.45f, E(-110f))));
        c.Rotation(J.UpperLegL, K((0f, E(-25f)), (0.12f, E(-40f)), (0.25f, E(-10f)), (0.45f, E(-25f))));
        c.Rotation(J.UpperLegR, K((0f, E(10f)), (0.12f, E(0f)), (0.25f, E(15f)), (0.45f, E(10f))));
        c.Rotation(J.LowerLegL, K((0f, E(30f)), (0.12f, E(60f)), (0.25f, E(10f)), (0.45f, E(30f))));
        c.Rotation(J.LowerLegR, K((0f, E(20f)), (0.12f, E(50f)), (0.25f, E(5f)), (0.45f, E(20f))));
        return c;
    }

    private static void StanceLegs(AnimationClip c, float length)
    {
        // Two equal keys hold a joint still for the whole clip, so length must be the clip's own.
        // Left leg forward, right leg back, hips 0.05 below rest.
        c.Rotation(J.UpperLegL, K((0f, E(-25f)), (length, E(-25f))));
        c.Rotation(J.UpperLegR, K((0f, E(10f)), (length, E(10f))));
        c.Rotation(J.LowerLegL, K((0f, E(30f)), (length, E(30f))));
        c.Rotation(J.LowerLegR, K((0f, E(20f)), (length, E(20f))));
        c.Position(J.Hips, K((0f, HipsRest - E(0f, 0.05f, 0f)), (length, HipsRest - E(0f, 0.05f, 0f))));
    }

    private static void GuardArms(AnimationClip c, float length)
    {
        // Keys all four arm joints, so it suits clips that leave the arms alone. Kick3 flings its
        // arms out and keys them itself.
        c.Rotation(J.UpperArmL, K((0f, E(-40f, 0f, -15f)), (length, E(-40f, 0f, -15f))));
        c.Rotation(J.UpperArmR, K((0f, E(-40f, 0f, 15f)), (length, E(-40f, 0f, 15f))));
        c.Rotation(J.LowerArmL, K((0f, E(-110f)), (length, E(-110f))));
        c.Rotation(J.LowerArmR, K((0f, E(-110f)), (length, E(-110f))));
    }

    public static AnimationClip Kick1Clip()
    {
        // Front kick with the right leg: chamber the knee, snap it out, pull back.
        var c = Blow(Kick1, 0.45f);
        // The thigh is nearly up by 0.12 s and moves only 15° more by the strike at 0.22 s; the
        // snap comes from the knee on the next line, which opens from 110° to 5° in that same
        // tenth of a second.
        c.Rotation(J.UpperLegR, K((0f, E(10f)), (0.12f, E(-80f)), (0.22f, E(-95f)), (0.32f, E(-80f)), (0.45f, E(10f))));
        c.Rotation(J.LowerLegR, K((0f, E(20f)), (0.12f, E(110f)), (0.22f, E(5f)), (0.32f, E(100f)), (0.45f, E(20f))));
        c.Rotation(J.UpperLegL, K((0f, E(-25f)), (0.45f, E(-10f))));
        c.Rotation(J.LowerLegL, K((0f, E(30f)), (0.45f, E(15f))));
        c.Rotation(J.Spine, K((0f, E(5f)), (0.22f, E(-15f)), (0.45f, E(5f))));
        c.Position(J.Hips, K((0f, HipsRest - E(0f, 0.05f, 0f)), (0.22f, HipsRest), (0.45f, HipsRest - E(0f, 0.05f, 0f))));
        GuardArms(c, 0.45f);
        return c;
    }

    public static AnimationClip Kick2Clip()
    {
        // Side kick with the left leg, the body tipping away from it.
        var c = Blow(Kick2, 0.5f);
        // The negative Z carries the left leg outwards, to −85° at 0.25 s, exactly when the knee
        // below is almost straight.
        c.Rotation(J.UpperLegL, K((0f, E(-25f)), (0.14f, E(-60f, 0f, -30f)), (0.25f, E(-10f, 0f, -85f)), (0.36f, E(-40f, 0f, -40f)), (0.5f, E(-25f))));
        c.Rotation(J.LowerLegL, K((0f, E(30f)), (0.14f, E(110f)), (0.25f, E(5f)), (0.36f, E(80f)), (0.5f, E(30f))));
        c.Rotation(J.Spine, K((0f, E(5f)), (0.25f, E(0f, 20f, 30f)), (0.5f, E(5f))));
        // Only the hips' rotation is keyed. Position is weighed separately in the mixer, so this
        // clip claims none of it and lacks the slight crouch of Kick1.
        c.Rotation(J.Hips, K((0f, E(0f)), (0.25f, E(0f, -40f, 0f)), (0.5f, E(0f))));
        c.Rotation(J.UpperLegR, K((0f, E(10f)), (0.5f, E(10f))));
        c.Rotation(J.LowerLegR, K((0f, E(20f)), (0.5f, E(20f))));
        GuardArms(c, 0.5f);
        return c;
    }

    public static AnimationClip Kick3Clip()
    {
        // Spinning roundhouse: a full turn on the left foot, the right leg sweeping high.
        var c = Blow(Kick3, 0.6f);
        // Ends at 360° rather than 0, since going back to 0 would unwind the spin. Both are the
        // same orientation, and PoseMixer aligns quaternion signs before blending, so the fade to
        // idle doesn't spin the body back.
        c.Rotation(J.Hips, K((0f, E(0f)), (0.15f, E(0f, 120f, 0f)), (0.35f, E(0f, 290f, 0f)), (0.6f, E(0f, 360f, 0f))));
        c.Rotation(J.UpperLegR, K((0f, E(10f)), (0.15f, E(-30f, 0f, 40f)), (0.3f, E(-20f, 0f, 95f)), (0.45f, E(-10f, 0f, 50f)), (0.6f, E(10f))));
        c.Rotation(J.LowerLegR, K((0f, E(20f)), (0.15f, E(60f)), (0.3f, E(5f)), (0.6f, E(20f))));
        c.Rotation(J.Spine, K((0f, E(5f)), (0.3f, E(0f, 0f, -30f)), (0.6f, E(5f))));
        c.Rotation(J.UpperArmL, K((0f, E(-40f, 0f, -15f)), (0.3f, E(0f, 0f, -80f)), (0.6f, E(-40f, 0f, -15f))));
        c.Rotation(J.UpperArmR, K((0f, E(-40f, 0f, 15f)), (0.3f, E(0f, 0f, 60f)), (0.6f, E(-40f, 0f, 15f))));
        c.Rotation(J.LowerArmL, K((0f, E(-110f)), (0.3f, E(-30f)), (0.6f, E(-110f))));
        c.Rotation(J.LowerArmR, K((0f, E(-110f)), (0.3f, E(-30f)), (0.6f, E(-110f))));
        c.Rotation(J.UpperLegL, K((0f, E(-25f)), (0.3f, E(0f)), (0.6f, E(-25f))));
        c.Rotation(J.LowerLegL, K((0f, E(30f)), (0.3f, E(10f)), (0.6f, E(30f))));
        return c;
    }

    public static AnimationClip Skill1Clip()
    {
        // Energy blast: draw both hands back to the hip, then thrust them forward, palms out.
        var c = Blow(Skill1, 0.9f);
        // Wind-up until 0.3 s, thrust by 0.45 s, hold until 0.75 s, then recovery; the other
        // tracks keep to these times. During the thrust Z changes sign on both arms, which brings
        // the hands together in front.
        c.Rotation(J.UpperArmL, K((0f, E(-10f, 0f, -10f)), (0.3f, E(30f, 0f, -20f)), (0.45f, E(-88f, 0f, 8f)), (0.75f, E(-88f, 0f, 8f)), (0.9f, E(-10f, 0f, -10f))));
        c.Rotation(J.UpperArmR, K((0f, E(10f, 0f, 10f)), (0.3f, E(30f, 0f, 20f)), (0.45f, E(-88f, 0f, -8f)), (0.75f, E(-88f, 0f, -8f)), (0.9f, E(10f, 0f, 10f))));
        c.Rotation(J.LowerArmL, K((0f, E(-20f)), (0.3f, E(-110f)), (0.45f, E(-5f)), (0.75f, E(-5f)), (0.9f, E(-20f))));
        c.Rotation(J.LowerArmR, K((0f, E(-20f)), (0.3f, E(-110f)), (0.45f, E(-5f)), (0.75f, E(-5f)), (0.9f, E(-20f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.3f, E(-5f, 30f, 0f)), (0.45f, E(12f)), (0.75f, E(12f)), (0.9f, E(0f))));
        // There is no key at 0.45 s because the crouch holds from 0.3 to 0.75 s: arms and spine
        // alone make the thrust.
        c.Position(J.Hips, K((0f, HipsRest), (0.3f, HipsRest - E(0f, 0.12f, 0f)), (0.75f, HipsRest - E(0f, 0.12f, 0f)), (0.9f, HipsRest)));
        c.Rotation(J.UpperLegL, K((0f, E(0f)), (0.3f, E(-35f, 0f, -10f)), (0.75f, E(-35f, 0f, -10f)), (0.9f, E(0f))));
        c.Rotation(J.UpperLegR, K((0f, E(0f)), (0.3f, E(15f, 0f, 10f)), (0.75f, E(15f, 0f, 10f)), (0.9f, E(0f))));
        c.Rotation(J.LowerLegL, K((0f, E(0f)), (0.3f, E(50f)), (0.75f, E(50f)), (0.9f, E(0f))));
        c.Rotation(J.LowerLegR, K((0f, E(0f)), (0.3f, E(35f)), (0.75f, E(35f)), (0.9f, E(0f))));
        return c;
    }

    public static AnimationClip Skill2Clip()
    {
        // Ground slam: leap with both fists high, then hammer down into a crouch.
        var c = Blow(Skill2, 1.0f);
        // From the top of the leap at 0.4 s the hips fall 0.7 in 0.15 s, from 1.35 to 0.65. The
        // arms and spine reach their slam pose at the same 0.55 s.
        c.Position(J.Hips, K((0f, HipsRest), (0.2f, HipsRest - E(0f, 0.1f, 0f)), (0.4f, HipsRest + E(0f, 0.35f, 0f)), (0.55f, HipsRest - E(0f, 0.35f, 0f)), (0.8f, HipsRest - E(0f, 0.3f, 0f)), (1.0f, HipsRest)));
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.4f, E(-170f, 0f, -10f)), (0.55f, E(-40f, 0f, -5f)), (0.8f, E(-40f, 0f, -5f)), (1.0f, E(0f, 0f, -8f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.4f, E(-170f, 0f, 10f)), (0.55f, E(-40f, 0f, 5f)), (0.8f, E(-40f, 0f, 5f)), (1.0f, E(0f, 0f, 8f))));
        c.Rotation(J.LowerArmL, K((0f, E(-12f)), (0.4f, E(-20f)), (0.55f, E(-5f)), (1.0f, E(-12f))));
        c.Rotation(J.LowerArmR, K((0f, E(-12f)), (0.4f, E(-20f)), (0.55f, E(-5f)), (1.0f, E(-12f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.4f, E(-15f)), (0.55f, E(45f)), (0.8f, E(40f)), (1.0f, E(0f))));
        // The sign s makes the Z angle −20° on the left and 20° on the right, which is outwards on
        // both sides, so the knees spread in the crouch.
        foreach (var (leg, knee, s) in new[] { (J.UpperLegL, J.LowerLegL, -1f), (J.UpperLegR, J.LowerLegR, 1f) })
        {
            c.Rotation(leg, K((0f, E(0f)), (0.2f, E(-40f)), (0.4f, E(-20f)), (0.55f, E(-80f, 0f, 20f * s)), (0.8f, E(-80f, 0f, 20f * s)), (1.0f, E(0f))));
            c.Rotation(knee, K((0f, E(0f)), (0.2f, E(70f)), (0.4f, E(30f)), (0.55f, E(110f)), (0.8f, E(110f)), (1.0f, E(0f))));
        }
        return c;
    }

    public static AnimationClip HurtClip()
    {
        // Knocked back: chest caves, head snaps, arms fly out.
        var c = Blow(Hurt, 0.4f);
        // The hit peaks at 0.08 s and the remaining 0.32 s are recovery, which makes it read as a
        // jolt. The legs have no tracks, so this clip doesn't pose them.
        c.Rotation(J.Spine, K((0f, E(0f)), (0.08f, E(-25f, 0f, 5f)), (0.4f, E(0f))));
        c.Rotation(J.Head, K((0f, E(0f)), (0.08f, E(-25f)), (0.4f, E(0f))));
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.08f, E(20f, 0f, -45f)), (0.4f, E(0f, 0f, -8f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.08f, E(20f, 0f, 45f)), (0.4f, E(0f, 0f, 8f))));
        c.Position(J.Hips, K((0f, HipsRest), (0.08f, HipsRest + E(0f, -0.04f, -0.08f)), (0.4f, HipsRest)));
        return c;
    }

    public static AnimationClip DeathClip()
    {
        // Topples backwards and stays down.
        var c = new AnimationClip(Death, 1.2f, WrapMode.ClampForever);
        // Falls to −85°, rebounds to −78° and settles at −90°. The hips' height follows with 0.2,
        // 0.25 and 0.16, so the bounce needs both tracks changed together.
        c.Rotation(J.Hips, K((0f, E(0f)), (0.25f, E(-10f)), (0.8f, E(-85f)), (0.95f, E(-78f)), (1.2f, E(-90f))));
        c.Position(J.Hips, K((0f, HipsRest), (0.25f, HipsRest - E(0f, 0.25f, 0f)), (0.8f, E(0f, 0.2f, -0.7f)), (0.95f, E(0f, 0.25f, -0.72f)), (1.2f, E(0f, 0.16f, -0.75f))));
        c.Rotation(J.UpperLegL, K((0f, E(0f)), (0.25f, E(-40f)), (1.2f, E(-20f, 0f, -10f))));
        c.Rotation(J.UpperLegR, K((0f, E(0f)), (0.25f, E(-30f)), (1.2f, E(-5f, 0f, 12f))));
        c.Rotation(J.LowerLegL, K((0f, E(0f)), (0.25f, E(70f)), (1.2f, E(30f))));
        c.Rotation(J.LowerLegR, K((0f, E(0f)), (0.25f, E(50f)), (1.2f, E(10f))));
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.5f, E(-100f, 0f, -40f)), (1.2f, E(-20f, 0f, -80f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.5f, E(-100f, 0f, 40f)), (1.2f, E(-20f, 0f, 80f))));
        c.Rotation(J.Head, K((0f, E(0f)), (0.8f, E(-20f)), (1.2f, E(10f, 25f, 0f))));
        return c;
    }

    public static AnimationClip CheerClip()
    {
        // Both fists pumping over the head with little hops.
        const float L = 0.8f;
        // All tracks share one phase, which ties the hop together: a quarter into the cycle the
        // hips are highest at 1.12 while elbows and knees are straightest, and at three quarters
        // the hips are down at 0.98 with both bent most.
        var c = new AnimationClip(Cheer, L, WrapMode.Loop);
        c.Rotation(J.UpperArmL, Osc(L, E(-10f, 0f, -150f), E(0f, 0f, 18f)));
        c.Rotation(J.UpperArmR, Osc(L, E(-10f, 0f, 150f), E(0f, 0f, -18f)));
        c.Rotation(J.LowerArmL, Osc(L, E(-40f), E(30f)));
        c.Rotation(J.LowerArmR, Osc(L, E(-40f), E(30f)));
        c.Position(J.Hips, Osc(L, HipsRest + E(0f, 0.05f, 0f), E(0f, 0.07f, 0f)));
        c.Rotation(J.Spine, Osc(L, E(-8f), E(4f)));
        c.Rotation(J.Head, Osc(L, E(-15f), E(6f)));
        c.Rotation(J.LowerLegL, Osc(L, E(15f), E(-12f)));
        c.Rotation(J.LowerLegR, Osc(L, E(15f), E(-12f)));
        c.Rotation(J.UpperLegL, Osc(L, E(-8f, 0f, -4f), E(6f, 0f, 0f)));
        c.Rotation(J.UpperLegR, Osc(L, E(-8f, 0f, 4f), E(6f, 0f, 0f)));
        return c;
    }

    /// <summary>
    /// The stunt flip: crouch (0–0.25 s), take off (0.35 s), a tucked full turn backwards (to 1.05 s),
    /// land in a crouch and stand (1.5 s). The launch itself comes from the rig's rigid body.
    /// </summary>
    public static AnimationClip BackflipClip()
    {
        const float L = 1.5f;
        var c = new AnimationClip(Backflip, L, WrapMode.ClampForever);
        // The small forward tip at 0.3 s is the wind-up. The turn is complete at 1.05 s and then
        // holds −360°, which equals upright, so the landing and the later fade to idle start from
        // a standing orientation.
        c.Rotation(J.Hips, K((0f, E(0f)), (0.3f, E(10f)), (0.45f, E(-40f)), (0.65f, E(-170f)), (0.85f, E(-300f)), (1.05f, E(-360f)), (L, E(-360f))));
        // These heights only shape the pose: 0.35 above rest in mid-turn is far less than the
        // flip's real height. The crouches at 0.25 and 1.25 s match the knees' two 100° keys
        // below.
        c.Position(J.Hips, K((0f, HipsRest), (0.25f, HipsRest - E(0f, 0.3f, 0f)), (0.4f, HipsRest + E(0f, 0.15f, 0f)), (0.65f, HipsRest + E(0f, 0.35f, 0f)), (1.05f, HipsRest - E(0f, 0.2f, 0f)), (1.25f, HipsRest - E(0f, 0.3f, 0f)), (L, HipsRest)));
        foreach (var (leg, knee) in new[] { (J.UpperLegL, J.LowerLegL), (J.UpperLegR, J.LowerLegR) })
        {
            c.Rotation(leg, K((0f, E(0f)), (0.25f, E(-60f)), (0.4f, E(0f)), (0.55f, E(-110f)), (0.9f, E(-110f)), (1.05f, E(-50f)), (1.25f, E(-70f)), (L, E(0f))));
            c.Rotation(knee, K((0f, E(0f)), (0.25f, E(100f)), (0.4f, E(5f)), (0.55f, E(130f)), (0.9f, E(130f)), (1.05f, E(60f)), (1.25f, E(100f)), (L, E(0f))));
        }
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.25f, E(50f, 0f, -10f)), (0.4f, E(-170f, 0f, -15f)), (0.55f, E(-80f, 0f, -10f)), (0.9f, E(-80f, 0f, -10f)), (1.1f, E(-60f, 0f, -50f)), (L, E(0f, 0f, -8f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.25f, E(50f, 0f, 10f)), (0.4f, E(-170f, 0f, 15f)), (0.55f, E(-80f, 0f, 10f)), (0.9f, E(-80f, 0f, 10f)), (1.1f, E(-60f, 0f, 50f)), (L, E(0f, 0f, 8f))));
        c.Rotation(J.LowerArmL, K((0f, E(-12f)), (0.55f, E(-100f)), (0.9f, E(-100f)), (L, E(-12f))));
        c.Rotation(J.LowerArmR, K((0f, E(-12f)), (0.55f, E(-100f)), (0.9f, E(-100f)), (L, E(-12f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.25f, E(30f)), (0.4f, E(-20f)), (0.55f, E(35f)), (0.9f, E(35f)), (1.25f, E(25f)), (L, E(0f))));
        return c;
    }

    public static AnimationClip StartFlipClip()
    {
        // Winding up for the flip while the meter sweeps: sink, arms swing back, and hold.
        var c = new AnimationClip(StartFlip, 0.6f, WrapMode.ClampForever);
        // Two keys per joint give one steady sink, and ClampForever holds its end for as long as
        // the caller waits. Backflip starts upright, so going from this crouch to that clip relies
        // on a blend.
        c.Position(J.Hips, K((0f, HipsRest), (0.6f, HipsRest - E(0f, 0.22f, 0f))));
        c.Rotation(J.UpperLegL, K((0f, E(0f)), (0.6f, E(-50f))));
        c.Rotation(J.UpperLegR, K((0f, E(0f)), (0.6f, E(-50f))));
        c.Rotation(J.LowerLegL, K((0f, E(0f)), (0.6f, E(85f))));
        c.Rotation(J.LowerLegR, K((0f, E(0f)), (0.6f, E(85f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (0.6f, E(28f))));
        c.Rotation(J.Head, K((0f, E(0f)), (0.6f, E(-20f))));
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (0.6f, E(55f, 0f, -12f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (0.6f, E(55f, 0f, 12f))));
        return c;
    }

    public static AnimationClip ClimbClip()
    {
        // Hand over hand up a ladder, knees alternating.
        const float L = 0.9f;
        var c = new AnimationClip(Climb, L, WrapMode.Loop);
        // Opposite amplitudes alternate the arms, and each thigh has the sign opposite to its own
        // arm, so the right arm reaches up as the left knee rises. There is no hips track: the
        // clip doesn't lift the body up the ladder.
        c.Rotation(J.UpperArmL, Osc(L, E(-140f, 0f, -10f), E(25f)));
        c.Rotation(J.UpperArmR, Osc(L, E(-140f, 0f, 10f), E(-25f)));
        c.Rotation(J.LowerArmL, Osc(L, E(-45f), E(-30f), 0.25f));
        c.Rotation(J.LowerArmR, Osc(L, E(-45f), E(30f), 0.25f));
        c.Rotation(J.UpperLegL, Osc(L, E(-45f), E(-30f)));
        c.Rotation(J.UpperLegR, Osc(L, E(-45f), E(30f)));
        // In phase with the thigh: the knee bends most, 100°, just when its thigh is highest at
        // −75°.
        c.Rotation(J.LowerLegL, Osc(L, E(70f), E(30f)));
        c.Rotation(J.LowerLegR, Osc(L, E(70f), E(-30f)));
        c.Rotation(J.Spine, Osc(L, E(5f), E(0f, 4f, 0f)));
        c.Rotation(J.Head, Osc(L, E(-25f), Vector3.Zero));
        return c;
    }

    public static AnimationClip FlyClip()
    {
        // Body level, one fist forward, legs trailing with a slow flutter.
        const float L = 1.6f;
        var c = new AnimationClip(Fly, L, WrapMode.Loop);
        // Tips the body almost level, so the joints above and below are set relative to that: the
        // head bends back 60° to look ahead, and an arm raised to −165° points forward along the
        // flight.
        c.Rotation(J.Hips, Osc(L, E(75f), E(3f, 0f, 4f)));
        c.Position(J.Hips, Osc(L, HipsRest, E(0f, 0.06f, 0f)));
        c.Rotation(J.Head, Osc(L, E(-60f), E(3f)));
        c.Rotation(J.UpperArmR, Osc(L, E(-165f, 0f, 5f), E(3f, 0f, 0f)));
        c.Rotation(J.LowerArmR, Osc(L, E(-5f), Vector3.Zero));
        c.Rotation(J.UpperArmL, Osc(L, E(15f, 0f, -20f), E(5f, 0f, 0f), 0.3f));
        c.Rotation(J.LowerArmL, Osc(L, E(-20f), Vector3.Zero));
        // Half a cycle of phase is the same as a negated amplitude. With the right thigh's
        // opposite sign, the two beat alternately between −1° and 11°.
        c.Rotation(J.UpperLegL, Osc(L, E(5f, 0f, -4f), E(6f), 0.5f));
        c.Rotation(J.UpperLegR, Osc(L, E(5f, 0f, 4f), E(-6f), 0.5f));
        c.Rotation(J.LowerLegL, Osc(L, E(15f), E(8f)));
        c.Rotation(J.LowerLegR, Osc(L, E(25f), E(-8f)));
        return c;
    }

    public static AnimationClip RollUpClip()
    {
        // Curling up into a ball before the ball form takes over.
        const float L = 0.5f;
        var c = new AnimationClip(RollUp, L, WrapMode.ClampForever);
        // The end height is a full coordinate: the hips sink from 1.0 to 0.45 while the limbs
        // fold, and the curled pose then holds.
        c.Position(J.Hips, K((0f, HipsRest), (L, E(0f, 0.45f, 0f))));
        c.Rotation(J.Spine, K((0f, E(0f)), (L, E(60f))));
        c.Rotation(J.Head, K((0f, E(0f)), (L, E(40f))));
        foreach (var (leg, knee) in new[] { (J.UpperLegL, J.LowerLegL), (J.UpperLegR, J.LowerLegR) })
        {
            c.Rotation(leg, K((0f, E(0f)), (L, E(-120f))));
            c.Rotation(knee, K((0f, E(0f)), (L, E(140f))));
        }
        // Z goes from outwards to inwards, −8° to 10° here and mirrored on the right, which wraps
        // the arms in front of the body.
        c.Rotation(J.UpperArmL, K((0f, E(0f, 0f, -8f)), (L, E(-60f, 0f, 10f))));
        c.Rotation(J.UpperArmR, K((0f, E(0f, 0f, 8f)), (L, E(-60f, 0f, -10f))));
        c.Rotation(J.LowerArmL, K((0f, E(-12f)), (L, E(-120f))));
        c.Rotation(J.LowerArmR, K((0f, E(-12f)), (L, E(-120f))));
        return c;
    }
}
