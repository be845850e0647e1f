using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>Builds the "CrazyLevelScene" scene.</summary>
public static class LevelSelectScene
{
    public const string Name = "CrazyLevelScene";

    public static void Build() => DemoScene.Build();
}
