using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The HUD: coin counter, target panel with an icon per target, pause and info buttons, joystick area, mini-map.</summary>
public static class HudBuilder
{
    /// <summary>Where the target icons' column stands in the target panel (their local x).</summary>
    public const float IconColumn = -50f;
    /// <summary>How far below the panel's centre the icon column's origin sits, clear of the title, in a full panel.</summary>
    public const float IconDrop = 20f;
    /// <summary>The target panel's height with room for three targets, and what each target fewer takes off.</summary>
    public const float TargetPanelHeight = 320f;
    public const float TargetRow = 87.36f;
    /// <summary>The target panel's width, and the room its names and counts have right of their icon.</summary>
    public const float TargetPanelWidth = 230f;
    private const float NameLeft = TargetPanelWidth / 2f + IconColumn - 32f + 70f;
    private const float NameWidth = TargetPanelWidth - NameLeft - 6f;
    /// <summary>The mini-map's rectangle in the reference layout (x, y from the top left, width, height): under the
    /// fighting HUD's health panel, clear of its skill buttons.</summary>
    public static readonly System.Numerics.Vector4 MiniMapRect = new(1064f, 278f, 200f, 100f);

    public static void Build(MainSceneContext ctx)
    {
        var qm = ctx.Quest;
        var hud = UiKit.Canvas("Canvas_HUD", 0);
        // in play the arrows and Space steer the hero; the keyboard focus stays on the dialogs
        hud.GetComponent<Canvas>()!.KeyboardNavigation = false;
        ctx.HudCanvas = hud;
        qm.canva_hud = hud;
        ctx.Service.hud_Canvas = hud;
        ctx.Service.canvas_hud = hud.GetComponent<Canvas>();
        ctx.Roster.canva_hud = hud;

        var score = UiKit.Panel(hud, "Score", 1040f, 16f, 224f, 58f, UiKit.PanelColor);
        var coin = UiKit.Panel(score.Owner, "CoinIcon", 10f, 9f, 40f, 40f, Color.FromHex(0xF7C948));
        coin.Sprite = "circle";
        UiKit.Panel(coin.Owner, "CoinRim", 7f, 7f, 26f, 26f, Color.FromHex(0xFFE8A3)).Sprite = "ring";
        qm.ScoreText = UiKit.Label(score.Owner, "ScoreText", 60f, 4f, 156f, 50f, "0", 32f, Color.FromHex(0xF7C948));
        qm.Score = score.Owner;

        // As tall as the opening quest's targets need, so the panel hides no more of the street than it must.
        int rows = ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Campaign.Count ? ctx.Campaign[ctx.SavedQuest].Targets.Length : 3;
        float height = TargetPanelHeight - (3 - Math.Clamp(rows, 1, 3)) * TargetRow;
        // The icons hang from the panel's centre: a shorter panel hangs them lower, so they keep their place under the title.
        float drop = IconDrop + (TargetPanelHeight - height) / 2f;
        var panel = UiKit.Panel(hud, "TargetPanel", 16f, 90f, TargetPanelWidth, height, UiKit.PanelColor);
        qm.panel = panel;
        panel.Owner.AddComponent<Services.ReadingPanel>();
        UiKit.Label(panel.Owner, "TargetTitle", 0f, 4f, TargetPanelWidth, 30f, "TARGETS", 22f);
        qm.animals.Clear();
        var accentByTarget = new Dictionary<string, Color>();
        var fighterByTarget = new Dictionary<string, bool>();
        foreach (var q in ctx.Campaign)
            foreach (var t in q.Targets)
            {
                accentByTarget.TryAdd(t.Name, CampaignTable.Hex(q.Accent));
                fighterByTarget.TryAdd(t.Name, t.Fighter);
            }
        foreach (var name in CampaignTable.TargetNames(ctx.Campaign))
        {
            var icon = UiKit.Panel(panel.Owner, name, 0f, 0f, 64f, 64f, accentByTarget[name]);
            // Icons hang from the panel's centre: the quest controller stacks them by local position, +Y up.
            icon.Rect.Place(UiAnchor.Center, new System.Numerics.Vector2(0f, drop), new System.Numerics.Vector2(64f, 64f));
            icon.CornerRadius = 12f;
            icon.Transform.LocalPosition = new System.Numerics.Vector3(IconColumn, 0f, 0f);
            // The count comes first: the quest controller writes an icon's first text.
            // the texts end inside the panel, so a long name ("Movie Camera") shrinks to fit its row
            var count = UiKit.Label(icon.Owner, "Count", 70f, 28f, NameWidth, 36f, "0", 30f, Color.FromHex(0xF7C948));
            UiKit.Label(icon.Owner, "Name", 70f, 0f, NameWidth, 30f, Words(name), 18f);
            // added after the texts, so the count stays the icon's first text
            TargetIcons.Draw(icon.Owner, name, fighterByTarget[name], accentByTarget[name]);
            var done = icon.Owner.AddComponent<TargetIconDone>();
            done.count = count;
            done.tile = icon;
            icon.Owner.SetActive(false);
            qm.animals.Add(icon.Owner);
        }

        var info = UiKit.Button(hud, "OpenInfoPanel", 1112f, 86f, 68f, 68f, "i", qm.OpenInfoPanel, Color.FromHex(0x3498DB));
        qm.info = info.Owner;
        ctx.Service.infoBtn = info.Owner;
        var pause = UiKit.Button(hud, "PauseMenu", 1196f, 86f, 68f, 68f, "II", qm.PauseMenu);
        qm.Pause = pause.Owner;
        ctx.Service.pauseBtn = pause.Owner;

        // The movement joystick's area; the stick itself is the fighting HUD's (see MainSceneBuilder.MovementJoystick).
        var stickObject = new SceneObject("Joystick", hud);
        UiKit.Place(stickObject, hud, 56f, 452f, 210f, 210f);
        qm.Joystick = stickObject;
        ctx.Service.joystick = stickObject;
        ctx.Roster.joysticks = stickObject;

        var cfpp = new SceneObject("CFPP", hud);
        UiKit.Place(cfpp, hud, 900f, 420f, 380f, 300f);
        qm.CFPP = cfpp;
        qm.PlayerCfpp = cfpp;
        ctx.Service.cfpp = cfpp;
        ctx.Roster.cfpp = cfpp;

        if (ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Campaign.Count && ctx.Campaign[ctx.SavedQuest].Timed) qm.countdown = Countdown(hud);

        // The mini-map: a top-down camera's picture in the panel, turning with the hero. The camera lives under
        // the panel, so it goes away (and stops drawing) with the HUD and with the service's mini-map switch.
        var miniMap = UiKit.Panel(hud, "MiniMap", MiniMapRect.X, MiniMapRect.Y, MiniMapRect.Z, MiniMapRect.W, Color.White);
        var picture = new RenderImage(2 * (int)MiniMapRect.Z, 2 * (int)MiniMapRect.W);
        miniMap.Source = picture;
        var rim = new Color(1f, 1f, 1f, 0.8f);
        float w = MiniMapRect.Z, h = MiniMapRect.W;
        foreach (var (edge, x, y, ew, eh) in (ReadOnlySpan<(string, float, float, float, float)>)
                 [("RimTop", 0f, 0f, w, 3f), ("RimBottom", 0f, h - 3f, w, 3f), ("RimLeft", 0f, 0f, 3f, h), ("RimRight", w - 3f, 0f, 3f, h)])
            UiKit.Panel(miniMap.Owner, edge, x, y, ew, eh, rim).CornerRadius = 0f;
        var mapCamera = new SceneObject("MinimapCamera", miniMap.Owner) { Tag = "Minimap" };
        var lens = mapCamera.AddComponent<Camera>();
        lens.Orthographic = true;
        lens.OrthographicSize = 36f;
        lens.Far = 200f;
        lens.Target = picture;
        var follow = mapCamera.AddComponent<MinimapCameraC>();
        follow.height = MainSceneTuning.MapCameraHeight;
        ctx.MiniMapCamera = follow;
        var caption = UiKit.Panel(miniMap.Owner, "MapCaption", 0f, MiniMapRect.W - 26f, MiniMapRect.Z, 26f, new Color(0.1f, 0.13f, 0.2f, 0.75f));
        caption.CornerRadius = 0f;
        UiKit.Label(caption.Owner, "MapLabel", 0f, 0f, MiniMapRect.Z, 26f, ctx.Zones.Count > 0 && ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Zones.Count ? ctx.ZoneOfQuest(ctx.SavedQuest).Spec.Zone : "City", 17f);
        qm.MiniMap = miniMap.Owner;
        ctx.Service.miniMap = miniMap.Owner;
    }

