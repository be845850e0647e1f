/*
 * Plays the tutorial from its welcome page to the flip exercise and checks what a good and a bad
 * release lead to. AtTheExercise brings a fresh level to the point where the meter is ready, and
 * HoldAndRelease then holds the input until the meter satisfies the test's condition. A good
 * release must open the quest, while a bad one must leave it closed and the exercise ready for
 * another try.
 */
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>The tutorial's flip exercise after the walk, played with the mouse as a finger, watching the meter.</summary>
public sealed class TutorialFlipTests
{
    private static Level AtTheExercise()
    {
        var level = new Level(0, s => s.SetInt(ProgressKeys.Tutorial, 1));
        // Fetched while the walker is still active and kept, because its switching off is the sign
        // that it reached the ring.
        var walker = level.Game.Find("TutorialPlayer")!;
        // the welcome page's NEXT, then the walk to the ring
        Assert.True(level.Game.Click("tutorialOk"));
        level.Game.Key(Key.W, true);
        Assert.True(level.Game.RunUntil(() => !walker.ActiveSelf, 5), "the walker never reached the ring");
        level.Game.Key(Key.W, false);
        level.Game.Frames(2);
        return level;
    }

    /// <summary>Holds the mouse over the city (or Space) and lets go once the meter shows a value the test accepts.</summary>
    private static void HoldAndRelease(Level level, Func<float, bool> letGoAt, bool space = false)
    {
        var meter = level.Game.FindAny("TutorialPowerMeter")!.GetComponent<Slider>()!;
        var input = level.Game.Engine.Input;
        input.SetMousePosition(new Vector2(640f, 220f));
        if (space) input.SetKey(Key.Space, true); else input.SetMouseButton(0, true);
        level.Game.Frames(2);
        // The condition is polled on the meter's normalized value while the input stays down, so
        // the release follows directly after the first accepted value.
        Assert.True(level.Game.RunUntil(() => letGoAt(meter.NormalizedValue), 5), "the meter never came round");
        if (space) input.SetKey(Key.Space, false); else input.SetMouseButton(0, false);
        level.Game.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letting_go_in_the_green_flips_and_opens_the_quest(bool space)
    {
        using var level = AtTheExercise();
        var flipper = level.Game.FindAny("TutorialFlipper")!;
        Assert.True(flipper.ActiveInHierarchy);
        Assert.False(level.Quest.startQuest);

        // The 0.05 taken off each end of the green keeps the release inside it even if the meter
        // moves slightly before the release is read.
        HoldAndRelease(level, v => v > TutorialFlip.GoodFrom + 0.05f && v < TutorialFlip.GoodTo - 0.05f, space);
        // The quest is still closed right after the release; it opens during the next 3 s, once
        // the flip animation has started.
        Assert.False(level.Quest.startQuest);
        Assert.True(flipper.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("RollerBladeBackFlipTutorial"));
        Assert.True(level.Game.RunUntil(() => level.Quest.startQuest, 3), "the quest never opened after a good flip");
        Assert.False(level.Game.Component<Tutorials>()!.tutorialThings!.ActiveSelf);
    }

    [Fact]
    public void Letting_go_outside_the_green_asks_again_and_the_tutorial_waits()
    {
        using var level = AtTheExercise();
        var exercise = level.Game.Component<TutorialFlipExercise>()!;
        // Stops at least 0.2 below the green, so a small movement of the meter cannot turn this
        // into a good release.
        HoldAndRelease(level, v => v > 0.1f && v < TutorialFlip.GoodFrom - 0.2f);
        Assert.Contains("green", exercise.verdict!.Value);
        // Waits long enough to show that a miss does not open the quest late, and for the exercise
        // to take a new hold.
        level.Game.Seconds(2.5);
        Assert.False(level.Quest.startQuest);
        Assert.False(exercise.Done);
        // armed again: a second, good release completes it
        HoldAndRelease(level, v => v > TutorialFlip.GoodFrom + 0.05f && v < TutorialFlip.GoodTo - 0.05f);
        Assert.True(level.Game.RunUntil(() => level.Quest.startQuest, 3));
    }
}
