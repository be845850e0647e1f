using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The projectile status: rolls the hit once when the attack hands over the attacker's values, and deals it
/// to the first fighter of the other side it touches (every one it passes, when it penetrates).
/// </summary>
public sealed class BulletStatusC : Component
{
    public const string PlayerSide = "Player";
    public const string EnemySide = "Enemy";

    public int damage = 10;
    public int damageMax = 20;
    public int variance = 15;
    /// <summary>0 physical (attack and defence), anything else magic.</summary>
    public int attackType;
    public int element;
    public int totalDamage;
    public string shooterTag = PlayerSide;
    public SceneObject? shooter;
    public SceneObject? popup;
    public SceneObject? hitEffect;
    public bool flinch;
    public bool penetrate;

    /// <summary>Hands the projectile the attacker's values and rolls its damage.</summary>
    public void Setting(int str, int mag, string tag, SceneObject? owner)
    {
        shooterTag = tag;
        shooter = owner;
        int attack = attackType == 0 ? str : mag;
        int bonus = damageMax > damage ? CombatRandom.Range(damage, damageMax) : damage;
        int spread = variance > 0 ? CombatRandom.Range(100 - variance, 100 + variance) : 100;
        totalDamage = (attack + bonus) * spread / 100;
    }

    protected override void OnTriggerEnter(Collider other) => Touch(other.Owner);

    /// <summary>The contact rules: only the other side is hurt; the hit shows its text, sparks and may flinch.</summary>
    public void Touch(SceneObject target)
    {
        if (!Owner.ActiveInHierarchy || target.IsDestroyed) return;
        bool hit;
        if (shooterTag == PlayerSide) hit = target.CompareTag("Enemy");
        else if (shooterTag == EnemySide) hit = target.CompareTag("Player") || target.CompareTag("Ally");
        else hit = false;
        if (!hit) return;
        var status = target.GetComponent<StatusC>();
        if (status == null) return;

        var at = shooterTag == PlayerSide ? target.Transform.Position : Transform.Position;
        int before = status.health;
        string text = attackType == 0 ? status.OnDamage(totalDamage, element) : status.OnMagicDamage(totalDamage, element);
        if (before > status.health) HitFeedback.Instance?.Landed(status, before - status.health, shooterTag == PlayerSide, flinch);
        GetComponent<CatchFireC>()?.catchFire(target);
        GetComponent<StatusEffectSwitchC>()?.Inflict(status);
        if (popup != null) DamagePopup.Show(popup, at, Transform.Rotation, text, shooterTag == EnemySide);

        if (hitEffect != null) CombatPool.Spawn(hitEffect, Transform.Position, Transform.Rotation);
        if (flinch)
        {
            var d = target.Transform.Position - Transform.Position;
            target.SendMessage("Flinch", MathUtil.Normalized(d));
        }
        if (!penetrate) CombatPool.Despawn(Owner);
    }
}
