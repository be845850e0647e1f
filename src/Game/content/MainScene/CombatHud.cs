using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The fighting HUD: two combo buttons, two skills and jump on the right with their keys shown, the movement
/// joystick of the campaign's HUD wired to the heroes, and the health, mana and experience panel under the pause button.
/// </summary>
public static class CombatHud
{
    private static readonly Color Punch = new(1f, 0.55f, 0.25f, 0.55f);
    private static readonly Color Kick = new(1f, 0.8f, 0.3f, 0.5f);
    private static readonly Color Magic = new(0.35f, 0.75f, 1f, 0.55f);
    private static readonly Color Heavy = new(1f, 0.35f, 0.45f, 0.55f);
    private static readonly Color Hop = new(0.6f, 1f, 0.6f, 0.45f);
    private static readonly Color Shield = new(0.45f, 0.72f, 1f, 0.5f);
    private static readonly Color Drone = new(0.5f, 0.93f, 0.93f, 0.5f);

    private const int ZoneCount = 9;
    /// <summary>The touch zones of the kick and of the jump, which work only on the ground.</summary>
    public const int KickZone = 0, JumpZone = 5;

    public static void Build(MainSceneContext ctx)
    {
        var hud = ctx.HudCanvas;
        var buttons = new SceneObject("CombatButtons", hud);
        UiKit.Place(buttons, hud, 0f, 0f, 1280f, 720f);
        // the fighting buttons step aside while the player times a flip, and what works only in a fight goes with them
        var forms = ctx.Controller.AddComponent<FormButtons>();
        forms.stuntCamera = ctx.Service.cam_LooAtBackFlip;
        forms.combatButtons = buttons;
        // the ladder climbers go up on their own: no button works meanwhile
        forms.onTheirOwn.AddRange(ctx.StandIns);
        // The touch-controls layout, one zone per group of buttons, so the two-model hero can show and hide them:
        // 0 the kick combo, 2 and 3 the walking robot's skills, 4 punch, 5 jump, 8 the take-off button and 1 the
        // flight panel (both filled by FlightContent), 6 the barrier and 7 the pet drone.
        var zones = new SceneObject?[ZoneCount];
        SceneObject Zone(int i) => zones[i] ??= FullScreen(buttons, "Zone" + i);
        UiBuilder.TouchButton(Zone(4), HeroButtons.Attack, "PUNCH", HeroButtons.KeyOf(HeroButtons.Attack), UiAnchor.BottomRight, new Vector2(-60f, -60f), 150f, Punch);
        UiBuilder.TouchButton(Zone(KickZone), HeroButtons.Attack2, "KICK", HeroButtons.KeyOf(HeroButtons.Attack2), UiAnchor.BottomRight, new Vector2(-230f, -40f), 110f, Kick);
        UiBuilder.TouchButton(Zone(2), HeroButtons.Skill0, "FIRE", HeroButtons.KeyOf(HeroButtons.Skill0), UiAnchor.BottomRight, new Vector2(-220f, -175f), 100f, Magic);
        UiBuilder.TouchButton(Zone(3), HeroButtons.Skill1, "SMASH", HeroButtons.KeyOf(HeroButtons.Skill1), UiAnchor.BottomRight, new Vector2(-90f, -235f), 100f, Heavy);
        UiBuilder.TouchButton(Zone(JumpZone), HeroButtons.Jump, "JUMP", HeroButtons.KeyOf(HeroButtons.Jump), UiAnchor.BottomRight, new Vector2(-360f, -40f), 90f, Hop);
        UiBuilder.TouchButton(Zone(6), HeroButtons.Support, "SHIELD", HeroButtons.KeyOf(HeroButtons.Support), UiAnchor.BottomRight, new Vector2(-428f, -248f), 84f, Shield);
        UiBuilder.TouchButton(Zone(7), HeroButtons.Summon, "DRONE", HeroButtons.KeyOf(HeroButtons.Summon), UiAnchor.BottomRight, new Vector2(-298f, -288f), 84f, Drone);
        for (int i = 0; i < ZoneCount; i++) Zone(i);
        var layout = buttons.AddComponent<TouchControls>();
        layout.Zones = [.. zones];
        SwitchButtons(ctx, buttons);
        // the keys and pad buttons the player bound on the options screen
        Options.Bindings.Refresh();

        var stick = ctx.Joystick;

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
        bars.anchor = Vector2.UnitX;   // with the coin counter and the mini-map, at the right

        foreach (var hero in ctx.Heroes)
        {
            var arms = hero.GetComponent<AttackTriggerC>();
            if (arms != null) arms.touchJoystick = stick;
            var turn = hero.GetComponent<HeroTurn>();
            if (turn != null) turn.joystick = stick;
            hero.AddComponent<JoystickEvent>().player = hero;
        }
    }

    private static SceneObject FullScreen(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        UiKit.Place(o, parent, 0f, 0f, 1280f, 720f);
        return o;
    }

    /// <summary>
    /// The two-model hero's switch buttons under the targets panel (only the one to the other model shows) and
    /// its touch zones. The flight buttons are FlightContent's.
    /// </summary>
    private static void SwitchButtons(MainSceneContext ctx, SceneObject layout)
    {
        var switcher = ctx.ActiveHero?.GetComponent<ChangePlayer>();
        if (switcher == null) return;
        var toOne = UiKit.Button(ctx.HudCanvas, "ChangeToPlayerOne", 16f, 336f, 150f, 52f, "ROBOT", switcher.ChangeToPlayerOne, Magic).Owner;
        var toTwo = UiKit.Button(ctx.HudCanvas, "ChangeToPlayerTwo", 16f, 336f, 150f, 52f, "LIGHT", switcher.ChangeToPlayerTwo, Magic).Owner;
        toOne.SetActive(false);
        toTwo.SetActive(false);
        var forms = ctx.Controller.GetComponent<FormButtons>()!;
        forms.withFighting.Add(toOne);
        forms.withFighting.Add(toTwo);
        switcher.PlayerOneIcon = toOne;
        switcher.PlayerTwoIcon = toTwo;
        switcher.cfppController = layout;
    }
}
