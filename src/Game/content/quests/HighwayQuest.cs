using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The highway, against the clock: backflip onto the moving truck, which stops on landing (the stunt is built
/// with the other backflips, see <see cref="StuntContent"/>).
/// </summary>
public sealed class HighwayQuest : QuestContent
{
    /// <summary>The highway; the truck is the stunt's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        Shapes.Block(root, "Highway", z.At(0f, 0f, 18f), new Vector3(50f, 0.1f, 10f), Color.FromHex(0x3B3F44), yaw);
    }

    /// <summary>The landing volume ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }
}
