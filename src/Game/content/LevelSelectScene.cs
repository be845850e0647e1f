/*
 * Builds the level-select screen in code and keeps its tiles and labels in step with saved
 * progress. Build lays out the city first, because the free-mode screen needs its camera object,
 * then makes the canvas with its CLManager, the tile grid, the record strips and the buttons.
 * Quests are counted from zero throughout: the same index picks a tile's colour, zone name, icon
 * name and won badge, while the printed number is one higher. The small components at the end read
 * CLProgress.UnlockedLevel once in Start, so a change of progress while the scene is up doesn't
 * reach them. The free-mode canvas is built inactive above the level canvas, and its button turns
 * it on.
 */
using System.Globalization;
using System.Numerics;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Texts;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// Builds the "CrazyLevelScene" scene: a level tile a quest (a zone's colour when open, a lock when not), back,
/// a promotion button and the free-mode screen, over the city seen from above.
/// </summary>
public static class LevelSelectScene
{
    public const string Name = "CrazyLevelScene";

    /// <summary>
    /// Values the scene shares between its builders. The sprite strings are lookup keys rather than
    /// loose labels, since a manager and a SpriteArt are both given the same string and have to
    /// agree on it.
    /// </summary>
    public static class Tuning
    {
        /// <summary>One tile a quest of the campaign.</summary>
        public static int Levels => CampaignTable.Quests.Length;
        /// <summary>
        /// Goes to the manager as its lock image and to each tile's SpriteArt as the second name,
        /// so both must keep using this constant.
        /// </summary>
        public const string LockSprite = "lockedLevel";
        public const string FreeLockedSprite = "freeModeLocked";
        public const string FreeUnlockedSprite = "freeModeUnlocked";
        /// <summary>
        /// Indexed by quest in City and in Tiles. There are 14 entries here and in ZoneNames, so a
        /// campaign with a fifteenth quest would throw an index error until both arrays grow.
        /// </summary>
        public static readonly uint[] ZoneColours =
        [
            0xF5C542, 0x8E6E53, 0x7F8C8D, 0x4A90E2, 0x1ABC9C, 0xE67E22, 0x95A5A6,
            0x34495E, 0xC0392B, 0x9B59B6, 0x5D6D7E, 0x16A085, 0x2980B9, 0x2C3E50,
        ];
        public static readonly string[] ZoneNames =
        [
            "Tower", "Back streets", "Rail yard", "Highway", "Pool", "Gang yard", "Airfield",
            "Office", "Arena", "Studio lot", "Warehouse", "River", "Harbour", "Fortress",
        ];
    }

    /// <summary>
    /// The index is zero-based, so the tile that reads 1 has the icon "level0". The manager's icon
    /// list and the tile's SpriteArt both get their names here, which keeps them equal; the
    /// invariant culture keeps the text the same under any system language.
    /// </summary>
    public static string IconOf(int level) => "level" + level.ToString(CultureInfo.InvariantCulture);

