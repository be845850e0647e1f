using System.Collections;
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>The four games we promote with fixed buttons.</summary>
public enum Games { RobotRacer = 0, ToyTown = 1, SkyPatrol = 2, MechArena = 3 }

/// <summary>A fixed button that opens one promoted game's store page.</summary>
public sealed class CrossPromoLinks : Component
{
    private static readonly string[] Pages =
    [
        "market://details?id=com.quendrix.robotracer",
        "market://details?id=com.quendrix.toytown",
        "market://details?id=com.quendrix.skypatrol",
        "market://details?id=com.quendrix.mecharena",
    ];

    public Games gamename;
    public Button? btn;
    public string url = "";
    private bool listening;

    /// <summary>One listener per button, however often it is enabled: a tap opens the page once.</summary>
    protected override void OnEnable()
    {
        btn = GetComponent<Button>();
        if ((int)gamename is >= 0 and < 4) url = Pages[(int)gamename];
        if (btn == null || listening) return;
        btn.Clicked += OpenGame;
        listening = true;
    }

    public void OpenGame() => Application.OpenURL(url);
}

/// <summary>Rotates a row of promotion buttons, one on screen at a time, a step every 3 s.</summary>
public sealed class crosspromomanager : Component
{
    public SceneObject?[] crosspromobtns = [];
    public int count;

    protected override void Start() => InvokeRepeating(nameof(Changecrosspromo), 0f, 3f);

    public void Changecrosspromo()
    {
        for (int i = 0; i < crosspromobtns.Length; i++) crosspromobtns[i]?.SetActive(i == count);
        if (count == crosspromobtns.Length)
        {
            if (crosspromobtns.Length > 0) crosspromobtns[0]?.SetActive(true);
            count = 0;
        }
        else count++;
    }
}

public enum AdType { Banner = 0, Intersitital = 1, Native = 2 }

/// <summary>
/// A promotion button for one game of the remote feed, picked at random. It stays invisible and untappable
/// until its picture has arrived and passed the picture check, and goes back to that when the window can't decode
/// it. The slot keeps the size the menu gave it: a picture of any size is fitted inside, so it never lies over the
/// menu's buttons. It is for the mouse and the finger only; the keyboard's focus never lands on it, so Enter on
/// the menu starts the game rather than opening a store page.
/// </summary>
public sealed class CrossPromotionAd : Component
{
    public AdType adType;
    public Image? Icon;
    public Button? button;
    public Game? currentGame;

    protected override void Awake()
    {
        Icon = GetComponent<Image>();
        button = GetComponent<Button>();
        if (Icon == null) return;
        Icon.PreserveAspect = true;
        Hide();
        if (button != null) button.Navigable = false;
    }

    private void Hide()
    {
        if (Icon == null) return;
        Icon.RaycastTarget = false;
        Icon.Color = Icon.Color with { A = 0f };
        if (button != null) button.Interactable = false;
    }

    private void Undecodable(string id)
    {
        if (Icon == null || Icon.Sprite != id) return;
        Icon.Sprite = null;
        Hide();
    }

    protected override void Start()
    {
        if (CrossPromo.ins is not { isloaded: true } feed) return;
        currentGame = feed.LoadGame();
        if (currentGame != null) LoadTexture();
    }

    protected override void OnEnable()
    {
        if (button != null) button.Clicked += GameLink;
        Pictures.Undecodable += Undecodable;
    }

    protected override void OnDisable()
    {
        if (button != null) button.Clicked -= GameLink;
        Pictures.Undecodable -= Undecodable;
    }

    public string? CurrentGameAdType() => adType switch
    {
        AdType.Banner => currentGame?.Banner,
        AdType.Intersitital => currentGame?.Interstitial,
        _ => currentGame?.Native,
    };

    /// <summary>Downloads the picture off the main thread, once a run per address; only a checked PNG or JPEG is shown.</summary>
    public void LoadTexture()
    {
        var address = CurrentGameAdType() ?? "";
        Pictures.Fetch(address, (picture, error) =>
        {
            if (IsDestroyed) return;
            if (picture == null) { DebugLog.Write(error ?? "Promotion picture missing"); return; }
            if (Icon == null) return;
            Icon.Sprite = picture.Id;
            Icon.RaycastTarget = true;
            Icon.Color = Icon.Color with { A = 1f };
            if (button != null) button.Interactable = true;
        }, CrossPromo.FeedTimeout);
    }

    public void GameLink()
    {
        if (currentGame?.GameLink is { Length: > 0 } link) Application.OpenURL(link);
    }
}

/// <summary>The promotional video panel: a short generated clip played into an image; a tap opens the link.</summary>
public sealed class VideoStream : Component
{
    public Image? rawImage;
    public PromoClipPlayer? videoPlayer;
    public string url = "";

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        if (videoPlayer == null) yield break;
        videoPlayer.Prepare();
        if (!videoPlayer.IsPrepared) yield return new WaitSeconds(1f);
        if (rawImage != null) rawImage.Source = videoPlayer.Output;
        videoPlayer.Play();
    }

    public void OpenLink() => Application.OpenURL(url);
}

/// <summary>Plays the promotional clip: a little robot spinning on a turntable, filmed by its own camera into a picture.</summary>
public sealed class PromoClipPlayer : Component
{
    public Camera? clipCamera;
    public Transform? turntable;
    public RenderImage? Output { get; private set; }
    public bool IsPrepared => Output != null;
    public bool IsPlaying { get; private set; }

    public void Prepare()
    {
        if (clipCamera == null || Output != null) return;
        Output = new RenderImage(320, 180);
        clipCamera.Target = Output;
    }

    public void Play() => IsPlaying = IsPrepared;

    protected override void Update()
    {
        if (IsPlaying && turntable != null) turntable.Rotate(new Vector3(0f, 90f * GameTime.DeltaTime, 0f));
    }
}
