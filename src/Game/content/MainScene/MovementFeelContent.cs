using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>Dust at the heroes' feet and speed lines on the screen, for every hero of the roster.</summary>
public static class MovementFeelContent
{
    public static void Build(MainSceneContext ctx)
    {
        foreach (var hero in ctx.Heroes)
        {
            var walker = hero.GetComponent<PlayerInputControllerC>();
            var body = hero.GetComponent<CharacterController>();
            if (walker == null || body == null) continue;
            var feel = hero.AddComponent<MovementFeel>();
            feel.walker = walker;
            feel.body = body;
            feel.dust = Dust(hero.Name + "Dust");
        }
    }

    /// <summary>Not parented to the hero, so a puff stays where it was kicked up.</summary>
    private static ParticleEmitter Dust(string name) => ParticlePresets.Dust(new SceneObject(name).AddComponent<ParticleEmitter>());
}
