namespace Stuntbot.Platform;

/// <summary>A banner strip or rectangle a simulated network keeps on screen.</summary>
public interface IAdBanner
{
    bool OnScreen { get; }
    PixelRect Rect { get; }
    string Label { get; }
    /// <summary>The player tapped the banner.</summary>
    void Tap();
}

/// <summary>A full-screen ad of a simulated network: an interstitial, or a video that pays when watched to the end.</summary>
public sealed class FullScreenAd
{
    public required string Title { get; init; }
    /// <summary>Seconds the ad runs; a video shows a progress bar over this length.</summary>
    public required float Length { get; init; }
    /// <summary>True for a video that pays only when watched to the end (it can be closed early without pay).</summary>
    public bool Rewarded { get; init; }
    /// <summary>Seconds before the close button appears (rewarded videos can be closed at once).</summary>
    public float CloseAfter { get; init; }
    /// <summary>Called once when the ad has run its full length.</summary>
    public Action? Finished { get; init; }
    /// <summary>Called when the ad is closed, with whether it ran its full length.</summary>
    public required Action<bool> Closed { get; init; }

    public float Elapsed { get; internal set; }
    public bool Completed { get; internal set; }
    public bool CanClose => Rewarded || Elapsed >= CloseAfter;
}

/// <summary>
/// The persistent overlay the simulated networks draw on: banners above the game, one full-screen ad at a time
/// with its countdown, progress bar and close button. Scripts press "CloseAd" and "AdBanner" by name.
/// </summary>
public sealed class AdScreen : Component
{
    public const string ObjectName = "AdScreen";
    public const string CloseButtonName = "CloseAd";
    public const string BannerButtonName = "AdBanner";

    private readonly List<IAdBanner> banners = new();
    private FullScreenAd? current;

    public FullScreenAd? Current => current;
    public bool IsShowingFullScreen => current != null;
    public IReadOnlyList<IAdBanner> Banners => banners;

    /// <summary>The overlay of the running engine, created (persistent) on first use.</summary>
    public static AdScreen Get()
    {
        var existing = Engine.Current.Objects.FindComponent<AdScreen>(includeInactive: true);
        if (existing != null) return existing;
        var o = new SceneObject(ObjectName);
        o.MarkPersistent();
        var screen = o.AddComponent<AdScreen>();
        new SceneObject(CloseButtonName, o).AddComponent<AdCloseButton>().Screen = screen;
        new SceneObject(BannerButtonName, o).AddComponent<AdBannerButton>().Screen = screen;
        return screen;
    }

    public void AddBanner(IAdBanner banner) { if (!banners.Contains(banner)) banners.Add(banner); }
    public void RemoveBanner(IAdBanner banner) => banners.Remove(banner);

    /// <summary>Puts a full-screen ad up; false while another one is showing.</summary>
    public bool Show(FullScreenAd ad)
    {
        if (current != null) return false;
        current = ad;
        return true;
    }

    public bool Close()
    {
        var ad = current;
        if (ad == null || !ad.CanClose) return false;
        current = null;
        ad.Closed(ad.Completed);
        return true;
    }

    /// <summary>Taps the topmost banner on screen; false when none is.</summary>
    public bool TapBanner()
    {
        if (current != null) return false;
        for (int i = banners.Count - 1; i >= 0; i--)
            if (banners[i].OnScreen) { banners[i].Tap(); return true; }
        return false;
    }

    protected internal override void Update()
    {
        var ad = current;
        if (ad != null)
        {
            ad.Elapsed += GameTime.UnscaledDeltaTime;
            if (!ad.Completed && ad.Elapsed >= ad.Length)
            {
                ad.Completed = true;
                ad.Finished?.Invoke();
            }
        }
        if (!Input.GetMouseButtonDown(0)) return;
        var p = Input.MousePosition;
        if (ad != null)
        {
            if (CloseRect().Contains(p)) Close();
            return;
        }
        for (int i = banners.Count - 1; i >= 0; i--)
            if (banners[i].OnScreen && banners[i].Rect.Contains(p)) { banners[i].Tap(); return; }
    }

    private static PixelRect CloseRect()
    {
        float s = Screen.Height / 720f;
        return new PixelRect(Screen.Width - 90f * s, 20f * s, 70f * s, 70f * s);
    }

    protected internal override void OnGUI()
    {
        foreach (var b in banners)
        {
            if (!b.OnScreen) continue;
            var r = b.Rect;
            Gui.Box(r, new Color(0.97f, 0.97f, 0.93f, 0.96f));
            Gui.Box(new PixelRect(r.X, r.Y, 34f, 20f), Color.FromHex(0xF5C542));
            Gui.Label(new PixelRect(r.X + 6f, r.Y + 2f, 30f, 18f), "Ad", Color.FromHex(0x333333), 16f);
            Gui.Label(new PixelRect(r.X + 44f, r.Y + MathF.Min(r.Height * 0.3f, 40f), r.Width - 50f, 30f), b.Label, Color.FromHex(0x333333), 22f);
        }
        var ad = current;
        if (ad == null) return;
        float w = Screen.Width, h = Screen.Height, s = h / 720f;
        Gui.Box(new PixelRect(0, 0, w, h), new Color(0.08f, 0.09f, 0.14f, 1f));
        Gui.Box(new PixelRect(w * 0.2f, h * 0.25f, w * 0.6f, h * 0.4f), Color.FromHex(0x4A90E2));
        Gui.Label(new PixelRect(w * 0.2f + 30f * s, h * 0.25f + 30f * s, w * 0.6f, 60f * s), ad.Title, Color.White, 44f * s);
        Gui.Label(new PixelRect(w * 0.2f + 30f * s, h * 0.25f + 100f * s, w * 0.6f, 40f * s), "Test ad - offline, no tracking", Color.White, 26f * s);
        if (ad.Rewarded)
        {
            float frac = Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f);
            var bar = new PixelRect(w * 0.2f, h * 0.75f, w * 0.6f, 24f * s);
            Gui.Box(bar, new Color(1f, 1f, 1f, 0.25f));
            Gui.Box(bar with { Width = bar.Width * frac }, Color.FromHex(0x2ECC71));
            Gui.Label(new PixelRect(bar.X, bar.Y + 34f * s, bar.Width, 30f * s),
                ad.Completed ? "Reward earned - close to collect" : "Watch to the end for your reward", Color.White, 24f * s);
        }
        var close = CloseRect();
        if (ad.CanClose)
        {
            Gui.Box(close, new Color(1f, 1f, 1f, 0.9f));
            Gui.Label(new PixelRect(close.X + 22f * s, close.Y + 12f * s, close.Width, close.Height), "X", Color.FromHex(0x222222), 42f * s);
        }
        else
        {
            int left = (int)MathF.Ceiling(ad.CloseAfter - ad.Elapsed);
            Gui.Label(new PixelRect(close.X + 20f * s, close.Y + 12f * s, close.Width, close.Height), left.ToString(), Color.White, 42f * s);
        }
    }

    private sealed class AdCloseButton : Component, IClickable
    {
        public AdScreen? Screen;
        public bool CanClick => Screen?.Current?.CanClose ?? false;
        public void Click() => Screen?.Close();
    }

    private sealed class AdBannerButton : Component, IClickable
    {
        public AdScreen? Screen;
        public bool CanClick => Screen != null && Screen.Current == null && Screen.Banners.Any(b => b.OnScreen);
        public void Click() => Screen?.TapBanner();
    }
}
