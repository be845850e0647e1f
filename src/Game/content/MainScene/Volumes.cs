namespace Stuntbot.Game.Content.MainScene;

/// <summary>The volumes and watchers of the quests that are not backflips.</summary>
public static class Volumes
{
    public static void Build(MainSceneContext ctx) => _ = ctx;
}
