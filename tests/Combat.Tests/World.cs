using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

/// <summary>A fresh engine with an empty scene and a fixed frame time, and small fighters to put in it.</summary>
public sealed class World : TestEngine
{
    public static StatusC Fighter(string name, string tag, Vector3 at, int health = 100, int def = 0, int mdef = 0)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        var s = o.AddComponent<StatusC>();
        s.maxHealth = s.health = health;
        s.def = def;
        s.mdef = mdef;
        return s;
    }

    /// <summary>The hero's on-screen buttons with their keys, as the level's HUD has them.</summary>
    public static void Buttons()
    {
        var canvas = UiBuilder.Canvas("Hud");
        foreach (var name in new[] { HeroButtons.Attack, HeroButtons.Attack2, HeroButtons.Skill0, HeroButtons.Skill1, HeroButtons.Jump })
            UiBuilder.TouchButton(canvas.Owner, name, name, HeroButtons.KeyOf(name), UiAnchor.BottomRight, Vector2.Zero);
    }

    /// <summary>A wide flat ground at height 0.</summary>
    public static void Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    /// <summary>A projectile with a fixed roll (no spread), fired by one side.</summary>
    public static BulletStatusC Shot(string side, int amount, Vector3 at, int attackType = 0, bool penetrate = false, bool flinch = false)
    {
        var o = new SceneObject("Shot") { Tag = "bullet" };
        o.Transform.Position = at;
        var b = o.AddComponent<BulletStatusC>();
        b.damage = 0;
        b.damageMax = 0;
        b.variance = 0;
        b.attackType = attackType;
        b.penetrate = penetrate;
        b.flinch = flinch;
        b.Setting(amount, amount, side, null);
        return b;
    }
}
