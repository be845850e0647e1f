using Raylib_cs;

namespace Stuntbot.Desktop;

/// <summary>The one font of the game's UI.</summary>
internal static class FontBook
{
    public static Font Main => Raylib.GetFontDefault();
}
