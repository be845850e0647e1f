using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>A banner strip or rectangle a simulated network keeps on screen.</summary>
public interface IAdBanner
{
    bool OnScreen { get; }
    PixelRect Rect { get; }
    /// <summary>The strip or the medium rectangle: they are laid out differently.</summary>
    AdSize Size { get; }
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
/// While anything is on screen it sits in the UI's hit test: a full-screen ad takes every touch, a banner the
/// touches on its own rectangle, so a tap on an ad never presses the button under it.
/// </summary>
public sealed class AdScreen : Component, IPointerBlocker
{
    public const string ObjectName = "AdScreen";
    public const string CloseButtonName = "CloseAd";
    public const string BannerButtonName = "AdBanner";

    private static readonly string[] CountdownDigits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly List<IAdBanner> banners = new();
    private readonly AdLook look = new();
    private FullScreenAd? current;
    private bool blocking;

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

    public void AddBanner(IAdBanner banner)
    {
        if (!banners.Contains(banner)) banners.Add(banner);
        UpdateBlocking();
    }

    public void RemoveBanner(IAdBanner banner)
    {
        banners.Remove(banner);
        UpdateBlocking();
    }

    /// <summary>Puts a full-screen ad up; false while another one is showing.</summary>
    public bool Show(FullScreenAd ad)
    {
        if (current != null) return false;
        current = ad;
        UpdateBlocking();
        return true;
    }

    public bool Close()
    {
        var ad = current;
        if (ad == null || !ad.CanClose) return false;
        current = null;
        UpdateBlocking();
        Callbacks.Raise(ad.Closed, ad.Completed, "full-screen ad Closed");
        return true;
    }

    /// <summary>The back key closes a full-screen ad that can be closed, and never reaches the game while one is up.</summary>
    public bool TakeBack()
    {
        if (current == null) return false;
        Close();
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

    /// <summary>A full-screen ad covers the whole window; a banner its rectangle.</summary>
    public bool BlocksPointer(Vector2 point)
    {
        if (current != null) return true;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].OnScreen && banners[i].Rect.Contains(point)) return true;
        return false;
    }

    /// <summary>Joins the UI's hit test while a full-screen ad or a banner is up, and leaves it when nothing is.</summary>
    private void UpdateBlocking()
    {
        bool showing = current != null || banners.Count > 0;
        if (showing == blocking || Owner.IsDestroyed) return;
        blocking = showing;
        var ui = Owner.Engine.GetSystem<UiSystem>();
        if (showing) ui.AddBlocker(this);
        else ui.RemoveBlocker(this);
    }

    protected internal override void OnDestroy()
    {
        if (blocking) Owner.Engine.GetSystem<UiSystem>().RemoveBlocker(this);
        blocking = false;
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
                Callbacks.Invoke(ad.Finished, "full-screen ad Finished");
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
        // ads sit over the game's own panels, whichever of them drew later this frame
        var gui = Owner.Engine.Gui;
        gui.BeginTopmost();
        DrawAds();
        gui.EndTopmost();
    }

    private void DrawAds()
    {
        float k = AdSimulation.DpScale;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (!b.OnScreen) continue;
            if (b.Size == AdSize.MediumRectangle) look.Rectangle(b.Rect, b.Label, k);
            else look.Strip(b.Rect, b.Label, k);
        }
        var ad = current;
        if (ad == null) return;
        float w = Screen.Width, h = Screen.Height, s = h / 720f;
        Gui.Box(new PixelRect(0, 0, w, h), new Color(0.08f, 0.09f, 0.14f, 1f));
        var card = new PixelRect(w * 0.2f, h * 0.25f, w * 0.6f, h * 0.4f);
        look.Card(card, ad.Title, s);
        if (ad.Rewarded)
        {
            float frac = Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f);
            var bar = new PixelRect(w * 0.2f, h * 0.75f, w * 0.6f, 24f * s);
            look.Bar(bar, frac, s);
            Gui.Label(new PixelRect(bar.X, bar.Y + 34f * s, bar.Width, 30f * s),
                ad.Completed ? "Reward earned - close to collect" : "Watch to the end for your reward", Color.White, 24f * s);
        }
        var close = CloseRect();
        if (ad.CanClose) look.CloseButton(close, s);
        else
        {
            int left = Math.Clamp((int)MathF.Ceiling(ad.CloseAfter - ad.Elapsed), 0, CountdownDigits.Length - 1);
            look.Countdown(close, CountdownDigits[left], s);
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
