namespace Stuntbot.Platform;

/// <summary>
/// A short line of feedback over the picture ("Level locked", "Opening the store page..."), that fades after a
/// moment; a new one replaces the one showing. Persistent, so a line said just before a scene switch is still read.
/// A pinned line (progress that can't be saved) stays at the top of the picture until the player clicks it away.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float ShowSeconds = 2.2f;
    private const float FadeSeconds = 0.4f;

    private string text = "";
    private float left;
    private string pinned = "";
    private PixelRect pinnedRect;
    private readonly Texture card = Texture.Frame("toast", Color.Clear, Color.Clear, 2f, 14f);
    private readonly GuiStyle style = new() { Alignment = TextAnchor.MiddleCenter, Bold = true };

    /// <summary>The line on screen now, or empty.</summary>
    public string Text => left > 0f ? text : "";

    /// <summary>Shows a line of feedback over the game.</summary>
    public static void Show(string text)
    {
        var toast = Get();
        toast.text = text;
        toast.left = ShowSeconds;
    }

    /// <summary>The pinned line on screen now, or empty.</summary>
    public string Pinned => pinned;

    /// <summary>Shows a line that stays until the player clicks it (a click on it only dismisses it).</summary>
    public static void Pin(string text) => Get().pinned = text + "  (click to dismiss)";

    public void Dismiss() => pinned = "";

    public static Toast Get()
    {
        var existing = Engine.Current.Objects.FindComponent<Toast>(includeInactive: true);
        if (existing != null) return existing;
        var o = new SceneObject(ObjectName);
        o.MarkPersistent();
        return o.AddComponent<Toast>();
    }

    protected internal override void Update()
    {
        if (left > 0f) left -= GameTime.UnscaledDeltaTime;
        var input = Owner.Engine.Input;
        if (pinned.Length > 0 && input.GetMouseButtonDown(0) && pinnedRect.Contains(input.MousePosition)) Dismiss();
    }

    protected internal override void OnGUI()
    {
        if (pinned.Length > 0) DrawPinned();
        if (left <= 0f || text.Length == 0) return;
        float alpha = MathUtil.Clamp01(left / FadeSeconds);
        float s = Screen.Height / 720f, w = MathF.Min(Screen.Width * 0.8f, (120f + text.Length * 14f) * s), h = 56f * s;
        // in the upper middle of the picture: under the top banner, above the hero, clear of every control row
        var rect = new PixelRect((Screen.Width - w) * 0.5f, Screen.Height * 0.24f, w, h);
        card.Color = new Color(0.08f, 0.1f, 0.16f, 0.92f * alpha);
        card.Outline = new Color(1f, 1f, 1f, 0.35f * alpha);
        card.CornerRadius = 14f * s;
        style.FontSize = 26f * s;
        style.TextColor = Color.White.WithAlpha(alpha);
        var gui = Owner.Engine.Gui;
        gui.BeginTopmost();
        gui.Texture(rect, card);
        gui.Label(rect, text, style);
        gui.EndTopmost();
    }

    private void DrawPinned()
    {
        float s = Screen.Height / 720f, w = MathF.Min(Screen.Width * 0.96f, (60f + pinned.Length * 9.5f) * s), h = 40f * s;
        // under the banner ad's strip at the top, over the menu's title, where nothing the player needs is covered for long
        pinnedRect = new PixelRect((Screen.Width - w) * 0.5f, 60f * s, w, h);
        pinCard.CornerRadius = 10f * s;
        pinStyle.FontSize = 17f * s;
        var gui = Owner.Engine.Gui;
        gui.BeginTopmost();
        gui.Texture(pinnedRect, pinCard);
        gui.Label(pinnedRect, pinned, pinStyle);
        gui.EndTopmost();
    }

    private readonly Texture pinCard = Texture.Frame("toast-pinned", new Color(0.45f, 0.08f, 0.08f, 0.95f), new Color(1f, 0.85f, 0.3f, 0.9f), 2f, 12f);
    private readonly GuiStyle pinStyle = new() { Alignment = TextAnchor.MiddleCenter, Bold = true, TextColor = Color.White };
}
