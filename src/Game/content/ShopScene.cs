/*
 * Assembles the robot shop in code: a stage with three robots, the price and stat display, and the
 * dialogs for buying. One gameplay component is the hub: Build creates it first, the helper
 * methods store cameras, labels and canvases in its fields, and the buttons call back into its
 * methods. The static gameplay.count is the robot in view; ShopNameplate and ShopPageDots read it
 * each frame instead of being told of a change. The level's context reads the same value as its
 * character, so the choice carries over from here.
 */
using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Services;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// Builds the "InAppPurchase" scene: the three robots on a lit stage with the gliding camera, the stat card,
/// arrows, price tag with lock and hint, Buy with its confirmation, the not-enough-coins screen with the video
/// offer, and Play.
/// </summary>
public static class ShopScene
{
    public const string Name = "InAppPurchase";

    /// <summary>
    /// Stage positions are shared by pedestals, wall lights, robots and camera poses, so moving an
    /// entry moves them together. Another entry alone adds no robot: the loops and the three pose
    /// fields are fixed at three.
    /// </summary>
    public static class Tuning
    {
        /// <summary>Where the three pedestals stand along the stage.</summary>
        public static readonly float[] StandX = [0f, 9f, 18f];
        /// <summary>
        /// Further back, higher and further left than the first pose at (-2.1, 2.6, -9.5), which
        /// leaves the camera a distance to glide.
        /// </summary>
        public static readonly Vector3 CameraStart = new(-7f, 6.5f, -17f);
        public const float CameraSpeed = 0.1f;
    }

    /// <summary>
    /// The gameplay component and the robot records have to exist before the rest: every helper
    /// writes into the first, and MainCanvas reads the second. Each dialog helper returns its
    /// canvas, which is stored here, while its labels are stored inside the helper.
    /// </summary>
    public static void Build()
    {
        var shopObject = new SceneObject("ShopManager");
        shopObject.AddComponent<AudioSource>();
        var shop = shopObject.AddComponent<gameplay>();
        var robots = GameRecords.Characters(shopObject);
        shop.sound_touch = FrontEndKit.Click;
        shop.unlockSound = StockSounds.Success;
        shop.speed = Tuning.CameraSpeed;
        shop.playerSelectAnimName = [RigClips.Cheer, RigClips.Kick1, RigClips.Skill1];
        // Taken in record order, so an index into the names matches the same index in the records.
        // It is a copy of the names at build time.
        shop.robotNames = [.. robots.player.Select(r => r.playerName)];

        Stage(shop);
        var hud = FrontEndKit.Canvas("CoinCanvas", 5);
        shop.score = FrontEndKit.CoinBadge(hud, "ScoreText");
        MainCanvas(shop, robots);
        shop.buycar = BuyCanvas(shop);
        shop.notEnoughscr = NotEnoughCanvas(shop);
        shop.notavail = NotAvailableCanvas(shop);
    }

