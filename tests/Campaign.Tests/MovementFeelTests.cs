/*
 * Plays quest 1 and reads MovementFeel while keys are pressed: first the live dust particles after
 * a jump, then the speed line strength during a sprint and once it ends.
 */
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>Movement that reads: dust where the hero lands and speed lines while he sprints.</summary>
public sealed class MovementFeelTests
{
    [Fact]
    public void A_jump_lands_in_dust_and_a_sprint_draws_speed_lines_that_fade_after_it()
    {
        using var level = new Level(1);
        level.Begin();
        var feel = level.Game.Engine.Objects.FindComponents<MovementFeel>().Single(f => f.Owner.ActiveInHierarchy);
        var dust = feel.dust!;
        level.Game.Click("HideEnemyInsturctions");

        level.Game.Hold(Key.Space, 0.1);
        Assert.True(level.Game.RunUntil(() => dust.AliveCount > 0, 3), "the landing raised no dust");

        level.Game.Key(Key.W, true);
        level.Game.Key(Key.LeftShift, true);
        Assert.True(level.Game.RunUntil(() => feel.SpeedLineStrength > 0.9f, 2), "no speed lines while sprinting");
        level.Game.Key(Key.LeftShift, false);
        level.Game.Key(Key.W, false);
        // Both keys are up by now, so the strength has 2 s to reach exactly 0, not merely to drop
        // below 0.9.
        Assert.True(level.Game.RunUntil(() => feel.SpeedLineStrength == 0f, 2));
    }
}
