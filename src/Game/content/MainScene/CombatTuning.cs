namespace Stuntbot.Game.Content.MainScene;

/// <summary>One projectile's numbers: the roll, the flight and the contact switches.</summary>
public readonly record struct ShotTuning(int Damage, int DamageMax, int Variance, bool Magic, int Element, bool Flinch, bool Penetrate,
    float Speed, float Life, float Radius, float LookScale = 1f);

/// <summary>A fighter's numbers: status, pace, reach, sight, how long it winds up a strike, and what its fall pays the hero.</summary>
public readonly record struct FighterTuning(int Health, int Atk, int Def, int Matk, int Mdef, float Speed, float Reach, float Sight,
    float Cast, float Recovery, bool Stable, float Scale, int Exp);

/// <summary>
/// The fights' numbers in one table. A level-1 hero kills a gangster in three or four blows and the leader in
/// a long exchange; an enemy's punch costs the hero about a twentieth of his health, a boss's volley a tenth,
/// so standing in a crowd loses and rolling out of the wind-ups wins. The back streets' gang and leader together
/// pay a level-1 hero (100 experience to go) his first level. A leader runs at 4.6 m/s, slower than the walking
/// hero so he can be outrun, but fast enough to close the 15 m from the edge of his sight to a hero who stands
/// and waits in a little over three seconds.
/// </summary>
public static class CombatTuning
{
    public const int HeroHealth = 240;
    public const int HeroMana = 100;
    public const int HeroAtk = 12;
    public const int HeroDef = 4;
    public const int HeroMatk = 14;
    public const int HeroMdef = 4;
    public const float HeroWalk = 6f;
    public const float HeroSprint = 11f;
    public const int BoltMana = 15;
    public const int ShockwaveMana = 30;

    public static readonly ShotTuning HeroBlow = new(6, 11, 10, false, 0, true, false, 9f, 0.16f, 0.9f);
    public static readonly ShotTuning HeroBolt = new(26, 36, 10, true, 2, true, true, 22f, 0.9f, 0.55f);
    public static readonly ShotTuning HeroShockwave = new(30, 44, 10, false, 3, true, true, 6f, 0.35f, 2.6f, 0.6f);
    public static readonly ShotTuning EnemyPunch = new(4, 8, 10, false, 0, true, false, 8f, 0.2f, 0.8f);
    public static readonly ShotTuning EnemyBolt = new(6, 10, 10, true, 1, false, false, 14f, 1.3f, 0.4f);

    public static readonly FighterTuning Gang = new(70, 9, 2, 6, 2, 3.6f, 1.8f, 15f, 0.55f, 0.5f, false, 1f, 30);
    public static readonly FighterTuning Leader = new(320, 8, 6, 10, 5, 4.6f, 2.4f, 18f, 0.75f, 0.6f, true, 1.5f, 80);
    public static readonly FighterTuning Drone = new(45, 7, 1, 8, 1, 4.5f, 2.2f, 18f, 0.5f, 0.4f, false, 0.8f, 20);

    /// <summary>The quests' leaders, tougher than their gangs.</summary>
    public static bool IsLeader(string name) => name is "Spider" or "Hulk" or "Wolverine";
}