    private static void Stage(gameplay shop)
    {
        FrontEndKit.Lighting(Color.FromHex(0x1B2238), Color.FromHex(0x1B2238));
        FrontEndKit.Music();
        // Set after the shared lighting call so that these values are the ones that stand. The fog
        // begins at 40, while each pose is only about 10 from its robot, so the robots stay clear
        // of the haze.
        RenderSettings.Current.Ambient = new Color(0.42f, 0.44f, 0.58f);
        RenderSettings.Current.FogStart = 40f;
        RenderSettings.Current.FogEnd = 120f;
        var cam = FrontEndKit.MainCamera(Tuning.CameraStart, new Vector3(0f, 1.4f, 0f), Color.FromHex(0x1B2238), 45f);
        shop.cam = cam.Transform;

        // Centred on the middle pedestal at x = 9, so the 40 wide floor runs from -11 to 29 and
        // leaves 11 beyond each outer robot. Its top lies at y = 0, the level the pedestals are
        // built up from.
        FrontEndKit.Box("StageFloor", new Vector3(9f, -0.3f, 2f), new Vector3(40f, 0.6f, 14f), Color.FromHex(0x2C3550));
        FrontEndKit.Box("StageEdge", new Vector3(9f, -0.05f, -5.05f), new Vector3(40f, 0.12f, 0.2f), FrontEndKit.Accent).GetComponent<MeshRenderer>()!.Unlit = true;
        FrontEndKit.Box("BackWall", new Vector3(9f, 5f, 9f), new Vector3(40f, 11f, 0.5f), Color.FromHex(0x232B45));
        var bikes = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            float x = Tuning.StandX[i];
            // The same index picks the colour, the stand and the robot, which keeps the ring and
            // wall lights in step with the robot between them.
            var glow = RigPalette.Hero(i).Body;
            FrontEndKit.Box("Pedestal" + i, new Vector3(x, 0.15f, 0f), new Vector3(3.4f, 0.3f, 3.4f), Color.FromHex(0x3B4668), shape: PrimitiveShape.Cylinder);
            // Wider than the cap laid over it, 3.6 against 3.1, so only a rim 0.25 wide shows. It
            // is unlit to keep its full colour whatever the stage light does.
            var ring = FrontEndKit.Box("PedestalGlow" + i, new Vector3(x, 0.31f, 0f), new Vector3(3.6f, 0.04f, 3.6f), glow, shape: PrimitiveShape.Cylinder);
            ring.GetComponent<MeshRenderer>()!.Unlit = true;
            FrontEndKit.Box("PedestalTop" + i, new Vector3(x, 0.34f, 0f), new Vector3(3.1f, 0.04f, 3.1f), Color.FromHex(0x3B4668), shape: PrimitiveShape.Cylinder);
            // light strips on the wall behind each robot, in its colour
            for (int k = -1; k <= 1; k++)
            {
                // The three strips stand 2.2 apart around the robot, just in front of the wall's
                // face at z = 8.75. Adding 1 to k numbers the names 0 to 2 rather than from -1.
                var strip = FrontEndKit.Box($"WallLight{i}_{k + 1}", new Vector3(x + k * 2.2f, 4.5f, 8.7f), new Vector3(0.3f, 7f, 0.1f), glow);
                strip.GetComponent<MeshRenderer>()!.Unlit = true;
            }
            var robot = HeroShow.Hero("Character" + i, i);
            // This height puts the feet on the pedestal's cap, centred at 0.34; change the two
            // together or the robot floats or sinks.
            robot.Transform.Position = new Vector3(x, 0.36f, 0f);
            // 180 degrees would face straight out along the z axis to the camera's side; the extra
            // 20 give a slight three-quarter view.
            robot.Transform.Rotation = MathUtil.Euler(0f, 200f, 0f);
            robot.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
            robot.AddComponent<HeroShow>();
            bikes[i] = robot;
        }
        shop.bikes = bikes;
        // each pose looks a little to the left of its robot, so the robot stands right of the stat card
        Transform Pose(int i)
        {
            var o = new SceneObject("pos" + (i + 1));
            // For the middle robot at x = 9 the camera stands at 6.9 and looks at 7.3. Both
            // offsets are relative to the stand, so the framing is the same for each robot.
            o.Transform.Position = new Vector3(Tuning.StandX[i] - 2.1f, 2.6f, -9.5f);
            o.Transform.LookAt(new Vector3(Tuning.StandX[i] - 1.7f, 1.5f, 0f));
            return o.Transform;
        }
        shop.pos1 = Pose(0);
        shop.pos2 = Pose(1);
        shop.pos3 = Pose(2);
        // a robot unlocked by a video gets confetti on its pedestal
        var party = ParticlePresets.Celebration(new SceneObject("UnlockCelebration").AddComponent<ParticleEmitter>());
        // With both switched off the confetti is a single burst kept for the unlock, not a
        // constant shower behind the shop.
        party.PlayOnEnable = false;
        party.Looping = false;
        shop.unlockCelebration = party;
    }

    /// <summary>
    /// Needs at least one robot record, since the first one supplies the card's opening name and
    /// role; an empty list throws here.
    /// </summary>
    private static void MainCanvas(gameplay shop, CharacterDataC robots)
    {
        var canvas = FrontEndKit.Canvas("MainCanvas", 10);
        shop.maincanvas = canvas.GetComponent<Canvas>();

        var card = FrontEndKit.Card(canvas, "StatsCard", UiAnchor.TopLeft, new Vector2(24f, 110f), new Vector2(380f, 330f));
        // With the pivot at the corner, the offset is the card's own top left: it covers x 24 to
        // 404 and y 110 to 440. The back arrow's offset of 470 is chosen to clear that right edge.
        card.CardRoot().GetComponent<RectLayout>()!.Pivot = Vector2.Zero;
        shop.MainPanel = card.CardRoot();
        var name = UiBuilder.Text(card.Owner, "CharacterName", robots.player[0].playerName, UiAnchor.TopLeft, new Vector2(24f, 18f), new Vector2(330f, 56f), 46f, TextAnchor.MiddleLeft, Color.White);
        name.Rect.Pivot = Vector2.Zero;
        name.Bold = true;
        var role = UiBuilder.Text(card.Owner, "CharacterRole", robots.player[0].description.textLine1, UiAnchor.TopLeft, new Vector2(24f, 74f), new Vector2(330f, 30f), 22f, TextAnchor.MiddleLeft, FrontEndKit.Gold);
        role.Rect.Pivot = Vector2.Zero;
        var plate = card.Owner.AddComponent<ShopNameplate>();
        plate.NameText = name;
        plate.RoleText = role;
        plate.robots = robots;
        // The bars sit 48 apart from 130 to 274 in a card 330 high, so a fifth row would need a
        // taller card.
        shop.HealthFiller = FrontEndKit.StatBar(card.Owner, "HealthFiller", "Health", 130f, FrontEndKit.Good);
        shop.SpeedFiller = FrontEndKit.StatBar(card.Owner, "SpeedFiller", "Speed", 178f, FrontEndKit.Calm);
        shop.AttackFiller = FrontEndKit.StatBar(card.Owner, "AttackFiller", "Attack", 226f, FrontEndKit.Danger);
        shop.DefenceFiller = FrontEndKit.StatBar(card.Owner, "DefenceFiller", "Defence", 274f, FrontEndKit.Accent);

        shop.backBtn = FrontEndKit.RoundButton(canvas, nameof(gameplay.backteam), "<", shop.backteam, UiAnchor.Left, new Vector2(470f, 0f), 84f, new Color(1f, 1f, 1f, 0.22f));
        shop.nextBtn = FrontEndKit.RoundButton(canvas, nameof(gameplay.nextteam), ">", shop.nextteam, UiAnchor.Right, new Vector2(-70f, 0f), 84f, new Color(1f, 1f, 1f, 0.22f));

        // the lock sits over the robot's head; the price tag with its hint beside the robot, clear of its legs
        var lockRoot = UiBuilder.Element(canvas, "Lock", UiAnchor.Center, new Vector2(330f, -150f), new Vector2(90f, 100f)).Owner;
        // The parts of the lock are decoration; not being raycast targets, they let a tap through
        // to whatever lies below.
        UiBuilder.Image(lockRoot, "Shackle", UiAnchor.Top, Vector2.Zero, new Vector2(60f, 60f), Color.FromHex(0xCFD8DC), "ring").RaycastTarget = false;
        UiBuilder.Panel(lockRoot, "LockBody", UiAnchor.Bottom, Vector2.Zero, new Vector2(84f, 56f), FrontEndKit.Gold, 12f).RaycastTarget = false;
        UiBuilder.Image(lockRoot, "Keyhole", UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(16f, 16f), Color.FromHex(0x5D4037), "circle").RaycastTarget = false;
        shop.Lock = lockRoot;
        // Added only after the arrows and the lock exist, because it is handed both the lock's
        // layout and the next arrow's.
        var marks = canvas.AddComponent<ShopMarkers>();
        marks.shop = shop;
        marks.lockMark = lockRoot.GetComponent<RectLayout>();
        marks.nextArrow = shop.nextBtn.Rect();

        var tag = FrontEndKit.Card(canvas, "prices", UiAnchor.Bottom, new Vector2(-10f, -150f), new Vector2(440f, 120f));
        shop.prices = tag.CardRoot();
        UiBuilder.Image(tag.Owner, "PriceCoin", UiAnchor.TopLeft, new Vector2(28f, 16f), new Vector2(42f, 42f), FrontEndKit.Gold, "circle");
        // Starts empty like the level hint below; both labels are kept in the gameplay component's
        // fields so their text can be set per robot.
        shop.carprice = UiBuilder.Text(tag.Owner, "carprice", "", UiAnchor.TopLeft, new Vector2(82f, 14f), new Vector2(300f, 46f), 40f, TextAnchor.MiddleLeft, Color.White);
        shop.carprice.Rect.Pivot = Vector2.Zero;
        shop.carprice.Bold = true;
        shop.PlayerLevel = UiBuilder.Text(tag.Owner, "PlayerLevel", "", UiAnchor.TopLeft, new Vector2(30f, 66f), new Vector2(400f, 40f), 20f, TextAnchor.MiddleLeft, FrontEndKit.SoftInk);
        shop.PlayerLevel.Rect.Pivot = Vector2.Zero;

        var dots = UiBuilder.Element(canvas, "PageDots", UiAnchor.Bottom, new Vector2(200f, -20f), new Vector2(90f, 18f)).Owner;
        dots.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 1f);
        var pager = dots.AddComponent<ShopPageDots>();
        // Three dots 36 apart, with centres at 9, 45 and 81, fill the 90 wide strip exactly. The
        // index of a dot is compared with gameplay.count, so the order must follow the robots.
        pager.Dots = new Image[3];
        for (int i = 0; i < 3; i++)
            pager.Dots[i] = UiBuilder.Image(dots, "Dot" + i, UiAnchor.Left, new Vector2(i * 36f + 9f, 0f), new Vector2(18f, 18f), Color.White, "circle");

        // Buy and Play share the same corner, offset and size, so only one of them should be
        // visible at a time. The (1, 1) pivot makes the offset a 40 margin from the screen's right
        // and bottom edges.
        shop.buy = FrontEndKit.Button(canvas, nameof(gameplay.bikeselect), "BUY", shop.bikeselect, UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(260f, 88f), FrontEndKit.Accent, 40f);
        shop.buy.Rect().Pivot = new Vector2(1f, 1f);
        shop.play = FrontEndKit.Button(canvas, nameof(gameplay.playlevel), "PLAY", shop.playlevel, UiAnchor.BottomRight, new Vector2(-40f, -40f), new Vector2(260f, 88f), FrontEndKit.Good, 40f).AsDefault();
        shop.play.Rect().Pivot = new Vector2(1f, 1f);
        var back = FrontEndKit.Button(canvas, nameof(gameplay.backbtn), "Menu", shop.backbtn, UiAnchor.BottomLeft, new Vector2(40f, -40f), new Vector2(180f, 72f), FrontEndKit.Muted).AsBack();
        back.Rect().Pivot = new Vector2(0f, 1f);
    }

    /// <summary>
    /// The question is left blank and kept in shop.buyQuestion for its text to be filled in. Cancel
    /// carries the back mark, so going back never confirms a purchase.
    /// </summary>
    private static Canvas BuyCanvas(gameplay shop)
    {
        var canvas = FrontEndKit.Canvas("BuyCarCanvas", 20);
        var card = FrontEndKit.Dialog(canvas, "buycar", new Vector2(600f, 320f), "Unlock this robot?");
        shop.buyQuestion = FrontEndKit.Body(card.Owner, "Question", "", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(520f, 80f), 26f);
        FrontEndKit.Button(card.Owner, nameof(gameplay.BUYCAR), "Buy", shop.BUYCAR, UiAnchor.Bottom, new Vector2(-120f, -60f), new Vector2(200f, 64f), FrontEndKit.Good);
        FrontEndKit.Button(card.Owner, nameof(gameplay.DNTBUYCAR), "Cancel", shop.DNTBUYCAR, UiAnchor.Bottom, new Vector2(120f, -60f), new Vector2(200f, 64f), FrontEndKit.Muted).AsBack();
        return canvas.GetComponent<Canvas>()!;
    }

    private static Canvas NotEnoughCanvas(gameplay shop)
    {
        var canvas = FrontEndKit.Canvas("NotEnoughCanvas", 21);
        var card = FrontEndKit.Dialog(canvas, "notEnoughscr", new Vector2(640f, 360f), "Not enough coins");
        shop.notEnoughOffer = FrontEndKit.Body(card.Owner, "Offer", "", UiAnchor.Center, new Vector2(0f, -16f), new Vector2(560f, 110f), 26f);
        // Goes through the local WatchVideo instead of straight to the gameplay method, because
        // the ad has to be shown and its result reported back. The button still bears the gameplay
        // method's name.
        FrontEndKit.Button(card.Owner, nameof(gameplay.watchVideo), "Watch video", () => WatchVideo(shop), UiAnchor.Bottom, new Vector2(-130f, -60f), new Vector2(240f, 64f), FrontEndKit.Good, 28f);
        FrontEndKit.Button(card.Owner, nameof(gameplay.OK), "OK", shop.OK, UiAnchor.Bottom, new Vector2(130f, -60f), new Vector2(200f, 64f), FrontEndKit.Muted).AsBack();
        return canvas.GetComponent<Canvas>()!;
    }

    /// <summary>The video offer: a paid-out video unlocks the robot in view, any other ending leaves it locked.</summary>
    private static void WatchVideo(gameplay shop)
    {
        // Runs on both paths, before it is known whether an ad can be shown.
        shop.watchVideo();
        var ads = MediationManager.Instance;
        if (ads == null)
        {
            // Without an ad manager no callback would ever come, so the offer is ended at once as
            // not watched.
            shop.ifVideoNotWatched();
            return;
        }
        ads.ShowRewardedVideo(paid =>
        {
            // The callback may arrive after the shop scene is gone; then neither outcome is passed
            // to the destroyed component.
            if (shop.IsDestroyed) return;
            if (paid) shop.ifVideoWatched();
            else shop.ifVideoNotWatched();
        });
    }

    /// <summary>
    /// Its text is fixed, so unlike the other two dialogs it stores no label in the gameplay
    /// component.
    /// </summary>
    private static Canvas NotAvailableCanvas(gameplay shop)
    {
        var canvas = FrontEndKit.Canvas("NotAvailableCanvas", 22);
        var card = FrontEndKit.Dialog(canvas, "notavail", new Vector2(520f, 280f), "Coming soon");
        FrontEndKit.Body(card.Owner, "Text", "This one is not available yet.", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(440f, 50f), 26f);
        FrontEndKit.Button(card.Owner, nameof(gameplay.PopUpOk), "OK", shop.PopUpOk, UiAnchor.Bottom, new Vector2(0f, -56f), new Vector2(200f, 64f), FrontEndKit.Accent).AsBack();
        return canvas.GetComponent<Canvas>()!;
    }
}

