using Stuntbot.Game.Content;
using Stuntbot.Game.Services;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game;

/// <summary>Registers the game's scenes with an engine, in build order.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string FirstScene = MainMenuScene.Name;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        engine.Scenes.Register(ShopScene.Name, ShopScene.Build);
        engine.Scenes.Register(LevelSelectScene.Name, LevelSelectScene.Build);
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(MainSceneBuilder.Name, MainSceneBuilder.Build);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(BonusScene.Name, BonusScene.Build);
        engine.Scenes.Register(SideShowScene.Name, SideShowScene.Build);
        // The ad and analytics services live for the whole run, so they are made once here, before any scene.
        GameServices.Create();
        DesktopKeys();
    }

    /// <summary>The screenshot key works on every screen: its object is made once and kept through scene loads.</summary>
    private static void DesktopKeys()
    {
        var keys = new SceneObject("DesktopKeys");
        keys.AddComponent<DontDestroyOnloadC>();
        keys.AddComponent<TakeScreenshot>();
    }
}
