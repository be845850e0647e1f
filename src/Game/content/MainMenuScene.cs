/*
 * Builds the title scene in code: a 3D rooftop behind a stack of canvases that are revealed in
 * turn. The privacy notice is the one shown at first; it holds the loading canvas, whose bar in
 * turn holds the menu canvas and the timed reward card, so the builders run in the reverse of that
 * order and pass their objects on. Sort orders keep the layers apart: menu 10, daily rewards 20,
 * loading 30, privacy 40. Most panels are made once and hidden, and buttons call methods on the
 * components placed beside them. Within a canvas the order of creation decides what covers what,
 * so moving a call can change the picture.
 */
using System.Numerics;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Frontend;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// Builds the "MainMenu" scene: the robot hero on a rooftop in front of the city as a moving backdrop, the
/// privacy notice, the menu's loading bar, and the main menu with its dialogs (reset, exit with the
/// medium-rectangle ad, rate-us, daily and timed rewards).
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The name under which this scene is known.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>The menu's tuning, in one place.</summary>
    public static class Tuning
    {
        /// <summary>The bar steps once every this many frames: 100 steps, about 1.7 s at 60 frames a second.</summary>
        public const int LoadingDelay = 1;
        /// <summary>
        /// This and the two strings below are copied into RateUsStarManager by RatePanel, for the
        /// button that writes to us.
        /// </summary>
        public const string FeedbackAddress = "support@quendrix.example";
        public const string FeedbackSubject = "Stuntbot feedback";
        public const string FeedbackBody = "Hi! Here is what I think about the game: ";
        public const string VideoLink = "market://details?id=com.quendrix.robotracer";
        /// <summary>
        /// Position matters: Promotions casts the same index to the Games enum, so entry i must be
        /// the caption for the enum value i.
        /// </summary>
        public static readonly string[] PromotedNames = ["Robot Racer", "Toy Town", "Sky Patrol", "Mech Arena"];
        /// <summary>Far off the menu's stage, where the promotion clip is filmed.</summary>
        public static readonly Vector3 PromoStudio = new(400f, 0f, 400f);
    }

    /// <summary>
    /// The order follows the references: Menu needs the options menu, LoadingBar needs the menu and
    /// its reward card, and PrivacyNotice needs the loading canvas.
    /// </summary>
    public static void Build()
    {
        Backdrop();
        var options = OptionsScreen.Build();
        var menu = Menu(options, out var timeReward);
        var loading = LoadingBar(menu, timeReward);
        var privacy = PrivacyNotice(loading);
        // The menu is built before the notice, so this one reference back can be filled in only at
        // the end.
        menu.GetComponent<mainmenu>()!.privacypanel = privacy;
    }

    private static void Backdrop()
    {
        FrontEndKit.Lighting(Color.FromHex(0x8EC9EE), Color.FromHex(0xBFDDF0));
        FrontEndKit.Music();
        var cam = FrontEndKit.MainCamera(new Vector3(0f, 2.4f, -7.5f), new Vector3(1.1f, 1.4f, 0f), Color.FromHex(0x8EC9EE));
        var drift = cam.Owner.AddComponent<MenuCameraDrift>();
        // The same point that the camera was aimed at above. With the radius and height below, the
        // drift starts at (0, 2.4, -7.6), a tenth of a unit from the camera's first position, so
        // there is no visible jump. Change the two together.
        drift.Focus = new Vector3(1.1f, 1.4f, 0f);
        drift.Radius = 7.6f;
        drift.Height = 2.4f;

        // The centre is half a thickness below zero, which puts the roof's surface at height 0,
        // where the props and the hero are measured from.
        FrontEndKit.Box("Rooftop", new Vector3(0f, -0.25f, 0f), new Vector3(16f, 0.5f, 10f), Color.FromHex(0x90A4AE));
        FrontEndKit.Box("Pad", new Vector3(2.2f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 3.2f), Color.FromHex(0xF5C542), shape: PrimitiveShape.Cylinder);
        FrontEndKit.Box("PadMark", new Vector3(2.2f, 0.05f, 0f), new Vector3(2.2f, 0.02f, 2.2f), Color.FromHex(0x37474F), shape: PrimitiveShape.Cylinder);
        FrontEndKit.Box("Ledge", new Vector3(0f, 0.25f, 5f), new Vector3(16f, 0.5f, 0.4f), Color.FromHex(0x78909C));
        FrontEndKit.Box("Vent", new Vector3(-4.5f, 0.5f, 2.5f), new Vector3(1.4f, 1f, 1.4f), Color.FromHex(0xB0BEC5), shadow: true);
        FrontEndKit.Box("Tank", new Vector3(6f, 1.2f, 3f), new Vector3(1.6f, 2.4f, 1.6f), Color.FromHex(0xE8684A), shape: PrimitiveShape.Cylinder, shadow: true);

        FrontEndKit.Box("Street", new Vector3(0f, -30f, 40f), new Vector3(400f, 1f, 400f), Color.FromHex(0x7DBE6A), shape: PrimitiveShape.Plane);
        // a skyline of towers behind the roof, in the zones' colours
        uint[] palette = [0xF5C542, 0x4A90E2, 0xE8684A, 0x9B59B6, 0x2ECC71, 0x1ABC9C, 0xECF0F1];
        // The fixed seed gives the same skyline each time the scene is built. The towers draw x, z
        // and height in that order, so an extra draw or a swap changes all the towers after it.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            // Steps of 4.8 carry the row from -60 to 60, with up to 2 units of jitter, so the
            // spacing is loose but no large gap opens.
            float x = -60f + i * 4.8f + (float)rng.NextDouble() * 2f;
            float z = 26f + (float)rng.NextDouble() * 30f;
            float h = 14f + (float)rng.NextDouble() * 34f;
            // The base stands on the street at -30, since half the height is added to it. Heights
            // of 14 to 48 put the tops between -16 and 18, so some rise above the roof and others
            // stay below it. The colours repeat after seven towers.
            FrontEndKit.Box("Tower" + i, new Vector3(x, -30f + h / 2f, z), new Vector3(3.6f, h, 3.6f), Color.FromHex(palette[i % palette.Length]));
        }

        var hero = HeroShow.Hero("Hero", 0);
        // Stands on the dark pad mark, whose top is at 0.06: centre 0.05 plus half its thickness
        // of 0.02.
        hero.Transform.Position = new Vector3(2.2f, 0.06f, 0f);
        hero.Transform.Rotation = MathUtil.Euler(0f, 200f, 0f);
        hero.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1.25f);
        var show = hero.AddComponent<HeroShow>();
        // Values for the show component that was added to the hero itself, so the hero and its
        // performance stay on one object.
        show.Every = 6f;
        show.Clip = RigClips.Backflip;
    }

    /// <summary>
    /// The menu canvas. Its dialogs are made last: a later element draws over an earlier one, so everything else
    /// on the canvas lies under their dimmer.
    /// </summary>
    private static SceneObject Menu(Options.OptionsMenu options, out SceneObject timeReward)
    {
        // Sort order 10 is the lowest of the canvases made here, which lets the daily, loading and
        // privacy canvases cover the menu.
        var canvas = FrontEndKit.Canvas("MainMenuCanvas", 10);
        var menu = canvas.AddComponent<mainmenu>();
        canvas.AddComponent<AudioSource>();
        menu.sound_touch = FrontEndKit.Click;

        menu.ScoreTxt = FrontEndKit.CoinBadge(canvas, "ScoreTxt");
        RecordMarks.TotalStars(canvas, MainScene.CampaignTable.Quests.Length);

        // Made before the logo so that the rays lie behind the letters.
        TurningArt.Sunburst(canvas, "LogoRays", UiAnchor.TopLeft, new Vector2(-40f, -60f), 640f, new Color(1f, 0.84f, 0.3f, 0.16f), 12f);
        FrontEndKit.Headline(canvas, "Logo", "STUNTBOT", UiAnchor.TopLeft, new Vector2(70f, 150f), new Vector2(560f, 100f), 92f, Color.White);
        FrontEndKit.Headline(canvas, "Tagline", "Flip. Roll. Fly. Save the city.", UiAnchor.TopLeft, new Vector2(76f, 245f), new Vector2(560f, 40f), 28f, FrontEndKit.Gold);

        // The menu object keeps a reference to each main button as well as being their click
        // target, so a new button of this kind needs both the handler here and the field below it.
        var play = FrontEndKit.Button(canvas, nameof(mainmenu.PlayLevel), "PLAY", menu.PlayLevel, UiAnchor.TopLeft, new Vector2(70f, 320f), new Vector2(380f, 100f), FrontEndKit.Good, 46f).AsDefault();
        play.Rect().Pivot = Vector2.Zero;
        menu.Playbutton = play.Owner;
        // Needs the finished button, as the waiting pill keeps a reference to it; the pill lies
        // exactly over it.
        PlayWaiting(canvas, play.Owner);
        // Two columns under PLAY: 182 wide each with 16 between them, from 70 to 450, which is
        // PLAY's own width of 380.
        var reset = FrontEndKit.Button(canvas, nameof(mainmenu.resetYesNo), "Reset", menu.resetYesNo, UiAnchor.TopLeft, new Vector2(70f, 446f), new Vector2(182f, 66f), FrontEndKit.Muted, 28f);
        reset.Rect().Pivot = Vector2.Zero;
        menu.Resetbutton = reset.Owner;
        // Marked as the back button, so going back on the menu asks the exit question instead of
        // closing anything at once.
        var exit = FrontEndKit.Button(canvas, nameof(mainmenu.Exitscreen), "Exit", menu.Exitscreen, UiAnchor.TopLeft, new Vector2(268f, 446f), new Vector2(182f, 66f), FrontEndKit.Danger, 28f).AsBack();
        exit.Rect().Pivot = Vector2.Zero;
        menu.Exitbutton = exit.Owner;
        // Opens the screen that Build made before the menu; the button's handler is the reason for
        // that order.
        var open = FrontEndKit.Button(canvas, "OpenOptions", "Options", options.Open, UiAnchor.TopLeft, new Vector2(70f, 528f), new Vector2(182f, 58f), FrontEndKit.Calm, 26f);
        open.Rect().Pivot = Vector2.Zero;
        var shop = FrontEndKit.Button(canvas, nameof(mainmenu.OpenShop), "Shop", menu.OpenShop, UiAnchor.TopLeft, new Vector2(268f, 528f), new Vector2(182f, 58f), FrontEndKit.Accent, 26f);
        shop.Rect().Pivot = Vector2.Zero;
        UiBuilder.Text(canvas, "Version", GameVersion.Label, UiAnchor.BottomRight, new Vector2(-20f, -12f), new Vector2(300f, 30f), 18f, TextAnchor.MiddleRight, FrontEndKit.SoftInk)
            .Rect.Pivot = new Vector2(1f, 1f);

        // the little row of round buttons: rating, daily rewards and the store links
        var row = UiBuilder.Element(canvas, "Links", UiAnchor.BottomLeft, new Vector2(70f, -40f), new Vector2(520f, 70f)).Owner;
        // Pins the row by its lower left corner, 40 units above the bottom edge.
        row.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 1f);
        (string op, string label, Action act, Color c)[] links =
        [
            (nameof(mainmenu.Rateus), "Rate", menu.Rateus, FrontEndKit.Gold),
            (nameof(mainmenu.opendaily), "Daily", menu.opendaily, FrontEndKit.Calm),
            (nameof(mainmenu.more), "More", menu.more, FrontEndKit.Accent),
            (nameof(mainmenu.yt), "Video", menu.yt, FrontEndKit.Danger),
            // the two community buttons carry the game's own words, not a network's initials or colours
            (nameof(mainmenu.fb), "Fans", menu.fb, Color.FromHex(0x5C6BC0)),
            (nameof(mainmenu.twitter), "News", menu.twitter, Color.FromHex(0x26A69A)),
        ];
        // Buttons of 70 stand 84 apart, so six of them take 490 of the row's 520 units. One more
        // would run past its end.
        for (int i = 0; i < links.Length; i++)
        {
            var b = FrontEndKit.RoundButton(row, links[i].op, links[i].label, links[i].act, UiAnchor.Left, new Vector2(i * 84f, 0f), 70f, links[i].c);
            b.Rect().Pivot = new Vector2(0f, 0.5f);
            // Relies on RoundButton naming its caption "Text"; a different name there would leave
            // nothing to style here.
            var label = b.Owner.FindChild("Text")!.GetComponent<Text>()!;
            label.FontSize = 20f;
            // White would be hard to read on gold, so a gold button gets brown letters. The test
            // is on the colour, so a further link in gold gets them too.
            if (links[i].c == FrontEndKit.Gold) label.Color = Color.FromHex(0x5D4037);
        }

        // The promotion card comes before the dialogs, since what is made later on this canvas
        // draws on top.
        Promotions(canvas);
        timeReward = TimedPanel(canvas);
        // The daily panel takes no parent, because it lives on a canvas of its own and isn't
        // hidden along with the menu's.
        menu.Reward1 = DailyPanel();
        menu.reset_panel = ResetPanel(canvas, menu);
        menu.exitscreen = ExitScreen(canvas, menu);
        menu.rateuspanel = RatePanel(canvas, menu);
        // hidden until the loading bar is full
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The "more games" card: a clip of a robot on a turntable (a tap opens its game), our four games taking
    /// turns on one button, and a game from the remote feed, invisible until its picture has arrived.
    /// </summary>
    private static void Promotions(SceneObject canvas)
    {
        var face = FrontEndKit.Card(canvas, "MoreGames", UiAnchor.TopRight, new Vector2(-24f, 24f), new Vector2(260f, 270f));
        // Card hands back its inner face; the placement belongs to the root around it, so the
        // pivot is set there.
        face.CardRoot().GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0f);
        FrontEndKit.Title(face.Owner, "More games", 26f, new Vector2(0f, 10f), FrontEndKit.Gold);

        var studio = new SceneObject("PromoStudio");
        studio.Transform.Position = Tuning.PromoStudio;
        FrontEndKit.Box("Turntable", Vector3.Zero, new Vector3(2.6f, 0.2f, 2.6f), FrontEndKit.Accent, studio, PrimitiveShape.Cylinder);
        // The hero hangs under the spinner, not under the studio, so turning the spinner turns the
        // hero and leaves the camera still.
        var spinner = new SceneObject("Spinner", studio);
        HeroShow.Hero("PromoHero", 1, spinner).Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var clipCam = new SceneObject("PromoCamera", studio);
        clipCam.Transform.LocalPosition = new Vector3(0f, 1.4f, -4.2f);
        // LookAt takes a point in the world while the camera's position is local to the studio, so
        // the studio's place is added here. Without it the camera would look back towards the
        // rooftop.
        clipCam.Transform.LookAt(Tuning.PromoStudio + new Vector3(0f, 1f, 0f));
        var lens = clipCam.AddComponent<Camera>();
        lens.ClearColor = Color.FromHex(0x2C3E50);
        lens.FieldOfView = 40f;
        lens.Depth = -1f;
        // The clip is a live view, not a recording: the player component is given the camera and
        // the turntable to run it with.
        var clip = studio.AddComponent<PromoClipPlayer>();
        clip.clipCamera = lens;
        clip.turntable = spinner.Transform;

        // The picture is the button as well: a click on it calls OpenLink on the VideoStream
        // placed on the same object.
        var screen = UiBuilder.Image(face.Owner, nameof(VideoStream.OpenLink), UiAnchor.Top, new Vector2(0f, 50f), new Vector2(228f, 128f), Color.White);
        screen.Rect.Pivot = new Vector2(0.5f, 0f);
        var video = screen.Owner.AddComponent<VideoStream>();
        video.rawImage = screen;
        video.videoPlayer = clip;
        video.url = Tuning.VideoLink;
        screen.Owner.AddComponent<Button>().Clicked += video.OpenLink;

        // Four buttons share one spot, and crosspromomanager gets the whole set so that they can
        // take turns. The length may not exceed PromotedNames, which is read by the same index.
        var games = new SceneObject?[4];
        for (int i = 0; i < games.Length; i++)
        {
            // The handler is empty, and the game a button stands for is kept in the
            // CrossPromoLinks component added just below.
            var b = FrontEndKit.Button(face.Owner, nameof(CrossPromoLinks.OpenGame), Tuning.PromotedNames[i], () => { }, UiAnchor.Top, new Vector2(0f, 194f), new Vector2(228f, 52f), FrontEndKit.Calm, 22f);
            b.Rect().Pivot = new Vector2(0.5f, 0f);
            b.Owner.AddComponent<CrossPromoLinks>().gamename = (Games)i;
            games[i] = b.Owner;
        }
        face.Owner.AddComponent<crosspromomanager>().crosspromobtns = games;

        // below the card, so the card has no hole when there is no feed
        var remote = UiBuilder.Panel(canvas, nameof(CrossPromotionAd.GameLink), UiAnchor.TopRight, new Vector2(-40f, 310f), new Vector2(228f, 56f), Color.White, 10f);
        // Hangs 16 units below the card, which ends at 24 + 270 = 294, and is centred under it:
        // 228 wide against 260, with 16 to spare on either side.
        remote.Rect.Pivot = new Vector2(1f, 0f);
        remote.Owner.AddComponent<Button>().TargetGraphic = remote;
        remote.Owner.AddComponent<CrossPromotionAd>().adType = AdType.Banner;
    }

    private static SceneObject TimedPanel(SceneObject canvas)
    {
        var face = FrontEndKit.Card(canvas, "TimeReward", UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(320f, 190f));
        var panel = face.CardRoot();
        panel.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 1f);
        // The component sits on the card's root, and that root is what the method returns, so the
        // loading bar later receives the object that carries the rewards.
        var timed = panel.AddComponent<TimedRewards>();
        FrontEndKit.Title(face.Owner, "Free coins", 30f, new Vector2(0f, 16f), FrontEndKit.Gold);
        timed.timerText = FrontEndKit.Body(face.Owner, "Timer", "Ready!", UiAnchor.Top, new Vector2(0f, 80f), new Vector2(280f, 34f), 26f);
        // The amount in the caption is plain text and isn't read from the rewards, so it has to be
        // changed by hand along with them.
        var claim = FrontEndKit.Button(face.Owner, nameof(TimedRewards.Claim), "Claim +30", timed.Claim, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(220f, 58f), FrontEndKit.Good, 26f);
        claim.Rect().Pivot = new Vector2(0.5f, 1f);
        timed.claimButton = claim;

        // The dialog's parent is the menu canvas, not the small card, so it can cover the menu and
        // isn't tied to the card's corner.
        var claimed = FrontEndKit.Dialog(canvas, "ClaimedPanel", new Vector2(520f, 300f), "Reward!");
        var claimedRoot = claimed.DialogRoot();
        // Reads the rewards straight after the component was added, so the array must already be
        // filled by then. Entries added later would have no art.
        timed.claimedPicture = RewardPicture(claimed.Owner, timed.rewards);
        timed.claimedText = UiBuilder.Text(claimed.Owner, "RewardText", "", UiAnchor.Center, new Vector2(50f, -14f), new Vector2(340f, 80f), 34f);
        FrontEndKit.Button(claimed.Owner, nameof(TimedRewards.CloseClaimed), "Great!", timed.CloseClaimed, UiAnchor.Bottom, new Vector2(0f, -28f), new Vector2(200f, 60f), FrontEndKit.Accent).AsBack().AsDefault();
        timed.claimedPanel = claimedRoot;
        claimedRoot.SetActive(false);
        return panel;
    }

    /// <summary>The claimed reward's picture: a coin, a gem or a mystery box, drawn by name.</summary>
    private static Image RewardPicture(SceneObject parent, TimedReward[] rewards)
    {
        // The image itself is fully transparent: it carries the sprite name, and the child objects
        // made below are what the player sees.
        var picture = UiBuilder.Image(parent, "RewardPicture", UiAnchor.Center, new Vector2(-170f, -14f), new Vector2(90f, 90f), Color.Clear);
        var art = picture.Owner.AddComponent<SpriteArt>();
        // Both arrays come from the same rewards in the same order, which is what pairs a name
        // with its drawing. Two rewards with one picture each get an object of their own.
        art.Names = rewards.Select(r => (string?)r.Picture).ToArray();
        art.Art = rewards.Select(r => (SceneObject?)RewardArt(picture.Owner, r.Picture)).ToArray();
        return picture;
    }

    private static SceneObject RewardArt(SceneObject parent, string picture)
    {
        var root = UiBuilder.Element(parent, picture, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).Owner;
        // Draws by name from simple shapes. Any name other than "gem" or "box" ends up as a coin,
        // so a misspelt picture shows a coin and raises no error.
        switch (picture)
        {
            case "gem":
                UiBuilder.Image(root, "Gem", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0x4FC3F7), "circle");
                UiBuilder.Image(root, "Sparkle", UiAnchor.Center, new Vector2(-14f, -14f), new Vector2(24f, 24f), Color.White, "circle");
                break;
            case "box":
                UiBuilder.Panel(root, "Box", UiAnchor.Bottom, Vector2.Zero, new Vector2(84f, 62f), Color.FromHex(0x8E5A2B), 8f);
                UiBuilder.Panel(root, "Lid", UiAnchor.Top, new Vector2(0f, 10f), new Vector2(94f, 24f), Color.FromHex(0xB7793F), 6f);
                UiBuilder.Text(root, "Mark", "?", UiAnchor.Center, new Vector2(0f, 14f), new Vector2(60f, 60f), 44f, TextAnchor.MiddleCenter, FrontEndKit.Gold).Bold = true;
                break;
            default:
                UiBuilder.Image(root, "Coin", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, FrontEndKit.Gold, "circle");
                UiBuilder.Image(root, "Rim", UiAnchor.Center, Vector2.Zero, new Vector2(56f, 56f), Color.FromHex(0xE0A800), "ring");
                break;
        }
        // Starts hidden, so the pictures don't lie on top of one another before one is chosen.
        root.SetActive(false);
        return root;
    }

    private static Canvas DailyPanel()
    {
        var canvas = FrontEndKit.Canvas("DailyRewardsCanvas", 20);
        var card = FrontEndKit.Dialog(canvas, "DailyRewards", new Vector2(620f, 380f), "Daily reward");
        // Goes on the canvas object, which is switched off below, so the component is hidden and
        // shown together with its panel.
        var daily = canvas.AddComponent<DailyRewards>();
        daily.streakText = UiBuilder.Text(card.Owner, "Streak", "Day 1", UiAnchor.Center, new Vector2(0f, -56f), new Vector2(400f, 60f), 48f, TextAnchor.MiddleCenter, FrontEndKit.Gold);
        FrontEndKit.Body(card.Owner, "Hint", "Come back every day to keep your streak going.", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(540f, 60f));
        daily.claimButton = FrontEndKit.Button(card.Owner, nameof(DailyRewards.ClaimDaily), "Claim", daily.ClaimDaily, UiAnchor.Bottom, new Vector2(-120f, -40f), new Vector2(200f, 62f), FrontEndKit.Good);
        FrontEndKit.Button(card.Owner, nameof(DailyRewards.Close), "Close", daily.Close, UiAnchor.Bottom, new Vector2(120f, -40f), new Vector2(200f, 62f), FrontEndKit.Muted).AsBack();
        canvas.SetActive(false);
        // The menu's Reward1 field holds a Canvas, unlike its other panels, which are scene
        // objects; hence the component is returned.
        return canvas.GetComponent<Canvas>()!;
    }

    private static SceneObject ResetPanel(SceneObject canvas, mainmenu menu)
    {
        var card = FrontEndKit.Dialog(canvas, "ResetPanel", new Vector2(640f, 340f), "Start over?");
        // Dialog returns the inner card. The root is what gets hidden, so that nothing of the
        // dialog is left behind when it closes.
        var root = card.DialogRoot();
        FrontEndKit.Body(card.Owner, "Warning", "Your coins, unlocked levels and characters will all be erased.", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(540f, 80f), 26f);
        FrontEndKit.Button(card.Owner, nameof(mainmenu.Reset), "Erase", menu.Reset, UiAnchor.Bottom, new Vector2(-130f, -60f), new Vector2(220f, 64f), FrontEndKit.Danger);
        // Keep is both the back and the default button, so neither shortcut leads to erasing. It
        // hides the dialog itself without going through the menu.
        FrontEndKit.Button(card.Owner, "CloseResetPanel", "Keep", () => root.SetActive(false), UiAnchor.Bottom, new Vector2(130f, -60f), new Vector2(220f, 64f), FrontEndKit.Good).AsBack().AsDefault();
        root.SetActive(false);
        return root;
    }

    private static SceneObject ExitScreen(SceneObject canvas, mainmenu menu)
    {
        // the medium-rectangle ad takes the left half of the screen; the question sits on the right
        var card = FrontEndKit.Dialog(canvas, "ExitScreen", new Vector2(520f, 360f), "Leave already?", new Vector2(300f, 20f));
        // The card is centred 300 units right of the middle and is 520 wide, so it starts 40 units
        // past the centre line and leaves the left half free for the ad.
        var root = card.DialogRoot();
        FrontEndKit.Body(card.Owner, "Question", "The city still needs its hero.", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(440f, 60f), 26f);
        FrontEndKit.Button(card.Owner, nameof(mainmenu.Exit), "Quit", menu.Exit, UiAnchor.Bottom, new Vector2(-120f, -60f), new Vector2(200f, 64f), FrontEndKit.Danger);
        // Closing goes through the menu's noexit, where the reset dialog merely hides its root.
        // Keep it that way, so the menu learns that the player stayed.
        FrontEndKit.Button(card.Owner, nameof(mainmenu.noexit), "Stay", menu.noexit, UiAnchor.Bottom, new Vector2(120f, -60f), new Vector2(200f, 64f), FrontEndKit.Good).AsBack().AsDefault();
        root.SetActive(false);
        return root;
    }

    private static SceneObject RatePanel(SceneObject canvas, mainmenu menu)
    {
        var card = FrontEndKit.Dialog(canvas, "RateUsPanel", new Vector2(700f, 420f), "Enjoying Stuntbot?");
        var root = card.DialogRoot();
        // Sits on the dialog's root and is filled in bit by bit. The handlers made in the loop use
        // it only when clicked, after the rest has been set.
        var rate = root.AddComponent<RateUsStarManager>();
        FrontEndKit.Body(card.Owner, "Ask", "Tap a star to rate us", UiAnchor.Top, new Vector2(0f, 96f), new Vector2(500f, 36f), 24f);
        var stars = new SceneObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy for the click handler: capturing i would make all five stars report 5, the
            // value the loop ends on.
            int n = i;
            // Subtracting 2 centres the five stars: they stand at -220, -110, 0, 110 and 220, with
            // 20 units between stars of 90.
            var pos = new Vector2((i - 2) * 110f, -10f);
            UiBuilder.Image(card.Owner, "StarSlot" + i, UiAnchor.Center, pos, new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.14f), "circle").RaycastTarget = false;
            // The caption counts from one and the handler from zero, so a tap on the star that
            // reads 4 calls OnClicked(3).
            var star = FrontEndKit.RoundButton(card.Owner, "OnClicked" + i, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), () => rate.OnClicked(n), UiAnchor.Center, pos, 90f, FrontEndKit.Gold);
            star.Owner.FindChild("Text")!.GetComponent<Text>()!.Color = Color.FromHex(0x5D4037);
            stars[i] = star.Owner;
        }
        rate.stars = stars;
        // Shares its place and size with the button below, so the two are meant to be seen one at
        // a time. The manager gets both objects to switch between.
        rate.buttonRateUs = FrontEndKit.Button(card.Owner, "RateusStore", "Rate in the store", rate.Rateus, UiAnchor.Bottom, new Vector2(-110f, -56f), new Vector2(300f, 62f), FrontEndKit.Good, 26f).Owner;
        rate.buttonWriteUs = FrontEndKit.Button(card.Owner, nameof(RateUsStarManager.SendEmail), "Tell us why", rate.SendEmail, UiAnchor.Bottom, new Vector2(-110f, -56f), new Vector2(300f, 62f), FrontEndKit.Calm, 26f).Owner;
        FrontEndKit.Button(card.Owner, nameof(mainmenu.Rateus_no), "Later", menu.Rateus_no, UiAnchor.Bottom, new Vector2(170f, -56f), new Vector2(200f, 62f), FrontEndKit.Muted, 26f).AsBack();
        rate.mailto = Tuning.FeedbackAddress;
        rate.subject = Tuning.FeedbackSubject;
        rate.body = Tuning.FeedbackBody;
        root.SetActive(false);
        return root;
    }

    private static SceneObject LoadingBar(SceneObject menu, SceneObject timeReward)
    {
        // Order 30 puts the loading screen above the menu and the daily canvas but below the
        // privacy notice at 40.
        var canvas = FrontEndKit.Canvas("LoadingCanvas", 30);
        UiBuilder.Panel(canvas, "Backdrop", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.07f, 0.13f, 0.88f), 0f);
        var logo = UiBuilder.Text(canvas, "Logo", "STUNTBOT", UiAnchor.Center, new Vector2(0f, -90f), new Vector2(900f, 140f), 120f, TextAnchor.MiddleCenter, Color.White);
        logo.Bold = true;
        UiBuilder.Text(canvas, "Tagline", "Getting the city ready...", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(700f, 40f), 30f, TextAnchor.MiddleCenter, FrontEndKit.Gold);
        var bar = canvas.AddComponent<loadinBarMainMenu>();
        // The range is 0 to 100, which is where the hundred steps mentioned at LoadingDelay come
        // from. A different range would change how long loading seems to take.
        bar.loadingSlider = UiBuilder.Slider(canvas, "LoadingSlider", UiAnchor.Center, new Vector2(0f, 120f), new Vector2(720f, 26f), 0f, 100f, 0f, FrontEndKit.Accent, new Color(1f, 1f, 1f, 0.14f));
        // The slider serves as a progress bar, so the player must not be able to drag it.
        bar.loadingSlider.Interactable = false;
        bar.loading_delay = Tuning.LoadingDelay;
        bar.Versiontext = UiBuilder.Text(canvas, "Versiontext", "", UiAnchor.BottomRight, new Vector2(-20f, -12f), new Vector2(300f, 30f), 18f, TextAnchor.MiddleRight, FrontEndKit.SoftInk);
        bar.Versiontext.Rect.Pivot = new Vector2(1f, 1f);
        bar.loadingCanvas = canvas.GetComponent<Canvas>();
        // The handover: the bar knows its own canvas, the menu's canvas and the reward card, which
        // is all it needs to swap one screen for the next.
        bar.mainmenuCanvas = menu.GetComponent<Canvas>();
        bar.TimeReward = timeReward;
        // hidden in the scene until the privacy choice is known
        canvas.SetActive(false);
        return canvas;
    }

    private static SceneObject PrivacyNotice(SceneObject loading)
    {
        // The highest order in the scene, and the one canvas of the chain that isn't switched off
        // here, so it's what the player meets first.
        var canvas = FrontEndKit.Canvas("PrivacyCanvas", 40);
        var card = FrontEndKit.Dialog(canvas, "PrivacyPolicy", new Vector2(760f, 520f), "Your privacy");
        var root = card.DialogRoot();
        var policy = root.AddComponent<PrivacyPolicy>();
        // Passes on the hidden loading canvas, so the notice is able to start the next step.
        policy.LoadingCanvas = loading;
        var text = FrontEndKit.Body(card.Owner, "PolicyText",
            "Stuntbot keeps your progress on this computer. The ads you see are test ads made by the game itself: nothing is sent anywhere and nobody tracks you. " +
            "Button presses and level results are written to a local analytics file so we can make the game better.",
            UiAnchor.Center, new Vector2(0f, -50f), new Vector2(660f, 190f), 24f);
        text.Wrap = true;
        var note = UiBuilder.Text(card.Owner, "DeclinedNote", "Stuntbot can't start without your consent. Accept to play, or Decline again to quit.",
            UiAnchor.Bottom, new Vector2(0f, -138f), new Vector2(660f, 60f), 22f, TextAnchor.MiddleCenter, FrontEndKit.Gold);
        note.Bold = true;
        note.Wrap = true;
        // Hidden at first. Its wording promises that one Decline shows the note and another quits,
        // so it must stay in step with PrivacyPolicy.Exit.
        note.Owner.SetActive(false);
        policy.DeclinedNote = note.Owner;
        FrontEndKit.Button(card.Owner, nameof(PrivacyPolicy.AcceptPolicy), "Accept", policy.AcceptPolicy, UiAnchor.Bottom, new Vector2(130f, -64f), new Vector2(240f, 68f), FrontEndKit.Good).AsDefault();
        FrontEndKit.Button(card.Owner, nameof(PrivacyPolicy.Exit), "Decline", policy.Exit, UiAnchor.Bottom, new Vector2(-130f, -64f), new Vector2(240f, 68f), FrontEndKit.Muted).AsBack();
        // The dialog's root is returned, not the canvas, so the menu's privacypanel refers to the
        // notice itself.
        return root;
    }

    /// <summary>A dim pill in PLAY's place that fills during the menu's two-second wait for it.</summary>
    private static void PlayWaiting(SceneObject canvas, SceneObject play)
    {
        // Position and size repeat PLAY's, so moving that button means changing these numbers too.
        // The corner radius of 50 is half the height, which rounds the ends fully.
        var pill = UiBuilder.Panel(canvas, "PlayWait", UiAnchor.TopLeft, new Vector2(70f, 320f), new Vector2(380f, 100f), new Color(0f, 0f, 0f, 0.35f), 50f);
        pill.Rect.Pivot = Vector2.Zero;
        pill.RaycastTarget = false;
        // Starts empty at 0 and takes the same corner radius as the pill, so the filling doesn't
        // poke out at the ends.
        var fill = UiBuilder.FilledImage(pill.Owner, "PlayWaitFill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, FrontEndKit.Good.WithAlpha(0.45f), 0f);
        fill.CornerRadius = 50f;
        fill.RaycastTarget = false;
        FrontEndKit.Headline(pill.Owner, "PlayWaitLabel", "PLAY", UiAnchor.Center, Vector2.Zero, new Vector2(380f, 100f), 46f, Color.White.WithAlpha(0.5f), TextAnchor.MiddleCenter);
        var wait = pill.Owner.AddComponent<PlayWait>();
        wait.fill = fill;
        wait.playButton = play;
        // Has to match the time the menu waits before it offers PLAY, or the bar would fill too
        // early or too late.
        wait.seconds = 2f;
    }
}

