using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The holders of scene references, on the objects they describe: the level's free pointer, the hero's ball,
/// the main camera's stunt views and the fire button's service. Made last, when all they point at exists.
/// </summary>
public static class ReferenceCarriers
{
    public static void Build(MainSceneContext ctx)
    {
        ctx.Controller.AddComponent<LockMouseC>();
        if (ctx.ActiveHero != null)
            ctx.ActiveHero.AddComponent<ChangeBallScript>().mainBall = Component.FindObjectOfType<BallTransformation>()?.ball;
        ctx.MainCamera.AddComponent<CamerAngels>().cameraSwitchView = [.. ctx.Service.lookAtCamPos];
        if (ctx.HudCanvas.Transform.FindDeep(HeroButtons.Skill0) is { } fire) fire.Owner.AddComponent<EnableFireBtn>().myfunctions = ctx.Service;
    }
}
