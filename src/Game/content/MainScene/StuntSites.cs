using System.Numerics;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Where one backflip quest happens, in world positions: how the hero gets up (the ladder, or straight to the
/// launch spot), where the rig stands and which way it faces (it flips backwards, away from its facing), the
/// landing volume and what it lies on, and where the stunt camera stands.
/// </summary>
public sealed class StuntSite
{
    public const float Gravity = 9.81f;
    /// <summary>The rig's mass: with the meter's value (an impulse) it sets the take-off speed.</summary>
    public const float RigMass = 1f;

    public required Zone Zone { get; init; }
    /// <summary>The volume the walking hero enters first: the foot of the ladder, or the launch volume itself.</summary>
    public required Vector3 Entry { get; init; }
    /// <summary>How wide the way in is across the zone: a launch by a vehicle's track spans the whole track, so no
    /// way at the vehicle meets the danger before the stunt.</summary>
    public float EntryWidth { get; init; } = 6f;
    /// <summary>The climber's way up from the ladder's foot to the launch spot; empty when there is no ladder.</summary>
    public Vector3[] Climb { get; init; } = [];
    public required Vector3 Launch { get; init; }
    /// <summary>Where the rig faces on its spot; the flip goes the other way.</summary>
    public required Vector3 Facing { get; init; }
    /// <summary>The top of what the flip lands on, at the middle of the landing volume.</summary>
    public required Vector3 Landing { get; init; }
    /// <summary>The landing volume's size (it stands on the surface).</summary>
    public required Vector3 LandingSize { get; init; }
    public required Vector3 Camera { get; init; }
    public required float MeterMax { get; init; }
    public bool Water { get; init; }

    /// <summary>Seconds from take-off to the landing surface.</summary>
    public float FlightSeconds => MathF.Sqrt(2f * MathF.Max(0.1f, Launch.Y - Landing.Y) / Gravity);

    /// <summary>The meter value that lands in the middle of the landing volume, seen from a standing launch spot.</summary>
    public float GoodPower
    {
        get
        {
            var d = Landing - Launch;
            d.Y = 0f;
            return d.Length() / FlightSeconds * RigMass;
        }
    }

    /// <summary>How far off the good value a release may be and still land (a third of the volume's depth, each way).</summary>
    public float Tolerance => LandingSize.Z / 3f / FlightSeconds * RigMass;

    public Quaternion LaunchRotation => MathUtil.LookRotation(Facing);

    /// <summary>
    /// Where the stunt camera stands while the player times the flip: off to the side of the jump, a little behind
    /// the launch and above it, near enough that the robot fills a good share of the picture and the landing spot
    /// is in it too.
    /// </summary>
    public Vector3 FlipView
    {
        get
        {
            var jump = Landing - Launch;
            var flat = new Vector3(jump.X, 0f, jump.Z);
            var along = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : -Facing;
            var side = new Vector3(along.Z, 0f, -along.X);
            float reach = MathF.Max(6.5f, flat.Length() * 0.75f);
            return Launch + side * reach - along * (reach * 0.35f) + new Vector3(0f, 1.2f + reach * 0.2f, 0f);
        }
    }

    /// <summary>The zone's backflip, if its quest is one.</summary>
    public static StuntSite? For(Zone z) => z.Spec.Content is StuntQuest stunt ? stunt.Site(z) : null;

    /// <summary>The zone's across axis (to the right looking into the zone).</summary>
    public static Vector3 RightOf(Zone z) => new(z.Inward.Z, 0f, -z.Inward.X);
}

/// <summary>The stunts' numbers in one place.</summary>
public static class StuntTuning
{
    /// <summary>Seconds for the power meter to sweep from empty to full (and as long back).</summary>
    public const float MeterSweepSeconds = 1.2f;
    public const float FlipCutsceneSeconds = 2.5f;
    public const float ClimbSpeed = 4f;
    /// <summary>How far short of the way in a revived hero stands: clear of its volume, a short walk from it.</summary>
    public const float ReviveStepsBack = 3f;
    public const float TrainSpeed = 2.5f;
    public const float TruckSpeed = 3f;
    /// <summary>Where the flip clip's take-off and fail-check events sit, in clip seconds.</summary>
    public const float TakeOffClipTime = 0.35f;
    public const float CheckFailClipTime = 1.45f;
    /// <summary>Seconds between a good landing and the fail check.</summary>
    public const float LandingMargin = 0.35f;
    /// <summary>How long before the touchdown the landing sound starts (the landing volume stands a little above the surface).</summary>
    public const float LandingSoundLead = 0.15f;

    /// <summary>The flip clip's speed for a flight of this length: the fail check comes just after the landing.</summary>
    public static float FlipClipSpeed(float flightSeconds) => (CheckFailClipTime - TakeOffClipTime) / (flightSeconds + LandingMargin);
}