    public static void Build()
    {
        // City comes first because it hands out the camera object that FreeMode needs further
        // down.
        City(out var cam);
        var canvas = FrontEndKit.Canvas("LevelSelectCanvas", 10);
        var manager = canvas.AddComponent<CLManager>();
        manager.audioSource = canvas.AddComponent<AudioSource>();
        manager.soundTouch = FrontEndKit.Click;
        manager.lockImage = Tuning.LockSprite;
        // Position in this array is the level index: entry 3 is "level3", the name that tile 3
        // also gives its SpriteArt.
        manager.levelIcons = Enumerable.Range(0, Tuning.Levels).Select(IconOf).ToArray();

        FrontEndKit.Headline(canvas, "Title", "Choose a level", UiAnchor.TopLeft, new Vector2(40f, 120f), new Vector2(600f, 70f), 56f, Color.White);
        var open = FrontEndKit.Headline(canvas, "Progress", "", UiAnchor.TopRight, new Vector2(-40f, 130f), new Vector2(400f, 50f), 30f, FrontEndKit.Gold, TextAnchor.MiddleRight);
        // Headline leaves a second text named after the first plus "Shadow". It has to be fetched
        // by that name, so renaming "Progress" means changing this string too.
        var openShadow = canvas.FindChild("ProgressShadow")!.GetComponent<Text>()!;
        // Both texts take the same pivot, or the shadow would come away from its headline.
        open.Rect.Pivot = openShadow.Rect.Pivot = new Vector2(1f, 0f);
        // The label component writes to both texts, as the count isn't known at this point and the
        // shadow must carry the same words.
        canvas.AddComponent<LevelProgressLabel>().Labels = [open, openShadow];

        // The grid has to exist before the record strips, because OnTiles finds each tile in it by
        // the name "setLevel" plus the index and passes over those it can't find.
        manager.container = Tiles(canvas, manager);
        RecordMarks.OnTiles(manager.container, Tuning.Levels);

        // Vertical offsets grow downwards, so the pivot at 1 and the offset of -36 put the
        // button's lower edge 36 units above the bottom of the canvas.
        var back = FrontEndKit.Button(canvas, nameof(CLManager.Back), "Back", manager.Back, UiAnchor.BottomLeft, new Vector2(40f, -36f), new Vector2(200f, 72f), FrontEndKit.Muted).AsBack();
        back.Rect().Pivot = new Vector2(0f, 1f);
        var toy = FrontEndKit.Button(canvas, nameof(CLManager.toyy), "More games", manager.toyy, UiAnchor.Bottom, new Vector2(0f, -36f), new Vector2(260f, 72f), FrontEndKit.Calm, 28f);
        toy.Rect().Pivot = new Vector2(0.5f, 1f);
        var free = FreeMode(cam);
        // Free mode doesn't leave the scene: the click plays the manager's sound and activates the
        // canvas that FreeMode built and left inactive.
        var roam = FrontEndKit.Button(canvas, "OpenFreeMode", "Free mode", () => { manager.ButtonClickSound(); free.SetActive(true); },
            UiAnchor.BottomRight, new Vector2(-40f, -36f), new Vector2(260f, 72f), FrontEndKit.Accent);
        roam.Rect().Pivot = new Vector2(1f, 1f);
        // The little demon's stage, a game of its own beside the campaign.
        var show = FrontEndKit.Button(canvas, "OpenSideShow", "Side show", () => { manager.ButtonClickSound(); SceneLoader.Load(SideShowScene.Name); },
            UiAnchor.TopRight, new Vector2(-40f, 183f), new Vector2(220f, 54f), FrontEndKit.Danger, 24f);
        // Pinned by its upper right corner at 183, just under the progress headline, which starts
        // at 130 and is 50 high.
        show.Rect().Pivot = new Vector2(1f, 0f);
    }

    /// <summary>
    /// Passes the camera's owner out rather than the camera, since FreeModeCanvas stores a scene
    /// object.
    /// </summary>
    private static void City(out SceneObject cam)
    {
        FrontEndKit.Lighting(Color.FromHex(0x9FD3F0), Color.FromHex(0xC6DFEE));
        FrontEndKit.Music();
        var camera = FrontEndKit.MainCamera(new Vector3(0f, 40f, -40f), Vector3.Zero, Color.FromHex(0x9FD3F0), 50f);
        // SlowOrbit sets the position in LateUpdate, so the position given to MainCamera above
        // holds only until that first runs.
        camera.Owner.AddComponent<SlowOrbit>();
        cam = camera.Owner;
        FrontEndKit.Box("Ground", Vector3.Zero, new Vector3(300f, 1f, 300f), Color.FromHex(0x7DBE6A), shape: PrimitiveShape.Plane);
        FrontEndKit.Box("Plaza", new Vector3(0f, 0.05f, 0f), new Vector3(16f, 0.1f, 16f), Color.FromHex(0xECEFF1), shape: PrimitiveShape.Cylinder);
        for (int z = 0; z < Tuning.Levels; z++)
        {
            // Spreads the zones evenly on a circle of radius 30. Zone 0 stands at (0, 0, 30), and
            // with 14 zones each next one is about 25.7 degrees further round. The cast matters,
            // as integer division would give 0 for all of them.
            float a = z / (float)Tuning.Levels * MathF.PI * 2f;
            var centre = new Vector3(MathF.Sin(a) * 30f, 0f, MathF.Cos(a) * 30f);
            var colour = Color.FromHex(Tuning.ZoneColours[z]);
            FrontEndKit.Box("Zone" + z, centre + new Vector3(0f, 0.06f, 0f), new Vector3(12f, 0.12f, 12f), colour);
            for (int b = 0; b < 3; b++)
            {
                // A fixed formula in place of a random one, so the city looks the same each time.
                // Heights run from 3 to 11: zone 2, block 1 gives 19 % 9 = 1, so 4.
                float h = 3f + ((z * 7 + b * 5) % 9);
                // Half the height lifts the block so that its base rests on the ground. The three
                // blocks stand 3.4 apart, the middle one set back by 2.5.
                var offset = new Vector3((b - 1) * 3.4f, h / 2f, (b % 2) * 2.5f - 1f);
                // Scaling by 0.85 and adding 0.1 maps a channel from 0..1 into 0.1..0.95, so the
                // blocks stand out from their pad and no channel leaves its range.
                FrontEndKit.Box($"Block{z}_{b}", centre + offset, new Vector3(2.6f, h, 2.6f), new Color(colour.R * 0.85f + 0.1f, colour.G * 0.85f + 0.1f, colour.B * 0.85f + 0.1f));
            }
        }
    }

