using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Keeps the power meter, its TURN button and its words off the landing spot the player is aiming for: while
/// the meter shows, the landing is found on screen through the stunt camera, and the meter's group takes the
/// first of its places that leaves it clear.
/// </summary>
public sealed class MeterClearOfLanding : Component
{
    /// <summary>
    /// The meter's top-left places in the 1280×720 layout, the usual one first. The meter keeps to the bottom
    /// middle of the window at any shape (see <see cref="Bottom"/>), so a taller window keeps the robot clear.
    /// </summary>
    public static readonly Vector2[] Places = [new(360f, 560f), new(120f, 560f), new(540f, 560f), new(360f, 200f)];
    /// <summary>What moves with the meter, from its top left: the POWER word above, the hand on the left, TURN on the right, the hint below.</summary>
    public static readonly Vector4 GroupExtent = new(-44f, -44f, 724f, 104f);
    /// <summary>How much room the landing keeps round its centre, as a part of the window's height.</summary>
    public const float LandingRoom = 0.18f;

    public RectLayout? meter;
    /// <summary>The aiming bar under the meter, a sibling of the meter that goes where it goes.</summary>
    public RectLayout? arrow;
    public Camera? stuntCamera;
    public SceneObject? landing;

    private int place;

    protected override void LateUpdate()
    {
        if (meter == null || stuntCamera == null || landing == null) return;
        if (!meter.Owner.ActiveInHierarchy || !stuntCamera.Owner.ActiveInHierarchy) return;
        if (!OnScreen(landing.Transform.Position, out var spot)) return;
        // the first place, in order of preference, that leaves the landing clear; where none does it stays put
        float room = Owner.Engine.ScreenHeight * LandingRoom;
        for (int i = 0; i < Places.Length; i++)
        {
            if (Covers(i, spot, room)) continue;
            if (i != place) Move(i);
            return;
        }
    }

    /// <summary>The group's rectangle on screen at the given place.</summary>
    public PixelRect GroupAt(int index)
    {
        // from the full-screen panel the meter is laid out in: the meter's own rectangle is a frame late after a move
        var scale = meter!.PixelScale;
        var panel = meter.Owner.Transform.Parent?.Owner.GetComponent<RectLayout>()?.ScreenRect ?? default;
        var bottomMiddle = new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height);
        var origin = bottomMiddle + (Places[index] - new Vector2(Canvas.DefaultReferenceWidth / 2f, Canvas.DefaultReferenceHeight)) * scale;
        return new PixelRect(origin.X + GroupExtent.X * scale.X, origin.Y + GroupExtent.Y * scale.Y,
            (GroupExtent.Z - GroupExtent.X) * scale.X, (GroupExtent.W - GroupExtent.Y) * scale.Y);
    }

    private bool Covers(int index, Vector2 spot, float room)
    {
        var r = GroupAt(index);
        float nearX = Math.Clamp(spot.X, r.X, r.X + r.Width), nearY = Math.Clamp(spot.Y, r.Y, r.Y + r.Height);
        return Vector2.DistanceSquared(spot, new Vector2(nearX, nearY)) < room * room;
    }

    private void Move(int index)
    {
        var by = Places[index] - Places[place];
        place = index;
        meter!.Position += by;
        if (arrow != null) arrow.Position += by;
    }

    /// <summary>The position, for <see cref="UiAnchor.Bottom"/>, of a rectangle drawn at this top left in the 1280×720 layout.</summary>
    public static Vector2 Bottom(Vector2 topLeft, Vector2 size) =>
        new(topLeft.X + size.X / 2f - Canvas.DefaultReferenceWidth / 2f, topLeft.Y + size.Y - Canvas.DefaultReferenceHeight);

    /// <summary>Where a point of the world shows in the window through the stunt camera, in pixels from the top left.</summary>
    public bool OnScreen(Vector3 world, out Vector2 pixel)
    {
        var t = stuntCamera!.Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        pixel = default;
        if (depth < 0.1f) return false;
        float w = Owner.Engine.ScreenWidth, h = Owner.Engine.ScreenHeight;
        float tan = MathF.Tan(stuntCamera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = Vector3.Dot(d, t.Right) / (depth * tan * (w / h));
        float y = Vector3.Dot(d, t.Up) / (depth * tan);
        pixel = new Vector2((x + 1f) * 0.5f * w, (1f - y) * 0.5f * h);
        return true;
    }
}
