using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// A ladder-climbing character: shown when the hero reaches the foot of a ladder, it climbs on its own to the top
/// and steps onto the launch spot, where its detector sets up the backflip. The joystick is hidden meanwhile.
/// Its model climbs on the rungs, walks where the way is level (off the ladder onto the roof) and stands at ease
/// once it is there, instead of keeping its arms up on the roof.
/// </summary>
public sealed class LadderClimber : Component
{
    /// <summary>The way up, in world positions: the foot, the top of the ladder, the launch spot.</summary>
    public List<Vector3> route = new();
    public float climbSpeed = 3f;
    /// <summary>The model's clips: climb, walk and stand.</summary>
    public ClipPlayer? clips;
    private int next;
    private string? playing;

    protected override void OnEnable()
    {
        next = 0;
        playing = null;
        if (route.Count > 0) Transform.Position = route[0];
    }

    private void Pose(string clip)
    {
        if (clips == null || playing == clip) return;
        playing = clip;
        clips.CrossFade(clip, 0.15f);
    }

    protected override void Update()
    {
        if (next >= route.Count)
        {
            Pose(RigClips.Idle);
            return;
        }
        var target = route[next];
        var step = climbSpeed * GameTime.DeltaTime;
        var flat = target - Transform.Position;
        flat.Y = 0f;
        // Walking to the ladder or along the top it faces where it goes; on the rungs it keeps facing the ladder.
        if (flat.LengthSquared() > 0.01f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat));
        Pose(MathF.Abs(target.Y - Transform.Position.Y) > flat.Length() ? RigClips.Climb : RigClips.Walk);
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target, step);
        if (Vector3.DistanceSquared(Transform.Position, target) < 1e-6f) next++;
    }
}
