using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Enemy;

/// <summary>
/// An enemy flyer's gun: once a second, the first a second after it starts, it turns its attack point on the
/// player and fires a shot that lives half a second.
/// </summary>
public sealed class EnemyPlaneAttackingSystem : Component
{
    public const float Interval = 1f;
    public const float ShotLife = 0.5f;

    public SceneObject? bulletPrefab;
    public Transform? attackPoint;
    public SceneObject? player;

    private StatusC? status;

    protected override void Start()
    {
        status = GetComponent<StatusC>();
        InvokeRepeating(nameof(StartAttacking), Interval, Interval);
    }

    public void StartAttacking()
    {
        if (attackPoint == null || bulletPrefab == null || player == null) return;
        // A hero who is not in the scene (in a plane, between models) is not shot at.
        if (!player.ActiveInHierarchy) return;
        attackPoint.LookAt(player.Transform.Position + ChestHeight);
        var shot = CombatPool.Spawn(bulletPrefab, attackPoint.Position, attackPoint.Rotation);
        // Every shot is handed its shooter's side and strength, so it hurts the hero and not its own.
        shot.GetComponent<BulletStatusC>()?.Setting(status?.atk ?? 0, status?.matk ?? 0, BulletStatusC.EnemySide, Owner);
        CombatPool.DespawnAfter(shot, ShotLife);
    }

    /// <summary>Aim at the chest, not the feet.</summary>
    private static readonly System.Numerics.Vector3 ChestHeight = new(0f, 1f, 0f);
}