    /// <summary>"StudioGuard" as "Studio Guard": target names are object names, the HUD shows them as words.</summary>
    private static string Words(string name)
    {
        // A boss goes by his own name, not his object's.
        if (BossContent.Title(name) is { } title) return title;
        var words = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) words.Append(' ');
            words.Append(name[i]);
        }
        return words.ToString();
    }

    /// <summary>
    /// The countdown of the timed quests, top centre under the banner. It sits on the HUD, so it runs only while
    /// the HUD is up (not through openings, pause or the game-over box), never before the quest timer, which
    /// counts from the quest's opening: its 180 s cannot run out before the quest timer's 140 s have started the
    /// quest over.
    /// </summary>
    private static GameTimer Countdown(SceneObject hud)
    {
        var pill = UiKit.Panel(hud, "GameTimer", 555f, 108f, 170f, 52f, UiKit.PanelColor);
        pill.CornerRadius = 26f;
        UiKit.Panel(pill.Owner, "ClockIcon", 12f, 12f, 28f, 28f, Color.White).Sprite = "ring";
        UiKit.Panel(pill.Owner, "ClockHand", 25f, 16f, 3f, 11f, Color.White).CornerRadius = 1f;
        var text = UiKit.Label(pill.Owner, "TimerText", 44f, 4f, 120f, 44f, "03 : 00", 30f);
        text.Bold = true;
        var clock = pill.Owner.AddComponent<GameTimer>();
        clock.TimerText = text;
        var warning = pill.Owner.AddComponent<CountdownWarning>();
        warning.clock = clock;
        warning.pill = pill;
        return clock;
    }
}
