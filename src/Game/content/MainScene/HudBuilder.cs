using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The HUD: coin counter, target panel with an icon per target, pause and info buttons, joystick area, mini-map.</summary>
public static class HudBuilder
{
    /// <summary>Where the target icons' column stands in the target panel (their local x).</summary>
    public const float IconColumn = -50f;

    public static void Build(MainSceneContext ctx)
    {
        var qm = ctx.Quest;
        var hud = UiKit.Canvas("Canvas_HUD", 0);
        ctx.HudCanvas = hud;
        qm.canva_hud = hud;
        ctx.Service.hud_Canvas = hud;
        ctx.Service.canvas_hud = hud.GetComponent<Canvas>();
        ctx.Roster.canva_hud = hud;

        var score = UiKit.Panel(hud, "Score", 1040f, 16f, 224f, 58f, UiKit.PanelColor);
        UiKit.Panel(score.Owner, "CoinIcon", 10f, 9f, 40f, 40f, Color.FromHex(0xF7C948));
        qm.ScoreText = UiKit.Label(score.Owner, "ScoreText", 60f, 4f, 156f, 50f, "0", 32f, Color.FromHex(0xF7C948));
        qm.Score = score.Owner;

        var panel = UiKit.Panel(hud, "TargetPanel", 16f, 90f, 230f, 300f, UiKit.PanelColor);
        qm.panel = panel;
        UiKit.Label(panel.Owner, "TargetTitle", 0f, 4f, 230f, 30f, "TARGETS", 22f);
        qm.animals.Clear();
        var accentByTarget = new Dictionary<string, Color>();
        foreach (var q in CampaignTable.Quests)
            foreach (var t in q.Targets) accentByTarget.TryAdd(t.Name, CampaignTable.Hex(q.Accent));
        foreach (var name in CampaignTable.TargetNames())
        {
            var icon = UiKit.Panel(panel.Owner, name, 16f, 40f, 64f, 64f, accentByTarget[name]);
            icon.Transform.LocalPosition = new System.Numerics.Vector3(IconColumn, 0f, 0f);
            // The count comes first: the quest controller writes an icon's first text.
            UiKit.Label(icon.Owner, "Count", 70f, 28f, 130f, 36f, "0", 30f, Color.FromHex(0xF7C948));
            UiKit.Label(icon.Owner, "Name", 70f, 0f, 130f, 30f, name, 18f);
            icon.Owner.SetActive(false);
            qm.animals.Add(icon.Owner);
        }

        var info = UiKit.Button(hud, "OpenInfoPanel", 1112f, 86f, 68f, 68f, "i", qm.OpenInfoPanel, Color.FromHex(0x3498DB));
        qm.info = info.Owner;
        ctx.Service.infoBtn = info.Owner;
        var pause = UiKit.Button(hud, "PauseMenu", 1196f, 86f, 68f, 68f, "II", qm.PauseMenu);
        qm.Pause = pause.Owner;
        ctx.Service.pauseBtn = pause.Owner;

        var joystick = UiKit.Panel(hud, "Joystick", 56f, 452f, 210f, 210f, new Color(1f, 1f, 1f, 0.18f));
        UiKit.Panel(joystick.Owner, "Knob", 70f, 70f, 70f, 70f, new Color(1f, 1f, 1f, 0.55f));
        qm.Joystick = joystick.Owner;
        ctx.Service.joystick = joystick.Owner;
        ctx.Roster.joysticks = joystick.Owner;

        var cfpp = new SceneObject("CFPP", hud);
        UiKit.Place(cfpp, hud, 900f, 420f, 380f, 300f);
        qm.CFPP = cfpp;
        qm.PlayerCfpp = cfpp;
        ctx.Service.cfpp = cfpp;
        ctx.Roster.cfpp = cfpp;

        var miniMap = UiKit.Panel(hud, "MiniMap", 540f, 12f, 200f, 120f, new Color(0.15f, 0.25f, 0.2f, 0.8f));
        UiKit.Label(miniMap.Owner, "MapLabel", 0f, 90f, 200f, 30f, ctx.Zones.Count > 0 && ctx.SavedQuest >= 0 && ctx.SavedQuest < ctx.Zones.Count ? ctx.ZoneOfQuest(ctx.SavedQuest).Spec.Zone : "City", 18f);
        qm.MiniMap = miniMap.Owner;
        ctx.Service.miniMap = miniMap.Owner;
    }
}
