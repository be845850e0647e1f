/*
 * Sunburst and Spinner differ only in the sprite name they pass to Turning, which makes a square
 * image and leaves the movement to an ImageRotator on the same object.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>Screen art that turns: a sunburst behind a title, a wheel beside a loading bar.</summary>
public static class TurningArt
{
    public static Image Sunburst(SceneObject parent, string name, UiAnchor anchor, Vector2 position, float size, Color color, float degreesPerSecond) =>
        Turning(parent, name, "rays", anchor, position, size, color, degreesPerSecond);

    public static Image Spinner(SceneObject parent, string name, UiAnchor anchor, Vector2 position, float size, Color color, float degreesPerSecond) =>
        Turning(parent, name, "spinner", anchor, position, size, color, degreesPerSecond);

    private static Image Turning(SceneObject parent, string name, string sprite, UiAnchor anchor, Vector2 position, float size, Color color, float degreesPerSecond)
    {
        var art = UiBuilder.Image(parent, name, anchor, position, new Vector2(size, size), color, sprite);
        // Decoration only: with raycasts off, it can overlap a button without taking its clicks.
        art.RaycastTarget = false;
        // The speed is set on the component once; nothing here turns the image itself.
        art.Owner.AddComponent<ImageRotator>().MoveDirectionSpeed = degreesPerSecond;
        return art;
    }
}
