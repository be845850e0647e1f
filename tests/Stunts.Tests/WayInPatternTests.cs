using static Stuntbot.Stunts.Tests.StuntPlaythroughTests;

namespace Stuntbot.Stunts.Tests;

/// <summary>The way in reads by its pattern too: dark bars lie across the marker, inside it and just above it.</summary>
public sealed class WayInPatternTests
{
    [Fact]
    public void The_way_in_mark_carries_three_bars_across_it()
    {
        using var p = new Play(0);
        var mark = p.Game.FindAny("WayIn0")!.Transform;
        var bars = mark.Parent!.Owner;
        var inverse = System.Numerics.Matrix4x4.CreateFromQuaternion(System.Numerics.Quaternion.Inverse(mark.Rotation));
        for (int i = 0; i < 3; i++)
        {
            var bar = bars.FindChild("WayInStripe" + i)!.Transform;
            var local = System.Numerics.Vector3.Transform(bar.Position - mark.Position, inverse);
            Assert.InRange(local.Y, 0.02f, 0.05f);
            Assert.InRange(MathF.Abs(local.Z), 0f, mark.LocalScale.Z / 2f);
            Assert.InRange(MathF.Abs(local.X), 0f, 0.01f);
        }
    }
}
