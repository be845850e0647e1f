using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The hero's on-screen buttons by name, and the keys the HUD gives them on the desktop:
/// J and K the two combos, U and I the two skills, Space the jump. Only shown buttons press, so a hidden HUD
/// (cutscene, info box, pause) takes the attacks away with it.
/// </summary>
public static class HeroButtons
{
    public const string Attack = "attack";
    public const string Attack2 = "Fire3";
    public const string Skill0 = "RobotFire";
    public const string Skill1 = "strongPunch";
    public const string Skill0Alt = "wolfAtk";
    public const string Jump = "jump";
    public const string Support = "barrierSkill";
    public const string Summon = "summonPet";

    /// <summary>The key the player bound to the button (by default J, K, U, I, Space, O, L).</summary>
    public static Key KeyOf(string name) => Options.Bindings.KeyOf(name);

    public static bool Held(string name) => TouchControls.GetButton(name);

    public static bool Pressed(string name) => TouchControls.GetButtonDown(name);
}
