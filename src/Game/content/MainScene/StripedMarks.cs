using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// Dark bars across a flat marker, so it reads by its pattern as well as by its colour: a player who can't tell
/// the marker's hue from the ground's still sees a striped patch where the way in is.
/// </summary>
public static class StripedMarks
{
    private const int Bars = 3;
    private static readonly Color Bar = Color.FromHex(0x1B2433);

    /// <summary>Lays the bars, under the marker's parent, over a marker box of the given size (width across the way, depth along it) turned by yaw.</summary>
    public static void Stripe(SceneObject parent, Vector3 top, float width, float depth, float yaw)
    {
        var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        float step = depth / (Bars + 1);
        for (int i = 0; i < Bars; i++)
        {
            var at = top + along * (step * (i + 1) - depth / 2f);
            Shapes.Make(parent, "WayInStripe" + i, PrimitiveShape.Box, at, new Vector3(width * 0.9f, 0.01f, step * 0.4f), Bar, yaw, unlit: true);
        }
    }
}
