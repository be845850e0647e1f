using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Game.Texts;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The dialog canvas: info box, pause window, quest info panel, game over with its skip prompt, success box,
/// rate prompts, the message banner, the eat gauge, the tutorial pages and the white fade.
/// Every button's object is named after the operation it binds.
/// </summary>
public static class DialogBuilder
{
    public static void Build(MainSceneContext ctx)
    {
        var qm = ctx.Quest;
        var service = ctx.Service;
        var dialog = UiKit.Canvas("Canvas_DialogBox", 10);
        ctx.DialogCanvas = dialog;
        service.canvas_DialogBoxes = dialog;
        ctx.Roster.canva_Dialogbox = dialog;

        // The statement before play starts.
        var infoBox = StatementBox(dialog, "InfoBox", "YOUR QUEST", ctx);
        qm.infoBoxOk = UiKit.Button(infoBox.Owner, "StartOk", 200f, 240f, 200f, 64f, "OK", qm.StartOk, UiKit.GoodColor);
        qm.infoBox = infoBox;

        var pauseWindow = Box(dialog, "PauseWindow", 390f, 130f, 500f, 460f, "PAUSED");
        UiKit.Button(pauseWindow.Owner, "Resume", 125f, 90f, 250f, 64f, "RESUME", qm.Resume, UiKit.GoodColor);
        UiKit.Button(pauseWindow.Owner, "Restart", 125f, 176f, 250f, 64f, "RESTART", qm.Restart);
        UiKit.Button(pauseWindow.Owner, "Home", 125f, 262f, 250f, 64f, "HOME", qm.Home, UiKit.DangerColor);
        UiKit.Button(pauseWindow.Owner, "OpenOptions", 125f, 348f, 250f, 64f, "OPTIONS", FrontEnd.OptionsScreen.Build().Open, Color.FromHex(0x4A90E2));
        qm.pauseWindow = pauseWindow;

        var questInfo = StatementBox(dialog, "QuestInfoPanel", "QUEST", ctx);
        UiKit.Button(questInfo.Owner, "CloseInfoPanel", 200f, 240f, 200f, 64f, "CLOSE", qm.CloseInfoPanel, UiKit.GoodColor);
        qm.questInfoPanel = questInfo;

        var gameOver = Box(dialog, "GameOver", 390f, 125f, 500f, 470f, "MISSION FAILED", Color.FromHex(0xFF6B5B));
        // solid, so the frozen scene behind doesn't show through the choices
        gameOver.Color = UiKit.PanelColor.WithAlpha(1f);
        qm.gameOverReason = UiKit.Label(gameOver.Owner, "Subtitle", 30f, 60f, 440f, 36f, QuestManager.DefaultFailReason, 22f, new Color(1f, 1f, 1f, 0.85f));
        var skipPrompt = Box(dialog, "SkipPrompt", 390f, 200f, 500f, 300f, "SKIP THIS QUEST?");
        UiKit.Label(skipPrompt.Owner, "SkipText", 30f, 70f, 440f, 80f, "Watch a video to count this quest as done.", 24f);
        UiKit.Button(skipPrompt.Owner, "SkipWatchVideo", 40f, 190f, 200f, 64f, "WATCH", () => { skipPrompt.Owner.SetActive(false); qm.SkipWatchVideo(); }, UiKit.GoodColor);
        UiKit.Button(skipPrompt.Owner, "SkipNo", 260f, 190f, 200f, 64f, "NO", () => { skipPrompt.Owner.SetActive(false); qm.SkipNo(); }, UiKit.DangerColor);
        // Under the reason, what Revive will do: the place the quest carries on from, or that it was used.
        qm.reviveLine = UiKit.Label(gameOver.Owner, "ReviveLine", 30f, 94f, 440f, 30f, "", 22f, UiKit.GoodColor);
        qm.reviveButton = UiKit.Button(gameOver.Owner, "Revive", 125f, 128f, 250f, 56f, "REVIVE", qm.Revive, UiKit.GoodColor);
        UiKit.Button(gameOver.Owner, "Restart", 125f, 196f, 250f, 56f, "RESTART", qm.Restart);
        UiKit.Button(gameOver.Owner, "Skip", 125f, 264f, 250f, 56f, "SKIP", () => { gameOver.Owner.SetActive(false); skipPrompt.Owner.SetActive(true); });
        UiKit.Button(gameOver.Owner, "Home", 125f, 332f, 250f, 56f, "HOME", qm.Home, UiKit.DangerColor);
        UiKit.Button(gameOver.Owner, "RateusPanel", 400f, 410f, 80f, 44f, "RATE", qm.RateusPanel, Color.FromHex(0x9B59B6));
        qm.gameOver = gameOver;
        skipPrompt.Owner.SetActive(false);

        var success = Box(dialog, "SuccessBox", 390f, 105f, 500f, 510f, "QUEST COMPLETE!");
        Stars(success.Owner);
        service.rewardText = UiKit.Label(success.Owner, "Reward", 30f, 132f, 440f, 50f, "", 34f, Color.FromHex(0xF7C948));
        SceneWords.Current.Say(service.rewardText, "+{0} COINS", ProgressKeys.QuestReward);
        UiKit.Button(success.Owner, "hideSuccessStartNext", 125f, 226f, 250f, 64f, "NEXT", qm.hideSuccessStartNext, UiKit.GoodColor);
        var coin2x = UiKit.Button(success.Owner, "coin2x", 125f, 302f, 250f, 64f, "2X COINS", service.coin2x, Color.FromHex(0xF7C948));
        UiKit.Button(success.Owner, "HomeSuccess", 125f, 378f, 250f, 64f, "HOME", qm.HomeSuccess, UiKit.DangerColor);
        var more = UiKit.Label(success.Owner, "YouGotMore", 30f, 454f, 440f, 40f, "", 26f, UiKit.GoodColor);
        SceneWords.Current.Say(more, "YOU GOT {0} MORE!", ProgressKeys.QuestReward);
        more.Owner.SetActive(false);
        service.coin2xbtn = coin2x.Owner;
        service.yougotmore = more.Owner;
        qm.successBox = success;
        AssistContent.Build(ctx, gameOver.Owner, success.Owner);

        var rate = Box(dialog, "RateBox", 440f, 220f, 400f, 260f, "ENJOYING IT?");
        UiKit.Button(rate.Owner, "RateUs", 100f, 160f, 200f, 64f, "RATE US", qm.RateUs, UiKit.GoodColor);
        qm.rateBox = rate;
        var rateFailed = Box(dialog, "RateUSOnFailed", 440f, 220f, 400f, 260f, "RATE US?");
        UiKit.Button(rateFailed.Owner, "RateUs", 30f, 160f, 160f, 64f, "RATE", qm.RateUs, UiKit.GoodColor);
        UiKit.Button(rateFailed.Owner, "ResumeRateusFailed", 210f, 160f, 160f, 64f, "LATER", qm.ResumeRateusFailed);
        qm.RateUSOnFailed = rateFailed;

        // Below the top ad banner and the countdown, in the upper third where the eye already is.
        var banner = UiKit.Panel(dialog, "GameOverPanel", 340f, 180f, 600f, 96f, new Color(0.85f, 0.2f, 0.2f, 0.92f));
        UiKit.Label(banner.Owner, "Message", 0f, 0f, 600f, 96f, "", 44f);
        Banner.AddClips(banner);
        qm.gameOverPanel = banner;

        var eat = UiKit.Panel(dialog, "Eat", 440f, 660f, 400f, 36f, UiKit.PanelColor);
        var eatBar = UiKit.Panel(eat.Owner, "EatBAR", 4f, 4f, 392f, 28f, UiKit.GoodColor);
        qm.Eat = eat;
        qm.EatBAR = eatBar;

        BuildTutorial(ctx, dialog);

        var fade = UiKit.Canvas("Canvas_Fade", 20);
        var white = UiKit.Panel(fade, "WhiteScreen", 0f, 0f, 1280f, 720f, Color.White);
        var fader = ctx.Controller.GetComponent<Fadeinout>()!;
        fader.WhiteScreen = white;
        fader.fadeTime = MainSceneTuning.FadeHold;
        qm.fader = white;

        foreach (var screen in (Image[])[infoBox, pauseWindow, questInfo, gameOver, success, rate, rateFailed, eat])
            screen.Owner.AddComponent<Services.ReadingPanel>().Owner.SetActive(false);
    }

