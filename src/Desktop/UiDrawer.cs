using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>Draws the canvases of the scene over the 3D view.</summary>
internal static class UiDrawer
{
    public static void Draw(Engine engine) { _ = engine; }
}