    private static SceneObject Tiles(SceneObject canvas, CLManager manager)
    {
        // Seven columns and two rows come to 1154 by 314 units. That holds 14 tiles; a fifteenth
        // would start a third row below the grid's own rectangle.
        const float size = 146f, gap = 22f;
        // the keyboard's focus starts on the newest open level
        int newest = Math.Clamp(Prefs.GetInt("SavedQuest"), 0, Tuning.Levels - 1);
        var grid = UiBuilder.Element(canvas, "Levels", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(7 * size + 6 * gap, 2 * size + gap)).Owner;
        var wonMarks = new SceneObject?[Tuning.Levels];
        for (int n = 0; n < Tuning.Levels; n++)
        {
            // The click handler needs its own copy. A for loop has one variable for all its
            // rounds, so capturing n would make every tile pass the final count to setLevel.
            int level = n;
            // Fills row by row: tile 8 lands in column 1 of row 1, at (168, 168).
            var pos = new Vector2((n % 7) * (size + gap), (n / 7) * (size + gap));
            var colour = Color.FromHex(Tuning.ZoneColours[n]);
            var face = UiBuilder.Panel(grid, "setLevel" + n, UiAnchor.TopLeft, pos, new Vector2(size, size), Color.White, 24f);
            // pivot in the middle, so the newest level breathes about its centre
            face.Rect.Pivot = new Vector2(0.5f, 0.5f);
            // With the pivot in the middle, the position means the tile's centre, so half a tile
            // is added; tile 8 moves from (168, 168) to (241, 241).
            face.Rect.Position = pos + new Vector2(size, size) * 0.5f;
            face.Sprite = IconOf(n);
            var button = face.Owner.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Clicked += () => manager.setLevel(level);
            // One tile at most gets the focus, as newest is clamped to a valid index.
            button.DefaultFocus = n == newest;

            var openArt = UiBuilder.Panel(face.Owner, "Open", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, colour, 24f).Owner;
            // The face below is the button's target graphic, so the art on top of it must not take
            // the pointer.
            openArt.GetComponent<Image>()!.RaycastTarget = false;
            UiBuilder.Panel(openArt, "Shine", UiAnchor.StretchTop, new Vector2(0f, 8f), new Vector2(-16f, 40f), new Color(1f, 1f, 1f, 0.18f), 16f).RaycastTarget = false;
            var number = UiBuilder.Text(openArt, "Number", (n + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Center, new Vector2(0f, -10f), new Vector2(size, 80f), 66f);
            number.Bold = true;
            UiBuilder.Text(openArt, "Zone", Tuning.ZoneNames[n], UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(size - 10f, 30f), 19f);

            var lockArt = UiBuilder.Panel(face.Owner, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0x37404F), 24f).Owner;
            lockArt.GetComponent<Image>()!.RaycastTarget = false;
            LockIcon(lockArt, new Vector2(0f, -14f), 1f);
            UiBuilder.Text(lockArt, "Number", (n + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Bottom, new Vector2(0f, -12f), new Vector2(size, 30f), 22f, TextAnchor.MiddleCenter, FrontEndKit.SoftInk);

            var art = face.Owner.AddComponent<SpriteArt>();
            // Names and Art pair up by position: the level's own icon goes with the open art, the
            // lock sprite with the padlock. Change the order of both or neither.
            art.Names = [IconOf(n), Tuning.LockSprite];
            art.Art = [openArt, lockArt];

            var won = UiBuilder.Panel(face.Owner, "Won", UiAnchor.TopRight, new Vector2(-8f, 8f), new Vector2(62f, 28f), FrontEndKit.Good, 14f);
            won.RaycastTarget = false;
            var wonText = UiBuilder.Text(won.Owner, "Text", "WON", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 17f);
            wonText.Bold = true;
            wonText.RaycastTarget = false;
            // Stored under the level's index, which WonLevelMarks compares with the unlocked
            // level.
            wonMarks[n] = won.Owner;
        }
        // The pulse finds its tile by child index, so the grid may hold nothing but tiles in level
        // order. Anything else goes inside a tile, as the record strips do.
        grid.AddComponent<NextLevelPulse>();
        grid.AddComponent<WonLevelMarks>().Marks = wonMarks;
        return grid;
    }

    /// <summary>A padlock drawn from a ring and a rounded body.</summary>
    public static void LockIcon(SceneObject parent, Vector2 position, float scale)
    {
        // At scale 1 the ring covers heights 0 to 40 and the body 30 to 70. The body is made
        // second and so draws over the ring's lower part, leaving the visible arc as the shackle.
        var root = UiBuilder.Element(parent, "LockIcon", UiAnchor.Center, position, new Vector2(60f, 70f) * scale).Owner;
        UiBuilder.Image(root, "Shackle", UiAnchor.Top, Vector2.Zero, new Vector2(40f, 40f) * scale, Color.FromHex(0xCFD8DC), "ring").RaycastTarget = false;
        UiBuilder.Panel(root, "Body", UiAnchor.Bottom, Vector2.Zero, new Vector2(56f, 40f) * scale, FrontEndKit.Gold, 8f * scale).RaycastTarget = false;
    }

    private static SceneObject FreeMode(SceneObject cam)
    {
        var canvas = FrontEndKit.Canvas("FreeModeCanvas", 20);
        var screen = canvas.AddComponent<FreeModeCanvas>();
        screen.mainCamera = cam;
        screen.clickSound = FrontEndKit.Click;
        screen.freeModelockedSprite = Tuning.FreeLockedSprite;
        screen.freeModeUnlockedSprite = Tuning.FreeUnlockedSprite;
        var card = FrontEndKit.Dialog(canvas, "FreeModeScreen", new Vector2(900f, 440f), "How do you want to play?");

        var freeFace = UiBuilder.Panel(card.Owner, nameof(FreeModeCanvas.FreeModeClickEvent), UiAnchor.Center, new Vector2(-220f, 10f), new Vector2(380f, 200f), Color.White, 26f);
        freeFace.Sprite = Tuning.FreeLockedSprite;
        screen.freeModeBtn = freeFace.Owner.AddComponent<Button>();
        screen.freeModeBtn.TargetGraphic = freeFace;
        screen.freeModeBtn.Clicked += screen.FreeModeClickEvent;
        var openArt = UiBuilder.Panel(freeFace.Owner, "Open", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, FrontEndKit.Good, 26f).Owner;
        UiBuilder.Text(openArt, "Text", "Free roam", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(360f, 60f), 44f).Bold = true;
        UiBuilder.Text(openArt, "Hint", "The whole city is yours", UiAnchor.Center, new Vector2(0f, 36f), new Vector2(360f, 40f), 22f);
        var lockedArt = UiBuilder.Panel(freeFace.Owner, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Color.FromHex(0x37404F), 26f).Owner;
        UiBuilder.Text(lockedArt, "Text", "Free roam", UiAnchor.Center, new Vector2(0f, -56f), new Vector2(360f, 50f), 36f, TextAnchor.MiddleCenter, FrontEndKit.SoftInk).Bold = true;
        LockIcon(lockedArt, new Vector2(0f, 10f), 1f);
        var needed = UiBuilder.Text(lockedArt, "Needed", "", UiAnchor.Bottom, new Vector2(0f, -14f), new Vector2(360f, 30f), 20f, TextAnchor.MiddleCenter, FrontEndKit.SoftInk);
        needed.Rect.Pivot = new Vector2(0.5f, 1f);
        lockedArt.AddComponent<FreeModeProgress>().Label = needed;
        var art = freeFace.Owner.AddComponent<SpriteArt>();
        // Unlocked is listed first here, and Art follows the same order: the open face, then the
        // locked one.
        art.Names = [Tuning.FreeUnlockedSprite, Tuning.FreeLockedSprite];
        art.Art = [openArt, lockedArt];
        // Has to come after all the art is made, since it walks the children that exist now.
        // Passing true takes in inactive ones, so whichever face is showing, the pointer reaches
        // the button beneath.
        foreach (var t in new[] { openArt, lockedArt })
            foreach (var g in t.GetComponentsInChildren<UiGraphic>(true)) g.RaycastTarget = false;

        screen.lvlBtn = FrontEndKit.Button(card.Owner, nameof(FreeModeCanvas.lvlModeClickEvent), "Levels", screen.lvlModeClickEvent, UiAnchor.Center, new Vector2(220f, -40f), new Vector2(340f, 90f), FrontEndKit.Accent, 36f).AsDefault();
        screen.backBtn = FrontEndKit.Button(card.Owner, nameof(FreeModeCanvas.BackButtonEvent), "Back to the shop", screen.BackButtonEvent, UiAnchor.Center, new Vector2(220f, 70f), new Vector2(340f, 72f), FrontEndKit.Muted, 26f).AsBack();

        var msg = FrontEndKit.Dialog(canvas, "freeModeMsgPanel", new Vector2(620f, 300f), "Free roam is locked");
        FrontEndKit.Body(msg.Owner, "Text", "Finish the first nine levels to roam the whole city freely.", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(520f, 70f), 26f);
        FrontEndKit.Button(msg.Owner, nameof(FreeModeCanvas.DisableFreeModeMsgPanel), "OK", screen.DisableFreeModeMsgPanel, UiAnchor.Bottom, new Vector2(0f, -56f), new Vector2(200f, 64f), FrontEndKit.Accent).AsBack();
        screen.freeModeMsgPanel = msg.DialogRoot();
        // The message and the whole canvas both start hidden, so opening free mode shows the
        // choice without the locked notice.
        screen.freeModeMsgPanel.SetActive(false);
        canvas.SetActive(false);
        return canvas;
    }
}

/// <summary>Shows how many levels are open, from the saved progress.</summary>
public sealed class LevelProgressLabel : Component
{
    public Text?[] Labels = [];

