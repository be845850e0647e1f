using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>Every store, web and mail link of the front end goes out through here.</summary>
public static class Links
{
    public static void Open(string url) => Application.OpenURL(url);
}
