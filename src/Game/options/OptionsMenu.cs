using System.Globalization;
using Stuntbot.Game.Texts;
using Stuntbot.Platform;

namespace Stuntbot.Game.Options;

/// <summary>
/// The options screen, opened from the main menu and the pause menu: volumes, fullscreen, window size, picture
/// quality (with the frame rate it gives), look sensitivity, camera inversion, and the keys and pad buttons of
/// the hero's buttons with a reset to the defaults. Every change is stored and applied at once.
/// </summary>
public sealed class OptionsMenu : Component
{
    public Slider? master, music, effects, mouseLook, padLook;
    public Text? masterValue, musicValue, effectsValue, mouseValue, padValue;
    public Toggle? fullscreen, invert, ghost, reduceMotion, assist;
    public Text? windowSize, quality, frameRate, textSize, holdMode, language;
    public SceneObject? keysPage, accessPage;
    public Image? keysTab, accessTab;
    public Text?[] keyLabels = [];
    public Text?[] padLabels = [];
    public Button? back;

    private static readonly Color LitTab = new(1f, 1f, 1f, 0.32f), DimTab = new(1f, 1f, 1f, 0.08f);

    private float frameSeconds = 1f / 60f;
    private float sinceShown;
    private bool refreshing;

    public void Open()
    {
        Owner.SetActive(true);
        Show();
        if (back != null) UiSystem.Current.Focus.Focus(null);
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Brings every control up to date with what is stored, without storing anything back.</summary>
    private void Show()
    {
        refreshing = true;
        var o = PlayerOptions.Current;
        Set(master, masterValue, o.MasterVolume, "%");
        Set(music, musicValue, o.MusicVolume, "%");
        Set(effects, effectsValue, o.EffectsVolume, "%");
        Set(mouseLook, mouseValue, o.MouseSensitivity, "%");
        Set(padLook, padValue, o.PadSensitivity, "%");
        var display = Engine.Current.GetSystem<DisplayControl>();
        fullscreen?.SetIsOnWithoutNotify(display.Fullscreen);
        invert?.SetIsOnWithoutNotify(o.InvertCamera);
        ghost?.SetIsOnWithoutNotify(o.ShowGhost);
        if (windowSize != null)
        {
            var (w, h) = display.WindowSize ?? (Screen.Width, Screen.Height);
            windowSize.Value = $"{w} x {h}";
        }
        if (quality != null) quality.Value = Strings.Get(PlayerOptions.QualityNames[o.Quality]);
        reduceMotion?.SetIsOnWithoutNotify(o.ReduceMotion);
        assist?.SetIsOnWithoutNotify(o.Assist);
        if (textSize != null) textSize.Value = PlayerOptions.TextSizes[o.TextSize].ToString(CultureInfo.InvariantCulture) + " %";
        if (holdMode != null) holdMode.Value = Strings.Get(o.ToggleHold ? "Toggle" : "Hold");
        if (language != null) language.Value = Languages.Names[(int)o.Language];
        for (int i = 0; i < Bindings.All.Length; i++)
        {
            var b = Bindings.All[i];
            if (i < keyLabels.Length && keyLabels[i] != null) keyLabels[i]!.Value = Keys.Label(Bindings.KeyOf(b.Button));
            if (i < padLabels.Length && padLabels[i] != null) padLabels[i]!.Value = PadButtons.Label(Bindings.PadOf(b.Button));
        }
        refreshing = false;
    }

    private static void Set(Slider? s, Text? label, int value, string unit)
    {
        s?.SetValueWithoutNotify(value);
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>A slider moved: store its option.</summary>
    public void Changed(string key, float value)
    {
        if (refreshing) return;
        PlayerOptions.Current.Set(key, (int)MathF.Round(value));
        Show();
    }

    public void SetFullscreen(bool on)
    {
        if (refreshing) return;
        Engine.Current.GetSystem<DisplayControl>().SetFullscreen(on);
    }

    /// <summary>A check box changed: store its option as 1 or 0.</summary>
    public void SetFlag(string key, bool on)
    {
        if (refreshing) return;
        PlayerOptions.Current.Set(key, on ? 1 : 0);
    }

    public void StepTextSize(int direction) => Step(PlayerOptions.TextSizeKey, PlayerOptions.Current.TextSize, PlayerOptions.TextSizes.Length, direction);

    public void StepHoldMode(int direction) => Step(PlayerOptions.ToggleHoldKey, PlayerOptions.Current.ToggleHold ? 1 : 0, 2, direction);

    public void StepLanguage(int direction) => Step(PlayerOptions.LanguageKey, (int)PlayerOptions.Current.Language, Languages.Names.Length, direction);

    /// <summary>The right side shows the hero's keys or the access and language settings.</summary>
    public void ShowKeys() => ShowPage(keys: true);

    public void ShowAccess() => ShowPage(keys: false);

    private void ShowPage(bool keys)
    {
        keysPage?.SetActive(keys);
        accessPage?.SetActive(!keys);
        // the tab of the page on show is lit, the other one dim
        if (keysTab != null) keysTab.Color = keys ? LitTab : DimTab;
        if (accessTab != null) accessTab.Color = keys ? DimTab : LitTab;
    }

    /// <summary>The next or previous value of a stepped option, round the list.</summary>
    private void Step(string key, int now, int count, int direction)
    {
        PlayerOptions.Current.Set(key, (now + direction + count) % count);
        Show();
    }

    /// <summary>The next or previous window size of the list.</summary>
    public void StepWindowSize(int direction)
    {
        var display = Engine.Current.GetSystem<DisplayControl>();
        var sizes = display.OfferedSizes;
        var now = display.WindowSize ?? (Screen.Width, Screen.Height);
        int at = Array.FindIndex(sizes, s => s.Width == now.Width && s.Height == now.Height);
        if (at < 0) at = Array.FindIndex(sizes, s => s.Width >= now.Width);
        if (at < 0) at = sizes.Length - 1;
        var next = sizes[(at + direction + sizes.Length) % sizes.Length];
        display.SetWindowSize(next.Width, next.Height);
        Show();
    }

    public void StepQuality(int direction) => Step(PlayerOptions.QualityKey, PlayerOptions.Current.Quality, PlayerOptions.QualityNames.Length, direction);

    /// <summary>Waits for the next key and binds it to the action in this row (Escape keeps the old one).</summary>
    public void RebindKey(int row)
    {
        if (row < 0 || row >= Bindings.All.Length) return;
        if (row < keyLabels.Length && keyLabels[row] != null) keyLabels[row]!.Value = "press a key";
        var button = Bindings.All[row].Button;
        UiSystem.Current.Focus.CaptureKey(k => { Bindings.SetKey(button, k); Show(); }, Show);
    }

    /// <summary>Waits for the next pad button and binds it (Escape keeps the old one).</summary>
    public void RebindPad(int row)
    {
        if (row < 0 || row >= Bindings.All.Length) return;
        if (row < padLabels.Length && padLabels[row] != null) padLabels[row]!.Value = "press a button";
        var button = Bindings.All[row].Button;
        UiSystem.Current.Focus.CapturePad(p => { Bindings.SetPad(button, p); Show(); }, Show);
    }

    public void ResetBindings()
    {
        Bindings.ResetAll();
        Show();
    }

    /// <summary>The frame rate the chosen quality gives, measured while the screen is up.</summary>
    protected override void Update()
    {
        float dt = GameTime.UnscaledDeltaTime;
        if (dt > 0f) frameSeconds += (dt - frameSeconds) * 0.1f;
        sinceShown += dt;
        if (sinceShown < 0.5f || frameRate == null) return;
        sinceShown = 0f;
        frameRate.Value = frameSeconds > 0f ? $"{MathF.Round(1f / frameSeconds).ToString(CultureInfo.InvariantCulture)} fps" : "";
    }
}