    /// <summary>
    /// Three stars over the reward that pop in one after another: each star's clip lights the next one with
    /// its "nextstaron" event. The clips run on real time, whatever the time scale under the box.
    /// </summary>
    private static void Stars(SceneObject box)
    {
        const float pop = 0.35f;
        var clip = new AnimationClip("StarPop", pop, WrapMode.ClampForever)
            .Scale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (pop * 0.7f, new Vector3(1.25f, 1.25f, 1f)), (pop, Vector3.One))
            .AddEvent(pop, nameof(star2_On.nextstaron));
        star2_On? previous = null;
        for (int i = 2; i >= 0; i--)
        {
            float size = i == 1 ? 64f : 50f;
            var star = UiKit.Panel(box, "Star" + i, 250f - 80f + i * 80f, 96f - (i == 1 ? 8f : 0f), size, size, Color.FromHex(0xF7C948));
            star.Sprite = "star";
            star.Rect.Pivot = new Vector2(0.5f, 0.5f);
            UiKit.Panel(star.Owner, "Shine", size * 0.3f, size * 0.3f, size * 0.4f, size * 0.4f, Color.FromHex(0xFFE8A3)).Sprite = "star";
            var player = star.Owner.AddComponent<ClipPlayer>();
            player.UseUnscaledTime = true;
            player.Clip = clip;
            var chain = star.Owner.AddComponent<star2_On>();
            chain.NextstarOn = previous?.Owner;
            previous?.Owner.SetActive(false);
            previous = chain;
        }
    }

    /// <summary>
    /// A box whose first text is the quest statement, which the quest controller fills in; under the title,
    /// the zone's name in its colour and whether the clock is running.
    /// </summary>
    private static Image StatementBox(SceneObject parent, string name, string title, MainSceneContext ctx)
    {
        var box = UiKit.Panel(parent, name, 340f, 190f, 600f, 330f, UiKit.PanelColor);
        UiKit.Label(box.Owner, "Statement", 30f, 96f, 540f, 130f, "", 28f);
        UiKit.Label(box.Owner, "Title", 0f, 14f, 600f, 46f, title, 36f, Color.FromHex(0xF7C948));
        int quest = ctx.SavedQuest;
        if (quest < 0 || quest >= ctx.Campaign.Count) return box;
        var spec = ctx.Campaign[quest];
        var accent = CampaignTable.Hex(spec.Accent);
        var line = UiKit.Label(box.Owner, "ZoneLine", 0f, 58f, 600f, 30f, "", 20f,
            new Color(0.6f + accent.R * 0.4f, 0.6f + accent.G * 0.4f, 0.6f + accent.B * 0.4f));
        SceneWords.Current.Say(line, spec.Timed ? "LEVEL {0}  -  {1}  -  TIMED" : "LEVEL {0}  -  {1}", quest + 1, new Shouted(spec.Zone));
        line.Bold = true;
        UiKit.Panel(box.Owner, "ZoneStripe", 200f, 90f, 200f, 4f, accent).CornerRadius = 2f;
        return box;
    }

    private static Image Box(SceneObject parent, string name, float x, float y, float w, float h, string title, Color? titleColor = null)
    {
        var box = UiKit.Panel(parent, name, x, y, w, h, UiKit.PanelColor);
        UiKit.Label(box.Owner, "Title", 0f, 14f, w, 46f, title, 36f, titleColor ?? Color.FromHex(0xF7C948));
        return box;
    }

    /// <summary>The tutorial's text box in the 1280×720 layout (x, y from the top left, width, height).</summary>
    public static readonly System.Numerics.Vector4 TutorialBox = new(275f, 62f, 670f, 172f);

    private static void BuildTutorial(MainSceneContext ctx, SceneObject dialog)
    {
        var tutorials = ctx.Controller.GetComponent<Tutorials>()!;
        // up top between the targets and the status panel: the joystick and the fighting buttons stay clear below
        var box = TutorialBox;
        var panel = UiKit.Panel(dialog, "TutorialPanel", box.X, box.Y, box.Z, box.W, UiKit.PanelColor);
        // the words are not in the way of "hold anywhere": only the button under them takes a touch
        panel.RaycastTarget = false;
        string[] pages =
        [
            "Welcome, robot! Steer with the joystick or the arrow keys.",
            "Walk to the glowing ring ahead of you.",
            "Now a flip: hold the screen and let go while the meter is in the green.",
        ];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = new SceneObject("Page" + i, panel.Owner);
            UiKit.Place(page, panel.Owner, 0f, 0f, box.Z, box.W);
            UiKit.Label(page, "Text", 24f, 12f, 622f, 96f, pages[i], 28f);
            UiKit.Button(page, "tutorialOk", 484f, 110f, 162f, 50f, i == pages.Length - 1 ? "SKIP" : "NEXT", tutorials.tutorialOk, UiKit.GoodColor);
            page.SetActive(false);
        }
        panel.Owner.SetActive(false);
        tutorials.tutorialPanel = panel;
        tutorials.joystick = ctx.Quest.Joystick;
    }
}