/// <summary>Shows the name and role of the robot in view on the shop's stat card.</summary>
public sealed class ShopNameplate : Component
{
    public Text? NameText;
    public Text? RoleText;
    public CharacterDataC? robots;
    /// <summary>
    /// Index last written to the card. Since the clamped index is never below 0, -1 forces a write
    /// on the first update, replacing the opening texts.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        // The empty check also protects the clamp below, which would throw with an upper bound of
        // -1.
        if (robots == null || robots.player.Count == 0) return;
        // With three records, a count of 5 shows the last robot and -1 the first, instead of
        // failing on the index.
        int i = Math.Clamp(gameplay.count, 0, robots.player.Count - 1);
        if (i == shown) return;
        // Noted even if a label is null, so a label assigned later stays unwritten until another
        // robot comes into view.
        shown = i;
        if (NameText != null) NameText.Value = robots.player[i].playerName;
        // The role is looked up in the text table, while the name is shown just as recorded.
        if (RoleText != null) RoleText.Value = Texts.Strings.Get(robots.player[i].description.textLine1);
    }
}

/// <summary>Three dots under the stage, the robot in view lit.</summary>
public sealed class ShopPageDots : Component
{
    /// <summary>
    /// Empty until MainCanvas fills it, which makes the update do nothing; null entries are
    /// skipped.
    /// </summary>
    public Image?[] Dots = [];

    protected override void Update()
    {
        // There is no clamp here, unlike on the nameplate: a count outside the dots' range leaves
        // them all dim.
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] is { } dot) dot.Color = i == gameplay.count ? FrontEndKit.Accent : new Color(1f, 1f, 1f, 0.3f);
    }
}
