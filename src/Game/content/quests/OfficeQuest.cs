using System.Numerics;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.Quests;

/// <summary>
/// The office: shoot the laptop to pieces under the guards' noses (the laptop's volume, see <see cref="Volumes"/>).
/// </summary>
public sealed class OfficeQuest : QuestContent
{
    /// <summary>Office tower with a desk and laptop.</summary>
    public override void Landmark(Zone z, float yaw)
    {
        var root = z.Landmark;
        var accent = CampaignTable.Hex(z.Spec.Accent);
        Shapes.Block(root, "OfficeTower", z.At(0f, 0f, 22f), new Vector3(14f, 26f, 10f), Color.FromHex(0x8FA3B3), yaw);
        Shapes.Block(root, "Desk", z.At(0f, 0f, 15f), new Vector3(3f, 1f, 1.5f), Color.FromHex(0x8B5A2B), yaw);
        Shapes.Block(root, "LaptopScreen", z.At(0f, 1f, 15f), new Vector3(1f, 0.7f, 0.1f), accent, yaw);
    }
}
