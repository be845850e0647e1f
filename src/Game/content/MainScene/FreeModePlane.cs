using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Free roaming's plane: parked on the plaza facing the airfield's avenue, boarded by walking up to its wing.
/// It flies without a fuel gauge; at the city's edges it is put back over the plaza, and a wreck puts it back
/// on its spot with the hero beside it.
/// </summary>
public static class FreeModePlane
{
    /// <summary>Where the city's edge volumes stand, out from the plaza's centre: past the farthest zone.</summary>
    public const float Edge = MainSceneTuning.ZoneRing + MainSceneTuning.ZoneSize;
    private const float ParkedRadius = 12f;
    private const float ReturnHeight = 30f;

    public static void Build(MainSceneContext ctx)
    {
        if (Prefs.GetInt(ProgressKeys.FreeMode) != 1) return;
        var root = new SceneObject("FreeFlight");
        var outward = ctx.ZoneOf(QuestId.Airfield).Inward;
        var facing = MathUtil.LookRotation(outward);
        var spot = new SceneObject("FreePlaneSpot", root);
        spot.Transform.SetPositionAndRotation(outward * ParkedRadius + new Vector3(0f, 1.2f, 0f), facing);
        var side = new Vector3(outward.Z, 0f, -outward.X);
        var heroSpot = new SceneObject("FreePlaneHeroSpot", root);
        heroSpot.Transform.SetPositionAndRotation(outward * ParkedRadius + side * 6f, MathUtil.LookRotation(-side));

        var plane = AirfieldQuest.Plane(ctx, root, "FreePlane", spot.Transform.Position, facing);
        var flight = plane.GetComponent<PlaneFlight>()!;
        flight.freeFlight = true;
        flight.respawn = spot.Transform;
        flight.heroSpot = heroSpot.Transform;

        // The step up, off the right wing's tip, clear of the pilot.
        var step = new SceneObject("BoardPlane", root);
        step.Transform.SetPositionAndRotation(spot.Transform.Position + side * 5.5f, facing);
        var box = step.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.5f, 3f, 3f);
        step.AddComponent<BoardPlane>().plane = flight;
        Shapes.Part(step, "Mark", PrimitiveShape.Cylinder, new Vector3(0f, -1.15f, 0f), new Vector3(2.4f, 0.03f, 2.4f), Color.FromHex(0x58D3F7)).GetComponent<MeshRenderer>()!.Unlit = true;

        // Over the plaza again, facing back in, wherever the plane leaves the city.
        var back = new SceneObject("FreePlaneReturn", root);
        back.Transform.SetPositionAndRotation(new Vector3(0f, ReturnHeight, 0f) - outward * 20f, facing);
        for (int i = 0; i < 4; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var wall = new SceneObject("CityEdge" + i, root);
            wall.Transform.Position = dir * Edge + new Vector3(0f, 40f, 0f);
            var edge = wall.AddComponent<BoxCollider>();
            edge.IsTrigger = true;
            edge.Size = dir.X != 0f ? new Vector3(4f, 80f, 2f * Edge + 8f) : new Vector3(2f * Edge + 8f, 80f, 4f);
            var wrap = wall.AddComponent<ChangeFreeModePosition>();
            wrap.planeNewPos = back.Transform;
            wrap.planePlayer = plane;
        }
    }
}
