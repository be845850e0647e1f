using System.Globalization;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The plane course carries on from the last ring flown through, with the fuel the tank had right then; before
/// the first ring, from the runway with a full tank.
/// </summary>
public sealed class FlightSafePoint : SafePoint
{
    public PlaneFlight? plane;
    /// <summary>The course's rings, in the order they are flown.</summary>
    public List<CourseRing> rings = new();

    private Transform? runway;
    private System.Numerics.Vector3 runwayAt;
    private System.Numerics.Quaternion runwayFacing;
    private int lastPassed = -1;
    private float fuelThen = PlaneFuel.Full;
    private string[] ringNames = [];

    public override string Where => lastPassed < 0 ? "the runway" : ringNames[lastPassed];

    protected override void Start()
    {
        if (plane == null) return;
        runway = plane.Transform;
        runwayAt = runway.Position;
        runwayFacing = runway.Rotation;
        ringNames = new string[rings.Count];
        for (int i = 0; i < rings.Count; i++) ringNames[i] = "ring " + (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (QuestManager.Instance is not { InPlay: true }) return;
        int last = lastPassed;
        for (int i = lastPassed + 1; i < rings.Count; i++)
            if (rings[i].passed) last = i;
        if (last == lastPassed) return;
        lastPassed = last;
        fuelThen = plane?.fuel?.fuelSlider?.Value ?? PlaneFuel.Full;
    }

    protected override void PutBack()
    {
        if (plane == null) return;
        if (plane.fuel is { } fuel)
        {
            fuel.isDisable = false;
            if (fuel.fuelSlider != null) fuel.fuelSlider.Value = fuelThen;
        }
        if (lastPassed < 0) plane.PutBack(runwayAt, runwayFacing, flying: false);
        else
        {
            var ring = rings[lastPassed].Transform;
            plane.PutBack(ring.Position, ring.Rotation, flying: true);
        }
    }

    /// <summary>The flying plane's HUD: the top panel and the stick it is flown with, none of the walking hero's buttons.</summary>
    public override void ShowHud(QuestManager quest)
    {
        quest.canva_hud?.SetActive(true);
        quest.Joystick?.SetActive(true);
        plane?.fuel?.fuelSlider?.Owner.SetActive(true);
    }
}
