using Stuntbot.Game.Texts;
using Stuntbot.Platform;

namespace Stuntbot.Game.Options;

/// <summary>
/// What the player set on the options screen: volumes, picture quality, look sensitivity and inversion. Kept in
/// the settings store under keys of their own (they all start with "Option", and a reset of the progress keeps
/// them), read once when the engine starts and applied to the mixer and the renderer at once when changed.
/// </summary>
public sealed class PlayerOptions : IEngineSystem
{
    public const string Prefix = "Option";
    public const string MasterKey = "OptionMasterVolume";
    public const string MusicKey = "OptionMusicVolume";
    public const string EffectsKey = "OptionEffectsVolume";
    public const string QualityKey = "OptionQuality";
    public const string MouseKey = "OptionMouseSensitivity";
    public const string PadKey = "OptionPadSensitivity";
    public const string InvertKey = "OptionInvertCamera";
    /// <summary>1 (the default) to race the ghost of a run's best time on a replay, 0 to play alone.</summary>
    public const string GhostKey = "OptionGhost";
    /// <summary>0, 1, 2: every text at 100, 125 or 150 % of its size.</summary>
    public const string TextSizeKey = "OptionTextSize";
    /// <summary>1: no camera shake, no hit-stop, no flashes, a slower orbit after a win.</summary>
    public const string ReduceMotionKey = "OptionReduceMotion";
    /// <summary>1: the stunt's hold and the sprint are toggles (press to start, press again to let go).</summary>
    public const string ToggleHoldKey = "OptionToggleHold";
    /// <summary>1: more health, longer clocks, slower bosses; a quest won so earns one star at most.</summary>
    public const string AssistKey = "OptionAssist";
    /// <summary>The <see cref="Texts.Language"/> the game speaks; the system's language until the player picks one.</summary>
    public const string LanguageKey = "OptionLanguage";

    public static readonly int[] TextSizes = [100, 125, 150];

    public static readonly string[] QualityNames = ["Low", "Medium", "High", "Full"];
    /// <summary>The quality a new player starts on: the 3D view drawn at 3/4 of a 1280x720 window's size (at most), scaled up.</summary>
    public const int High = 2;
    /// <summary>The 3D view at the window's full size, for a machine whose graphics card has the pixels to spare.</summary>
    public const int Full = 3;

    private readonly Engine engine = Engine.Current;

    public PlayerOptions() => Apply();

    /// <summary>The running engine's options.</summary>
    public static PlayerOptions Current => Engine.Current.GetSystem<PlayerOptions>();

    /// <summary>Volumes in per cent.</summary>
    public int MasterVolume { get; private set; }
    public int MusicVolume { get; private set; }
    public int EffectsVolume { get; private set; }
    /// <summary>0 low, 1 medium, 2 high, 3 full.</summary>
    public int Quality { get; private set; }
    /// <summary>How fast the mouse and the right stick turn the camera, in per cent of the usual.</summary>
    public int MouseSensitivity { get; private set; }
    public int PadSensitivity { get; private set; }
    public bool InvertCamera { get; private set; }
    public bool ShowGhost { get; private set; }
    /// <summary>Index into <see cref="TextSizes"/>.</summary>
    public int TextSize { get; private set; }
    public bool ReduceMotion { get; private set; }
    public bool ToggleHold { get; private set; }
    public bool Assist { get; private set; }
    public Language Language { get; private set; }

    /// <summary>The turn factors the camera code multiplies by (sign included).</summary>
    public float MouseTurn => MouseSensitivity / 100f * (InvertCamera ? -1f : 1f);
    public float PadTurn => PadSensitivity / 100f * (InvertCamera ? -1f : 1f);

    /// <summary>Stores one option (clamped to its range) and applies it at once.</summary>
    public void Set(string key, int value)
    {
        var (min, max, _) = Range(key);
        engine.Settings.SetInt(key, Math.Clamp(value, min, max));
        Apply();
    }

    private static (int Min, int Max, int Default) Range(string key) => key switch
    {
        MasterKey or MusicKey or EffectsKey => (0, 100, 100),
        QualityKey => (0, Full, High),
        MouseKey or PadKey => (25, 300, 100),
        InvertKey => (0, 1, 0),
        GhostKey => (0, 1, 1),
        TextSizeKey => (0, TextSizes.Length - 1, 0),
        ReduceMotionKey or ToggleHoldKey or AssistKey => (0, 1, 0),
        LanguageKey => (0, Languages.Names.Length - 1, (int)Languages.FromSystem()),
        _ => (int.MinValue, int.MaxValue, 0),
    };

    private int Read(string key)
    {
        var (min, max, absent) = Range(key);
        return Math.Clamp(engine.Settings.GetInt(key, absent), min, max);
    }

    private void Apply()
    {
        MasterVolume = Read(MasterKey);
        MusicVolume = Read(MusicKey);
        EffectsVolume = Read(EffectsKey);
        Quality = Read(QualityKey);
        MouseSensitivity = Read(MouseKey);
        PadSensitivity = Read(PadKey);
        InvertCamera = Read(InvertKey) == 1;
        ShowGhost = Read(GhostKey) == 1;
        TextSize = Read(TextSizeKey);
        ReduceMotion = Read(ReduceMotionKey) == 1;
        ToggleHold = Read(ToggleHoldKey) == 1;
        Assist = Read(AssistKey) == 1;
        Language = (Language)Read(LanguageKey);
        engine.GetSystem<UiSystem>().TextScale = TextSizes[TextSize] / 100f;
        engine.GetSystem<SceneWords>().Speak(Language);
        var audio = engine.GetSystem<AudioSystem>();
        audio.MasterVolume = MasterVolume / 100f;
        audio.MusicVolume = MusicVolume / 100f;
        audio.EffectsVolume = EffectsVolume / 100f;
        var look = engine.Render;
        look.Shadows = Quality >= 1;
        look.DrawDistance = Quality switch { 0 => 0.55f, 1 => 0.8f, _ => 1f };
        look.DetailScale = Quality == 0 ? 2.5f : 1f;
        // The share of the window the 3D view is drawn at, and at most as many pixels as that share of a 1280x720
        // window: on a software rasteriser the frame is paid per pixel, so a bigger window would cost more for the
        // same picture. High draws a 1280x720 window's 3D at 960x540 (56 % of the pixels), and a 1920x1080 one's at
        // the same 960x540, which keeps both well over 90 frames a second; the flat-shaded look survives the
        // scaling up. Full draws every pixel, for a machine whose graphics card has them to spare.
        look.RenderScale = Quality switch { 0 => 0.5f, 1 => 0.625f, 2 => 0.75f, _ => 1f };
        look.RenderPixels = Quality >= Full ? 0 : (int)(1280 * 720 * look.RenderScale * look.RenderScale);
    }

    /// <summary>Erases the saved progress and keeps the options: the player's settings outlive a fresh start.</summary>
    public static void ResetProgress(SettingsStore settings)
    {
        var kept = new List<(string Key, int? Number, string Text)>();
        foreach (var key in settings.Keys)
        {
            if (!key.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            const int missing = int.MinValue;
            int n = settings.GetInt(key, missing);
            kept.Add(n != missing ? (key, n, "") : (key, null, settings.GetString(key)));
        }
        using (settings.Batch())
        {
            settings.DeleteAll();
            foreach (var (key, number, text) in kept)
                if (number is { } n) settings.SetInt(key, n);
                else settings.SetString(key, text);
        }
    }
}
