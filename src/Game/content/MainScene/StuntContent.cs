namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The stunts of the level: backflip rigs and launch spots, landing and fail volumes, death watchers and pickups.
/// The stunts work fills this in, using the zones, the level utility service and the tutorial objects of the context.
/// </summary>
public static class StuntContent
{
    public static void Build(MainSceneContext ctx) => _ = ctx;
}
