namespace Stuntbot.Platform;

/// <summary>
/// A key that puts a finger on its object: while the key is held and no real finger is down, the touch
/// gestures report a finger on this object (touch start when the key goes down, touch down every frame, touch
/// up when it is let go) and count it as a touch. On-screen pads get their keyboard keys this way.
/// </summary>
public sealed class KeyFinger : Component
{
    public Key key = Key.None;

    protected internal override void OnEnable() => Owner.Engine.GetSystem<UiSystem>().Gestures.AddKeyFinger(this);

    protected internal override void OnDisable() => Owner.Engine.GetSystem<UiSystem>().Gestures.RemoveKeyFinger(this);

    /// <summary>Where the finger is: the middle of the object's graphic, else the window's top left.</summary>
    internal System.Numerics.Vector2 Point
    {
        get
        {
            var g = GetComponent<UiGraphic>();
            if (g == null) return System.Numerics.Vector2.Zero;
            var r = g.ScreenRect;
            return new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
    }
}
