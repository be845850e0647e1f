using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The boss's name plate on the HUD: while a boss is on — up, alive and within <see cref="showRange"/> of the main
/// camera — his name and his health bar stand at the top of the screen, and while he is off screen an arrow at
/// the screen's edge points the way to him (at the bottom edge when he is behind). The nearest boss is the one
/// shown. The bar has a pale trail that follows the health down, so a landed blow reads at a glance.
/// </summary>
public sealed class BossPlate : Component
{
    /// <summary>One boss the plate can show: his status and the name the player knows him by.</summary>
    public sealed class Boss
    {
        public StatusC? status;
        public string title = "";
    }

    /// <summary>How far the pale trail drops behind the health, per second, as a share of the bar.</summary>
    private const float TrailSpeed = 0.6f;
    /// <summary>
    /// How far in from the screen's edges the arrow's centre stays, in reference units: clear of the edge, and
    /// at the bottom above the HUD's hints.
    /// </summary>
    private static readonly Vector2 EdgeInset = new(64f, 120f);
    /// <summary>Aim at his chest, not his feet: a boss is tall.</summary>
    private static readonly Vector3 ChestHeight = new(0f, 2.2f, 0f);

    public List<Boss> bosses = new();
    public float showRange = 45f;
    /// <summary>The plate's panel, switched on while a boss is on.</summary>
    public SceneObject? plate;
    public Text? title;
    /// <summary>The health fill and the pale trail behind it (both filled images).</summary>
    public Image? bar, trail;
    /// <summary>The edge arrow, placed from the screen's centre and turned by its angle about z.</summary>
    public Image? arrow;

    private Boss? shown;
    private Camera? cam;

    /// <summary>The boss on the plate now, or null.</summary>
    public StatusC? Shown => shown?.status;

    /// <summary>The arrow's direction on the screen from its centre (+X right, +Y down), while it shows.</summary>
    public Vector2 ArrowDirection { get; private set; }

    protected override void OnEnable()
    {
        shown = null;
        plate?.SetActive(false);
        arrow?.Owner.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (cam == null || !cam.IsActiveAndEnabled || !cam.Owner.CompareTag("MainCamera")) cam = Camera.Main;
        var next = cam == null ? null : Nearest(cam.Transform.Position);
        if (next != shown) Show(next);
        if (shown?.status is not { } status) return;
        float health = status.maxHealth > 0 ? MathUtil.Clamp01(status.health / (float)status.maxHealth) : 0f;
        if (bar != null) bar.FillAmount = health;
        if (trail != null) trail.FillAmount = trail.FillAmount <= health ? health : MathF.Max(health, trail.FillAmount - TrailSpeed * GameTime.UnscaledDeltaTime);
        Point(status.Transform.Position + ChestHeight * status.Transform.LocalScale.Y);
    }

    private Boss? Nearest(Vector3 from)
    {
        Boss? best = null;
        float bestSq = showRange * showRange;
        foreach (var b in bosses)
        {
            var s = b.status;
            if (s == null || s.IsDestroyed || s.dead || !s.Owner.ActiveInHierarchy) continue;
            float sq = Vector3.DistanceSquared(from, s.Transform.Position);
            if (sq > bestSq) continue;
            best = b;
            bestSq = sq;
        }
        return best;
    }

    private void Show(Boss? boss)
    {
        shown = boss;
        plate?.SetActive(boss != null);
        if (boss == null)
        {
            arrow?.Owner.SetActive(false);
            return;
        }
        if (title != null) title.Value = boss.title;
        if (trail != null) trail.FillAmount = 1f;
    }

    /// <summary>Hides the arrow while the boss is on screen; otherwise sets it at the edge, on the line from the centre towards him.</summary>
    private void Point(Vector3 target)
    {
        if (arrow == null || cam == null) return;
        var local = cam.Transform.InverseTransformPoint(target);
        float w = Screen.Width, h = Screen.Height;
        float scale = Platform.Canvas.DefaultScaleFor((int)w, (int)h);
        var half = new Vector2(w, h) / (2f * scale) - EdgeInset;
        Vector2 dir;
        if (local.Z > cam.Near)
        {
            float f = h * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) / scale;
            dir = new Vector2(local.X, -local.Y) / local.Z * f;
            if (MathF.Abs(dir.X) <= half.X && MathF.Abs(dir.Y) <= half.Y)
            {
                arrow.Owner.SetActive(false);
                return;
            }
        }
        else
        {
            // Behind the camera: the way to turn, with "down" meaning behind.
            dir = new Vector2(local.X, -local.Y + MathF.Abs(local.Z));
        }
        if (dir.LengthSquared() < 1e-6f) dir = Vector2.UnitY;
        dir = Vector2.Normalize(dir);
        ArrowDirection = dir;
        // Out along the direction to the inset rectangle's edge.
        float reach = MathF.Min(MathF.Abs(dir.X) > 1e-4f ? half.X / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-4f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        arrow.Rect.Position = dir * reach;
        arrow.Transform.LocalRotation = MathUtil.Euler(0f, 0f, MathF.Atan2(dir.Y, dir.X) * MathUtil.Rad2Deg);
        arrow.Owner.SetActive(true);
    }
}
