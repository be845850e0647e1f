using Stuntbot.Game.Content;
using Stuntbot.Platform;

namespace Stuntbot.Game;

/// <summary>Registers the game's scenes with an engine, in build order.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string FirstScene = DemoScene.Name;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
