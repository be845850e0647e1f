namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The player characters of the level. The combat work fills this in with the real hero (locomotion, status,
/// attacks, the two-model switch), one per character index, added to <see cref="MainSceneContext.Heroes"/>
/// in selected-index order. While it adds none, the level uses the walking stand-ins.
/// </summary>
public static class HeroContent
{
    public static void Build(MainSceneContext ctx) => _ = ctx;
}
