namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The fighting in the level: enemy AI and status on the placeholder fighters of each zone's enemy group.
/// The combat work fills this in.
/// </summary>
public static class CombatContent
{
    public static void Build(MainSceneContext ctx) => _ = ctx;
}
