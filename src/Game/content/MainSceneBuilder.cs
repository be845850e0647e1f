using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>Builds the "MainScene" scene.</summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    public static void Build() => DemoScene.Build();
}
