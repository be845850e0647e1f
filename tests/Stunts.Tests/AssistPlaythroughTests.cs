/*
 * Plays quest 0 in the full game to check the assist from two sides: its effect on a win, and its
 * offer on the game-over box. The first test switches the option on directly and wins, then
 * reloads the scene to see the eased health. The second brings up the box through the service and
 * clicks the offer. Both read the shared PlayerOptions.Current, so the setting reaches across
 * scenes.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Options;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;
using static Stuntbot.Stunts.Tests.StuntPlaythroughTests;

namespace Stuntbot.Stunts.Tests;

/// <summary>The assist: offered on the game-over box, easing the level it starts, and a win with it worth one star.</summary>
public sealed class AssistPlaythroughTests
{
    /// <summary>
    /// Inactive objects are searched too, so the hero's maximum can be read while he is hidden;
    /// First throws if no status belongs to a Player-tagged owner.
    /// </summary>
    private static int HeroHealth(GameHarness g) =>
        g.Engine.Objects.FindComponents<StatusC>(includeInactive: true).First(s => s.Owner.CompareTag("Player")).maxHealth;

    [Fact]
    public void A_perfect_flip_with_the_assist_on_earns_one_star_and_the_win_is_marked()
    {
        using var p = new Play(0);
        int plain = HeroHealth(p.Game);
        Assert.False(p.Game.FindAny("AssistOffer")!.ActiveInHierarchy);   // only the game-over box offers it
        PlayerOptions.Current.Set(PlayerOptions.AssistKey, 1);
        // With a half-width of 3 the rule accepts offsets below 0.7, well inside the inner third,
        // so the single star comes from the assist and not from a poor flip.
        StarsPlaythroughTests.Win(p, 0, (off, half) => off < half / 3f * 0.7f);
        Assert.Equal(1, QuestBests.Read(p.Game.Settings, "0").Stars);
        Assert.Equal(1, p.Game.Settings.GetInt(Assist.MarkKey("0")));
        Assert.True(p.Game.FindAny("AssistedWin")!.ActiveInHierarchy, "the success box does not mark the assisted win");

        // the next level starts eased: half as much health again
        p.Game.Engine.Scenes.LoadNow("MainScene");
        p.Game.Frames(2);
        Assert.Equal((int)MathF.Round(plain * Assist.HealthFactor), HeroHealth(p.Game));
    }

    [Fact]
    public void The_game_over_box_turns_the_assist_on_and_says_so()
    {
        using var p = new Play(0);
        p.Game.StartQuest();
        p.Service.GameOver();
        Assert.True(p.Game.RunUntil(() => p.Game.FindAny("AssistOffer")!.ActiveInHierarchy, 5), "no assist on the game-over box");
        p.Game.Frames(1);
        Text Label() => p.Game.FindAny("AssistOffer")!.GetComponentInChildren<Text>()!;
        Assert.Equal(AssistOffer.OffText, Label().Value);
        Assert.True(p.Game.Click("AssistOffer"));
        p.Game.Frames(1);
        Assert.True(PlayerOptions.Current.Assist);
        Assert.Equal(AssistOffer.OnText, Label().Value);
    }
}
