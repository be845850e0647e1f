using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The tower: climb its ladder and backflip onto the lower rooftop pad behind it; the first visit has the tutorial before it.
/// </summary>
public sealed class TowerQuest : StuntQuest
{
    /// <summary>Tower with a ladder and a rooftop pad.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "Tower", z.At(0f, 0f, 16f), new Vector3(9f, 30f, 9f), Color.FromHex(0xC9C2B5), yaw);
        SetPieces.Ladder(z, root, yaw, 0f, 11.5f, 30f, Steel);
        Shapes.Make(root, "RooftopPadMark", PrimitiveShape.Cylinder, z.At(0f, 22.12f, 30f), new Vector3(6f, 0.1f, 6f), accent);
    }

    /// <summary>Climb the tower, flip back onto the lower rooftop behind it.</summary>
    public override StuntSite Site(Zone z) => new()
    {
        Zone = z,
        Entry = z.At(0f, 0f, 9.6f),
        Climb = [z.At(0f, 0f, 10.7f), z.At(0f, 30f, 10.7f), z.At(0f, 30f, 12.5f), z.At(0f, 30f, 19.6f)],
        Launch = z.At(0f, 30f, 19.6f),
        Facing = -z.Inward,
        Landing = z.At(0f, 22f, 30f),
        LandingSize = new Vector3(6f, 1f, 6f),
        Camera = z.At(-15f, 28f, 22f),
        MeterMax = 16f,
    };

    public override SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group)
    {
        var z = site.Zone;
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(z.Inward)).Y;
        var building = Shapes.Block(group, "PadBuilding", z.At(0f, 0f, 30f), new Vector3(9f, 22f, 9f), StuntContent.Stone, yaw);
        StuntContent.Solid(building, Vector3.One);
        Shapes.Make(group, "PadRoof", PrimitiveShape.Box, z.At(0f, 22.05f, 30f), new Vector3(9.4f, 0.1f, 9.4f), Shapes.Shade(StuntContent.Stone, 0.7f), yaw);
        // The ground round the pad building catches a flip that falls short. It is armed only once the hero has
        // come to the ladder, so a player looking round the tower on foot first is not failed for it.
        var padBase = StuntContent.FailVolume(group, "PadBuildingBase", z.At(0f, 1f, 30f), new Vector3(14f, 2f, 14f), yaw);
        padBase.SetActive(false);
        var arm = new SceneObject("ArmPadBuildingBase", group);
        arm.Transform.SetPositionAndRotation(z.At(0f, 1f, 8.4f), z.Facing);
        var box = arm.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 2.4f);
        arm.AddComponent<level1bugfixed>().failcollider = padBase;
        return group;
    }
}