    protected override void Start()
    {
        // UnlockedLevel is an index, so one is added to make a count: 0 reads as 1 open. In a
        // campaign of 14, a finished one at index 14 would give 15 and is held at 14.
        int open = Math.Clamp(CLProgress.UnlockedLevel + 1, 1, LevelSelectScene.Tuning.Levels);
        foreach (var label in Labels) SceneWords.Current.Say(label, "{0} / {1} open", open, LevelSelectScene.Tuning.Levels);
    }
}

/// <summary>The level-select camera circles high above the city.</summary>
public sealed class SlowOrbit : Component
{
    public float Radius = 48f;
    public float Height = 42f;
    public float Speed = 0.05f;

    protected override void LateUpdate()
    {
        // Worked out from the clock rather than added up per frame, so the frame rate has no
        // effect on the pace. At 0.05 radians a second a full circle takes about 126 seconds.
        float a = GameTime.Time * Speed;
        Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(new Vector3(0f, 0f, 0f));
    }
}

/// <summary>The newest open level breathes a little, so the player sees where the campaign goes on.</summary>
public sealed class NextLevelPulse : Component
{
    private Transform? tile;

    protected override void Start()
    {
        int next = CLProgress.UnlockedLevel;
        // When the whole campaign is won the index is past the last tile; the field then stays
        // null and Update does nothing.
        if (next >= 0 && next < Transform.ChildCount) tile = Transform.GetChild(next);
    }

