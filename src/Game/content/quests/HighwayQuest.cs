using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The highway, against the clock: backflip onto the moving truck, which stops on landing.
/// </summary>
public sealed class HighwayQuest : StuntQuest
{
    /// <summary>The highway; the truck is the stunt's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        Shapes.Block(root, "Highway", z.At(0f, 0f, 18f), new Vector3(50f, 0.1f, 10f), Color.FromHex(0x3B3F44), yaw);
    }

    /// <summary>From the billboard by the road onto the passing truck.</summary>
    public override StuntSite Site(Zone z) => new()
    {
        Zone = z,
        Entry = z.At(0f, 0f, 7.5f),
        EntryWidth = 48f,
        Launch = z.At(0f, 7f, 10f),
        Facing = -z.Inward,
        Landing = z.At(0f, 2.3f, 18f),
        LandingSize = new Vector3(9f, 1f, 4f),
        Camera = z.At(-11f, 11f, 13f),
        MeterMax = 16f,
    };

    public override SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group)
    {
        var z = site.Zone;
        var right = StuntSite.RightOf(z);
        float yaw = MathUtil.ToEuler(z.Facing).Y;

        Shapes.Block(group, "Billboard", z.At(0f, 0f, 10.8f), new Vector3(6f, 7f, 1.4f), Color.FromHex(0x5D6D7E), yaw);
        Shapes.Make(group, "BillboardSign", PrimitiveShape.Box, z.At(0f, 5f, 11.6f), new Vector3(7f, 3f, 0.2f), CampaignTable.Hex(z.Spec.Accent), yaw);

        // the hero's side of the billboard carries its ad; he climbs it to make the jump
        Posters.Poster(group, "BillboardAd", z.At(0f, 3.6f, 10f), yaw, new Vector2(5.4f, 3f), Posters.Brand(z.Quest));
        var truck = new SceneObject("Truck", group);
        truck.Transform.SetPositionAndRotation(z.At(0f, 0.1f, 18f), MathUtil.LookRotation(right));
        Shapes.Part(truck, "TruckCab", PrimitiveShape.Box, new Vector3(0f, 1.6f, 6f), new Vector3(2.8f, 3.2f, 3f), CampaignTable.Hex(z.Spec.Accent));
        var bed = Shapes.Part(truck, "TruckBed", PrimitiveShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(3f, 2.2f, 9f), Color.FromHex(0x95A5A6));
        StuntContent.Solid(bed, Vector3.One);
        SetPieces.Truck(truck, 6f, 9f);
        StuntContent.Shuttle(truck, z.At(0f, 0.1f, 18f), right * 20f, StuntTuning.TruckSpeed);
        StuntContent.FailVolume(group, "HighwayLane", z.At(0f, 1f, 15f), new Vector3(48f, 2f, 1.5f), yaw);
        return truck;
    }
}
