/*
 * Builds a backflip from a moving train onto a fixed platform. Landmark lays only the track; Site
 * gives the stunt's positions and Set builds the train and platform at them, so the launch and
 * landing heights in Site must match the roof and platform top built in Set. The launch spot
 * travels with the train, while the landing stays put.
 */
using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The rail yard: backflip from the moving train onto the platform.
/// </summary>
public sealed class RailYardQuest : StuntQuest
{
    /// <summary>Rails; the train and the platform are the stunt's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        // r takes -1 and 1, which puts the rails at depths 16.35 and 19.65, either side of the
        // track's middle at 18.
        for (int r = -1; r <= 1; r += 2) Shapes.Block(root, "Rail" + r, z.At(0f, 0f, 18f + r * 1.65f), new Vector3(96f, 0.2f, 0.2f), Steel, yaw);
        for (int i = 0; i < 48; i++)
            Shapes.Block(root, "Sleeper", z.At(-47f + i * 2f, 0f, 18f), new Vector3(0.5f, 0.1f, 3.4f), Color.FromHex(0x6E4B2A), yaw);
    }

    /// <summary>Ride the train, flip back onto the long platform.</summary>
    public override StuntSite Site(Zone z) => new()
    {
        Zone = z,
        Entry = z.At(0f, 0f, 14.8f),
        EntryWidth = 48f,
        Launch = z.At(0f, 4.2f, 19.2f),
        Facing = -z.Inward,
        Landing = z.At(0f, 1.2f, 22.5f),
        LandingSize = new Vector3(34f, 1f, 3.4f),
        Camera = z.At(-4f, 14f, 6f),
        MeterMax = 9f,
    };

    public override SceneObject Set(MainSceneContext ctx, StuntSite site, SceneObject group)
    {
        var z = site.Zone;
        var right = StuntSite.RightOf(z);
        float yaw = MathUtil.ToEuler(z.Facing).Y;

        var train = new SceneObject("Train", group);
        train.Transform.SetPositionAndRotation(z.At(0f, 0.2f, 18f), MathUtil.LookRotation(right));
        // Centred 2 up and 4 high, the carriage has its roof 4 above the train's origin; with the
        // train's own 0.2 that is the 4.2 of the launch in Site.
        var car = Shapes.Part(train, "Carriage", PrimitiveShape.Box, new Vector3(0f, 2f, 0f), new Vector3(3.2f, 4f, 16f), CampaignTable.Hex(z.Spec.Accent));
        StuntContent.Solid(car, Vector3.One);
        SetPieces.Train(train, 16f, CampaignTable.Hex(z.Spec.Accent));
        StuntContent.Shuttle(train, z.At(0f, 0.2f, 18f), right * 22f, StuntTuning.TrainSpeed);
        ctx.Service.trainParent = train;
        // The launch spot rides on the train's roof.
        ctx.Service.backFlipStandPoints[z.Quest]?.SetParent(train.Transform, true);

        var platform = Shapes.Block(group, "Platform", z.At(0f, 0f, 22.5f), new Vector3(36f, 1.2f, 4f), Color.FromHex(0xBDC3C7), yaw);
        StuntContent.Solid(platform, Vector3.One);
        StuntContent.FailVolume(group, "Rails", z.At(0f, 1f, 16.2f), new Vector3(48f, 2f, 1.2f), yaw);
        // The group stands still, so the landing volume stays over the platform instead of riding
        // on the train.
        return group;
    }
}
