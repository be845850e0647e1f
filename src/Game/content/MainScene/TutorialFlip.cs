using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The tutorial's flip exercise on its last page: a flipper on the walk-to ring, a power meter with its good band
/// where the stunts show theirs (low on the screen, below the page's box and clear of the banner), the tutorial
/// detector and a word on how it went under the meter.
/// </summary>
public static class TutorialFlip
{
    public const float GoodFrom = 0.6f;
    public const float GoodTo = 0.85f;
    private const float MeterWidth = 560f;

    public static void Build(MainSceneContext ctx)
    {
        var tutorials = ctx.Controller.GetComponent<Tutorials>()!;
        var panel = tutorials.tutorialPanel;
        var ring = ctx.TutorialThings?.FindChild("Tutorial_First_Point");
        if (panel == null || ring == null || panel.Transform.ChildCount == 0) return;
        var page = panel.Transform.GetChild(panel.Transform.ChildCount - 1).Owner;
        // Space is the flip's key on this page: the keyboard must not press the page's skip button with it.
        foreach (var skip in page.GetComponentsInChildren<Button>(true)) skip.Navigable = false;

        // The flipper stands on the ring side-on to the walker's camera, so the flip reads as a flip.
        var flipper = RobotRig.Build("TutorialFlipper", RigStyle.Robot, RigPalette.Hero(ctx.Character), ctx.TutorialThings, withClipPlayer: false);
        flipper.Transform.SetPositionAndRotation(ring.Transform.Position, MathUtil.Euler(0f, 90f, 0f));
        var animator = flipper.AddComponent<Animator>();
        var controller = RigClips.Controller();
        controller.AddState(Touch_Ctrl_Tutorial.TutorialFlipState, RigClips.BackflipClip());
        animator.Controller = controller;
        flipper.SetActive(false);

        // The page sits in the box at the top; its exercise is laid out on the whole screen, at the stunts' meter place.
        var screen = panel.Transform.Parent!.Owner;
        var exercise = new SceneObject("FlipExercise", screen);
        var size = new Vector2(MeterWidth, 140f);
        exercise.AddComponent<RectLayout>().Place(UiAnchor.Bottom, MeterClearOfLanding.Bottom(MeterClearOfLanding.Places[0] - new Vector2(0f, 40f), size), size);
        exercise.SetActive(false);
        page.AddComponent<TutorialPageArea>().area = exercise;
        UiBuilder.Text(exercise, "PowerLabel", "POWER", UiAnchor.TopLeft, Vector2.Zero, new Vector2(MeterWidth, 36f), 26f).RaycastTarget = false;
        var meter = PowerMeterLook.Meter(exercise, "TutorialPowerMeter", UiAnchor.TopLeft, new Vector2(0f, 40f), new Vector2(MeterWidth, 34f), 1f);
        PowerMeterLook.GoodBand(meter, 34f, MeterWidth * GoodFrom, MeterWidth * (GoodTo - GoodFrom));
        var verdict = UiBuilder.Text(exercise, "Verdict", "", UiAnchor.TopLeft, new Vector2(0f, 100f), new Vector2(MeterWidth, 36f), 28f);
        verdict.RaycastTarget = false;
        var arrow = UiBuilder.Image(exercise, "Arrow", UiAnchor.TopLeft, new Vector2(0f, 82f), new Vector2(MeterWidth, 8f), new Color(1f, 1f, 1f, 0.85f));
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);

        var detector = exercise.AddComponent<Touch_Ctrl_Tutorial>();
        detector.FlipPlayerOne = flipper;
        detector.Arrow = arrow.Owner;
        detector.Enabled = false;
        var flip = exercise.AddComponent<TutorialFlipExercise>();
        flip.tutorials = tutorials;
        flip.detector = detector;
        flip.meter = meter;
        flip.flipper = flipper;
        flip.verdict = verdict;
        flip.goodFrom = GoodFrom;
        flip.goodTo = GoodTo;
    }
}
