using Stuntbot.Game.Content;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Services;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game;

/// <summary>Registers the game's scenes with an engine, in build order.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string FirstScene = MainMenuScene.Name;

    /// <summary>
    /// The scenes in build order ("InAppPurchase" right after "MainMenu": Play loads the next one), the level built
    /// for the given campaign.
    /// </summary>
    private static (string Name, Func<IEnumerable<float>> Build)[] Scenes(IReadOnlyList<QuestSpec> campaign) =>
    [
        (MainMenuScene.Name, SceneRegistry.Whole(MainMenuScene.Build)),
        (ShopScene.Name, SceneRegistry.Whole(ShopScene.Build)),
        (LevelSelectScene.Name, SceneRegistry.Whole(LevelSelectScene.Build)),
        (LoadingScene.Name, SceneRegistry.Whole(LoadingScene.Build)),
        (MainSceneBuilder.Name, () => MainSceneBuilder.Build(campaign)),
        (DemoScene.Name, SceneRegistry.Whole(DemoScene.Build)),
        (BonusScene.Name, SceneRegistry.Whole(BonusScene.Build)),
        (SideShowScene.Name, SceneRegistry.Whole(SideShowScene.Build)),
    ];

    /// <summary>The names of the scenes, for the command line's --scene.</summary>
    public static IEnumerable<string> SceneNames => Scenes(CampaignTable.Quests).Select(s => s.Name);

    public static void Register(Engine engine) => Register(engine, CampaignTable.Quests);

    /// <summary>The game with the level built for another campaign than its own: the table with a quest more, say.</summary>
    public static void Register(Engine engine, IReadOnlyList<QuestSpec> campaign)
    {
        foreach (var (name, build) in Scenes(campaign)) engine.Scenes.Register(name, build);
        // The ad and analytics services live for the whole run, so they are made once here, before any scene.
        GameServices.Create();
        // the player's volumes and picture quality apply from the first frame
        engine.GetSystem<Options.PlayerOptions>();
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
