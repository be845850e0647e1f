using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The number that jumps out of a fighter when it is hit: rises, grows for a beat and fades.
/// The hero's hits read warm yellow, hits taken by the hero red, evasions pale blue.
/// </summary>
public sealed class DamagePopup : Component
{
    private static readonly Color HeroHit = Color.FromHex(0xFFD23F);
    private static readonly Color HeroHurt = Color.FromHex(0xFF4B3E);
    private static readonly Color Evaded = Color.FromHex(0x9EE6FF);

    public string text = "";
    public float life = 0.9f;
    public float rise = 1.6f;
    public bool againstHero;
    private float age;
    private Vector3 start;

    /// <summary>Spawns a pop-up from its template and gives it its text.</summary>
    public static void Show(SceneObject template, Vector3 at, Quaternion rotation, string text, bool againstHero)
    {
        var o = CombatPool.Spawn(template, at + new Vector3(0f, 1.8f, 0f), rotation);
        var p = o.GetComponent<DamagePopup>();
        if (p == null) return;
        p.text = text;
        p.againstHero = againstHero;
    }

    protected override void OnEnable()
    {
        age = 0f;
        start = Transform.Position;
    }

    protected override void Update()
    {
        age += GameTime.DeltaTime;
        if (age >= life)
        {
            CombatPool.Despawn(Owner);
            return;
        }
        float t = age / life;
        Transform.Position = start + new Vector3(0f, rise * (1f - (1f - t) * (1f - t)), 0f);
    }

    protected override void OnGUI()
    {
        if (!ScreenPoint.FromWorld(Transform.Position, out var p)) return;
        float t = age / life;
        float size = t < 0.15f ? 22f + 80f * t : 34f;
        var c = text == "Evaded" ? Evaded : againstHero ? HeroHurt : HeroHit;
        c = c.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        Gui.Label(new PixelRect(p.X - 60f, p.Y - size * 0.5f, 120f, size), text, c, size);
    }
}

/// <summary>A burst where a hit lands: a glowing ball that swells and goes in a quarter second.</summary>
public sealed class HitSpark : Component
{
    public float life = 0.25f;
    public float size = 1.2f;
    private float age;
    private MeshRenderer? mesh;

    protected override void Awake() => mesh = GetComponent<MeshRenderer>();

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += GameTime.DeltaTime;
        if (age >= life)
        {
            CombatPool.Despawn(Owner);
            return;
        }
        float s = size * (0.3f + 0.7f * age / life);
        Transform.LocalScale = new Vector3(s, s, s);
        if (mesh != null) mesh.Color = mesh.Color.WithAlpha(1f - age / life);
    }
}
