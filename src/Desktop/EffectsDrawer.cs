using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>Draws particles and other effects inside the 3D pass.</summary>
internal static class EffectsDrawer
{
    public static void Draw3D(Engine engine) { _ = engine; }
}