    protected override void Update()
    {
        if (tile == null) return;
        // Swings between 0.96 and 1.04 about once every 1.6 seconds.
        float k = 1f + MathF.Sin(GameTime.Time * 4f) * 0.04f;
        tile.LocalScale = new Vector3(k, k, 1f);
    }
}

/// <summary>Marks the levels already won: every level below the newest unlocked one (only a win unlocks the next).</summary>
public sealed class WonLevelMarks : Component
{
    public SceneObject?[] Marks = [];

    protected override void Start()
    {
        int won = CLProgress.UnlockedLevel;
        // With 3 as the unlocked index, tiles 0 to 2 show the badge, which are the ones numbered 1
        // to 3.
        for (int i = 0; i < Marks.Length; i++) Marks[i]?.SetActive(i < won);
    }
}

/// <summary>How far the player is from free roam, on its locked button: the levels won out of the whole campaign.</summary>
public sealed class FreeModeProgress : Component
{
    public Text? Label;

    protected override void Start()
    {
        int all = MainScene.CampaignTable.Quests.Length;
        // No one is added here, unlike in LevelProgressLabel: the index of the newest open level
        // equals the number of levels won before it.
        int done = Math.Clamp(CLProgress.UnlockedLevel, 0, all);
        SceneWords.Current.Say(Label, "{0} of {1} levels done", done, all);
    }
}
