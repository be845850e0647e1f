using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The fighting HUD: two combo buttons, two skills and jump on the right with their keys shown, the movement
/// joystick in the campaign's joystick area, and the health, mana and experience panel under the pause button.
/// </summary>
public static class CombatHud
{
    private static readonly Color Punch = new(1f, 0.55f, 0.25f, 0.55f);
    private static readonly Color Kick = new(1f, 0.8f, 0.3f, 0.5f);
    private static readonly Color Magic = new(0.35f, 0.75f, 1f, 0.55f);
    private static readonly Color Heavy = new(1f, 0.35f, 0.45f, 0.55f);
    private static readonly Color Hop = new(0.6f, 1f, 0.6f, 0.45f);

    public static void Build(MainSceneContext ctx)
    {
        var hud = ctx.HudCanvas;
        var buttons = new SceneObject("CombatButtons", hud);
        UiKit.Place(buttons, hud, 0f, 0f, 1280f, 720f);
        UiBuilder.TouchButton(buttons, HeroButtons.Attack, "PUNCH", Key.J, UiAnchor.BottomRight, new Vector2(-60f, -60f), 150f, Punch);
        UiBuilder.TouchButton(buttons, HeroButtons.Attack2, "KICK", Key.K, UiAnchor.BottomRight, new Vector2(-230f, -40f), 110f, Kick);
        UiBuilder.TouchButton(buttons, HeroButtons.Skill0, "FIRE", Key.U, UiAnchor.BottomRight, new Vector2(-220f, -175f), 100f, Magic);
        UiBuilder.TouchButton(buttons, HeroButtons.Skill1, "SMASH", Key.I, UiAnchor.BottomRight, new Vector2(-90f, -235f), 100f, Heavy);
        UiBuilder.TouchButton(buttons, HeroButtons.Jump, "JUMP", Key.Space, UiAnchor.BottomRight, new Vector2(-360f, -40f), 90f, Hop);

        Joystick? stick = null;
        if (ctx.Quest.Joystick != null)
        {
            stick = UiBuilder.Joystick(ctx.Quest.Joystick, JoystickEvent.MoveJoystickName, UiAnchor.Stretch, Vector2.Zero, 0f);
            stick.UseMovementKeys = false;
            stick.SetAxisSpeed(100f, 10f);
            ctx.Service.touchJoystick = stick;
        }

        var panel = new SceneObject("StatusPanel", hud);
        var bars = panel.AddComponent<HealthBarC>();
        bars.player = ctx.ActiveHero;
        bars.maxHpBarPosition = new Vector2(950f, 168f);
        bars.hpBarPosition = new Vector2(1082f, 196f);
        bars.mpBarPosition = new Vector2(1082f, 219f);
        bars.expBarPosition = new Vector2(1082f, 242f);
        bars.levelPosition = new Vector2(962f, 214f);
        bars.maxHpBarHeigh = 100;
        bars.barMultiply = 1.6f;
        bars.maxHpBarWidth = 310;

        foreach (var hero in ctx.Heroes)
        {
            var arms = hero.GetComponent<AttackTriggerC>();
            if (arms != null) arms.touchJoystick = stick;
            var turn = hero.GetComponent<HeroTurn>();
            if (turn != null) turn.joystick = stick;
            hero.AddComponent<JoystickEvent>().player = hero;
        }
    }
}
