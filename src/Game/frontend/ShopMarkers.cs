using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>
/// Keeps the shop's marks where they belong whatever the window's shape: the lock floats just over the head of the
/// robot in view, and the "&gt;" arrow stays clear of the robot's right side (on a narrow window the stage's camera
/// brings the robot close to the edge).
/// </summary>
public sealed class ShopMarkers : Component
{
    /// <summary>Height of the head's top above a robot's feet, and the half width of its shoulders, in metres.</summary>
    public const float HeadTop = 2.0f, HalfWidth = 0.85f;
    public const float LockLift = 24f, ArrowGap = 16f, EdgeGap = 6f;

    public gameplay? shop;
    public RectLayout? lockMark;
    public RectLayout? nextArrow;
    private Vector2 arrowHome;

    protected override void Start()
    {
        if (nextArrow != null) arrowHome = nextArrow.Position;
    }

    protected override void LateUpdate()
    {
        var robot = shop != null && gameplay.count >= 0 && gameplay.count < shop.bikes.Length ? shop.bikes[gameplay.count] : null;
        if (robot == null) return;
        float scale = Canvas.DefaultScaleFor(Screen.Width, Screen.Height);
        var feet = robot.Transform.Position;
        float size = robot.Transform.LocalScale.Y;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (lockMark != null && lockMark.Owner.ActiveSelf && ScreenPoint.FromWorld(feet + new Vector3(0f, HeadTop * size, 0f), out var head))
            lockMark.Position = (head - centre) / scale - new Vector2(0f, lockMark.Size.Y * 0.5f + LockLift);
        if (nextArrow == null) return;
        nextArrow.Position = arrowHome;
        if (!ScreenPoint.FromWorld(feet + new Vector3(HalfWidth * size, HeadTop * size * 0.5f, 0f), out var side)) return;
        // the arrow hangs from the window's right edge by its own right edge: the offset that puts its left edge clear of the robot
        float clear = MathF.Max(side.X, centre.X) + ArrowGap * scale;
        float needed = (clear - Screen.Width) / scale + nextArrow.Size.X;
        if (needed <= arrowHome.X) return;
        if (needed <= -EdgeGap)
        {
            nextArrow.Position = arrowHome with { X = needed };
            return;
        }
        // no room beside the robot: the arrow waits at the window's edge below its feet
        if (ScreenPoint.FromWorld(feet, out var floor))
            nextArrow.Position = new Vector2(-EdgeGap, (floor.Y - centre.Y) / scale + nextArrow.Size.Y * 0.5f + ArrowGap);
    }
}