/// <summary>The menu camera circles slowly back and forth in front of the hero, so the backdrop is never still.</summary>
public sealed class MenuCameraDrift : Component
{
    /// <summary>
    /// The point looked at, and also the origin that the position is worked out from. It starts at
    /// zero, so whoever adds the component has to set it.
    /// </summary>
    public Vector3 Focus;
    public float Radius = 7.5f;
    public float Height = 2.4f;
    /// <summary>
    /// The largest swing to either side, in degrees; LateUpdate turns it into radians.
    /// </summary>
    public float Sweep = 22f;
    public float Speed = 0.18f;
    /// <summary>The camera stands a little left of the focus, so the hero sits right of the menu buttons.</summary>
    public float SideShift = -1.1f;

    protected override void LateUpdate()
    {
        // A sine of the clock swings the angle smoothly between -22 and 22 degrees, slowing at
        // both ends. At 0.18 the trip there and back takes about 35 seconds.
        float a = MathF.Sin(GameTime.Time * Speed) * Sweep * MathF.PI / 180f;
        // Focus.Y is taken off because Focus is added in front, so Height is a height in the
        // world, give or take the 0.15 of the slow bob. With the menu's values, an angle of 22
        // degrees gives x = 1.1 + 2.85 - 1.1 = 2.85 and z of about -7.05.
        Transform.Position = Focus + new Vector3(MathF.Sin(a) * Radius + SideShift, Height - Focus.Y + MathF.Sin(GameTime.Time * 0.4f) * 0.15f, -MathF.Cos(a) * Radius);
        // Aims after the move, so the view is computed from this frame's position and the focus
        // stays centred.
        Transform.LookAt(Focus);
    }
}
