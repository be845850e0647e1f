using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>Builds the "MainMenu" scene.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build() => DemoScene.Build();
}
