namespace Stuntbot.Platform;

/// <summary>
/// A short line of feedback over the picture ("Level locked", "Opening the store page..."), that fades after a
/// moment; a new one replaces the one showing. Persistent, so a line said just before a scene switch is still read.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float ShowSeconds = 2.2f;
    private const float FadeSeconds = 0.4f;

    private string text = "";
    private float left;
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
    }

    protected internal override void OnGUI()
    {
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
}
