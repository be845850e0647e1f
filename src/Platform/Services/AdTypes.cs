namespace Stuntbot.Platform;

/// <summary>How a simulated ad network answers load requests, so every fallback path can be played.</summary>
public enum AdLoadMode { Normal, Fail, Timeout, NoFill }

/// <summary>A failure reported by an ad network.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"[{Code}] {Message}";
}

/// <summary>An ad request; the simulated networks take no targeting extras.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum AdSize { Banner, MediumRectangle }

public enum AdPosition { Top, Bottom, Custom }

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait }

/// <summary>
/// The behaviour and timing of the two simulated networks. The mode of a network comes from the environment
/// (STUNTBOT_ADS_MOBILE, STUNTBOT_ADS_SECOND: normal, fail, timeout, nofill), else from the settings store
/// ("AdsMode.Mobile", "AdsMode.Second"), else normal. The environment wins because the main menu's reset
/// erases the store.
/// </summary>
public static class AdSimulation
{
    public const string MobileNetwork = "Mobile";
    public const string SecondNetwork = "Second";

    /// <summary>Seconds until a normal, failing or no-fill load answers.</summary>
    public const double AnswerDelay = 0.5;
    /// <summary>Seconds until a load that hangs gives up with a timeout.</summary>
    public const double TimeoutDelay = 8.0;
    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public const float InterstitialCountdown = 3f;
    /// <summary>Length of a rewarded video in seconds.</summary>
    public const float RewardedLength = 5f;
    /// <summary>
    /// Window pixels per density-independent pixel. One dp is one unit of the canvases' 1280×720 layout, so a
    /// 300×250 medium rectangle takes the same share of the screen as a 300×250 panel of the UI.
    /// </summary>
    public static float DpScale => Canvas.DefaultScaleFor(Screen.Width, Screen.Height);

    public static AdLoadMode ModeOf(string network)
    {
        var env = Environment.GetEnvironmentVariable("STUNTBOT_ADS_" + network.ToUpperInvariant());
        if (!string.IsNullOrWhiteSpace(env)) return Parse(env, network);
        var engine = Engine.CurrentOrNull;
        var stored = engine?.Settings.GetString("AdsMode." + network) ?? "";
        return stored.Length == 0 ? AdLoadMode.Normal : Parse(stored, network);
    }

    private static AdLoadMode Parse(string text, string network)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "normal": return AdLoadMode.Normal;
            case "fail": return AdLoadMode.Fail;
            case "timeout": return AdLoadMode.Timeout;
            case "nofill": case "no-fill": return AdLoadMode.NoFill;
            default:
                DebugLog.Write($"Ads mode '{text}' of the {network} network is unknown; using normal");
                return AdLoadMode.Normal;
        }
    }

    /// <summary>The answer a load gets in a mode: its delay and its failure (none for a fill).</summary>
    internal static (double delay, AdError? error) Answer(AdLoadMode mode) => mode switch
    {
        AdLoadMode.Fail => (AnswerDelay, new AdError(0, "Internal error")),
        AdLoadMode.NoFill => (AnswerDelay, new AdError(3, "No fill")),
        AdLoadMode.Timeout => (TimeoutDelay, new AdError(2, "Network timeout")),
        _ => (AnswerDelay, null),
    };
}

/// <summary>
/// Calls due at a real time, run on the main thread at the start of a frame. The simulated networks answer
/// through it, as real ad SDKs hand their callbacks to the main thread.
/// </summary>
public sealed class AdCallbackQueue : IEngineSystem
{
    private readonly List<(double due, Action call)> pending = new();
    private readonly List<Action> due = new();

    public int Pending => pending.Count;

    public void After(double seconds, Action call) =>
        pending.Add((Engine.Current.Time.RealTime + Math.Max(0, seconds), call));

    public void AfterInput()
    {
        if (pending.Count == 0) return;
        // compacted by hand: a RemoveAll lambda over "now" would allocate its closure on every frame, calls due or not
        double now = Engine.Current.Time.RealTime + 1e-9;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due <= now) due.Add(pending[i].call);
            else pending[kept++] = pending[i];
        }
        if (due.Count == 0) return;
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var call in due) Callbacks.Invoke(call, "ad callback");
        due.Clear();
    }
}
