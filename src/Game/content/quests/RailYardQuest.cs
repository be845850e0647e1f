using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.Landmarks;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The rail yard: backflip from the moving train onto the platform (the stunt is built with the other
/// backflips, see <see cref="StuntContent"/>).
/// </summary>
public sealed class RailYardQuest : QuestContent
{
    /// <summary>Rails; the train and the platform are the stunt's own.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        for (int r = -1; r <= 1; r += 2) Shapes.Block(root, "Rail" + r, z.At(r * 0.8f, 0f, 18f), new Vector3(48f, 0.2f, 0.2f), Steel, yaw);
    }

    /// <summary>The landing volume ends this quest: it has no pickup.</summary>
    public override void Pickup(Zone zone) { }
}
