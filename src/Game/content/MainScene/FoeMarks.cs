using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// A red diamond over every foe's head. The hero's pet drone and the gang's drones share a look that differs
/// mostly in colour; the diamond tells friend from foe by its shape, whatever colours the player sees.
/// </summary>
public static class FoeMarks
{
    public const string Name = "FoeMark";
    private static readonly Color Red = Color.FromHex(0xFF4D4D);
    private const float Size = 0.45f, OverHead = 0.7f;

    public static void Put(SceneObject foe, float height)
    {
        var mark = new SceneObject(Name, foe);
        var r = mark.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Color = Red;
        r.Unlit = true;
        mark.Transform.LocalPosition = new Vector3(0f, height + OverHead, 0f);
        mark.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        mark.Transform.LocalScale = new Vector3(Size, Size, Size * 0.4f);
    }
}
