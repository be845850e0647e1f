using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>Builds the "Loading" scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build() => DemoScene.Build();
}
