using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>The hero's status panel, drawn every GUI pass: frame, health, mana and experience bars, level and numbers.</summary>
public sealed class HealthBarC : Component
{
    private static readonly Color FrameColor = Color.FromHex(0x1B2233, 0.75f);
    private static readonly Color HpColor = Color.FromHex(0xE5484D);
    private static readonly Color MpColor = Color.FromHex(0x3E8BFF);
    private static readonly Color ExpColor = Color.FromHex(0xF5C542);
    private static readonly Color CaptionColor = new(1f, 1f, 1f, 0.7f);

    public string? maxHpBar;
    public string? hpBar, mpBar, expBar;
    public Vector2 maxHpBarPosition = new(20f, 20f);
    public Vector2 hpBarPosition = new(152f, 48f);
    public Vector2 mpBarPosition = new(152f, 71f);
    public Vector2 expBarPosition = new(152f, 94f);
    public Vector2 levelPosition = new(24f, 86f);
    public int maxHpBarWidth = 310;
    public int maxHpBarHeigh = 115;
    public int barHeight = 19;
    public int expBarHeight = 8;
    public float textStyle = 30f;
    /// <summary>The word over the hero's level, so the lone number says what it counts.</summary>
    public string levelCaption = "LEVEL";
    public float captionStyle = 14f;
    public float hpTextStyle = 15f;
    public float barMultiply = 1.6f;
    public SceneObject? player;
    public float hptext = 100f;
    /// <summary>The positions are in the 1280×720 layout, kept to this edge of the window (0 left or top, 1 right or bottom).</summary>
    public Vector2 anchor = Vector2.Zero;

    private StatusC? status;

    protected override void Start()
    {
        player ??= SceneObject.FindWithTag("Player");
        // Replaces any value set beforehand, so the number labels are as wide as a full bar.
        hptext = barMultiply * 100f;
    }

    protected override void OnGUI()
    {
        if (!player.Exists()) return;
        if (status == null || status.Owner != player) status = player!.GetComponent<StatusC>();
        if (status == null) return;
        var at = new GuiPlacement(anchor.X, anchor.Y);
        float s = at.Scale;
        Draw(maxHpBar, at.Map(new PixelRect(maxHpBarPosition.X, maxHpBarPosition.Y, maxHpBarWidth, maxHpBarHeigh)), FrameColor);
        Draw(hpBar, at.Map(new PixelRect(hpBarPosition.X, hpBarPosition.Y, barMultiply * (status.health * 100 / (float)status.maxHealth), barHeight)), HpColor);
        Draw(mpBar, at.Map(new PixelRect(mpBarPosition.X, mpBarPosition.Y, barMultiply * (status.mana * 100 / (float)status.maxMana), barHeight)), MpColor);
        Draw(expBar, at.Map(new PixelRect(expBarPosition.X, expBarPosition.Y, barMultiply * (status.exp * 100 / (float)status.maxExp), expBarHeight)), ExpColor);
        Gui.Label(at.Map(new PixelRect(levelPosition.X - 10f, levelPosition.Y - 22f, 70f, 20f)), Texts.Strings.Get(levelCaption), CaptionColor, captionStyle * s);
        Gui.Label(at.Map(new PixelRect(levelPosition.X, levelPosition.Y, 50f, 50f)), NumberText.Of(status.level), Color.White, textStyle * s);
        Gui.Label(at.Map(new PixelRect(hpBarPosition.X, hpBarPosition.Y, hptext, barHeight)), NumberText.Pair(status.health, status.maxHealth), Color.White, hpTextStyle * s);
        Gui.Label(at.Map(new PixelRect(mpBarPosition.X, mpBarPosition.Y, hptext, barHeight)), NumberText.Pair(status.mana, status.maxMana), Color.White, hpTextStyle * s);
    }

    private static void Draw(string? texture, PixelRect r, Color fallback)
    {
        if (texture != null) Gui.DrawTexture(r, texture, Color.White);
        else Gui.Box(r, fallback);
    }
}

/// <summary>Switches the power object on and off for buttons and animation events.</summary>
public sealed class ShowPower : Component
{
    public SceneObject? showPower;

    public void EnablePower() => showPower?.SetActive(true);
    public void DisablePower() => showPower?.SetActive(false);
}

/// <summary>
/// Decimal texts for numbers shown every frame, cached so the HUD doesn't build new strings while values stand still.
/// </summary>
public static class NumberText
{
    private static readonly string[] Small = BuildSmall();
    private static readonly Dictionary<long, string> Pairs = new();

    static NumberText() => ClassState.Register(() => Pairs.Clear());

    /// <summary>
    /// Numbers from 0 to 999 come from the table; others build a new string on each call.
    /// </summary>
    public static string Of(int n) => n >= 0 && n < Small.Length ? Small[n] : n.ToString();

    /// <summary>"a/b", such as 85/100.</summary>
    public static string Pair(int a, int b)
    {
        long key = ((long)a << 32) | (uint)b;
        if (Pairs.TryGetValue(key, out var s)) return s;
        // One new string for a new pair, whatever the numbers (past 999 each would be a string of its own first).
        s = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{a}/{b}");
        if (Pairs.Count > 4096) Pairs.Clear();
        Pairs[key] = s;
        return s;
    }

    private static string[] BuildSmall()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString();
        return a;
    }
}
