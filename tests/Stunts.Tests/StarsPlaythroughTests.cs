using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;
using static Stuntbot.Stunts.Tests.StuntPlaythroughTests;

namespace Stuntbot.Stunts.Tests;

/// <summary>
/// The tower quest played for its grade: a quick flip let go in the middle of the green band earns all three stars
/// and a record with its ghost; one that dawdles past par and lets go near the band's edge earns one, and keeps an
/// older record that was better. A replay races the ghost of the record.
/// </summary>
public sealed class StarsPlaythroughTests
{
    private const int Tower = 0;

    /// <summary>The green band as the meter draws it, in the meter's units.</summary>
    internal static (float Centre, float Half) Band(Play p)
    {
        var meter = p.Service.forceSlider!;
        var band = meter.Owner.FindChild("GoodBand")!.GetComponent<RectLayout>()!;
        float width = meter.Owner.GetComponent<RectLayout>()!.Size.X;
        float lo = band.Position.X / width * meter.MaxValue, hi = (band.Position.X + band.Size.X) / width * meter.MaxValue;
        return ((lo + hi) / 2f, (hi - lo) / 2f);
    }

    /// <summary>Plays the tower to the success box: waits the given seconds on the launch spot, then lets go where asked.</summary>
    internal static void Win(Play p, double dawdle, Func<float, float, bool> letGo)
    {
        p.WalkInAndArm();
        p.Game.Seconds(dawdle);
        var (centre, half) = Band(p);
        p.HoldAndReleaseWhen(v => letGo(MathF.Abs(v - centre), half));
        Assert.True(p.Game.RunUntil(() => p.Quest.isSuccss, 4), "the flip missed");
        Assert.True(p.Game.RunUntil(() => Level(p.Quest.successBox), 10), "the success box never opened");
        p.Game.Seconds(1.2);
    }

    private static bool Level(Component? c) => c != null && c.Owner.ActiveInHierarchy;

    private static int GoldStars(Play p) => p.Quest.successBox!.Owner.GetComponent<ResultStars>()!.stars.Count(s => s!.Color == ResultStars.Earned);

    private static string BoxText(Play p, string name) => p.Game.FindAny(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_quick_flip_in_the_middle_of_the_band_earns_three_stars_a_record_and_a_ghost_that_a_replay_races()
    {
        using var p = new Play(Tower);
        Win(p, 0, (off, half) => off < half / 3f * 0.7f);

        var s = p.Game.Settings;
        var best = QuestBests.Read(s, "0");
        Assert.Equal(3, best.Stars);
        Assert.InRange(best.Seconds, 5f, CampaignTable.Quests[Tower].Grade.ParSeconds);
        Assert.Equal(DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), best.Date);
        Assert.Equal(3, GoldStars(p));
        Assert.Equal("TIME " + QuestBests.Clock(best.Seconds), BoxText(p, "RunTime"));
        Assert.Equal("NEW BEST!", BoxText(p, "RunBest"));
        var ghost = new GhostTrack();
        Assert.True(GhostFile.Read(Path.Combine(p.Game.DataDir, "ghost-0.bin"), ghost));
        Assert.InRange(ghost.Duration, best.Seconds - 0.01f, best.Seconds + 0.01f);
        Assert.InRange(ghost.Count, (int)(best.Seconds * GhostTrack.Rate) - 1, (int)(best.Seconds * GhostTrack.Rate) + 2);

        // the sponsored slot opens under the box, and the grade stays where it was read
        p.Game.Seconds(Stuntbot.Game.Services.Mc_Panel_On.Delay);
        Assert.True(p.Game.FindAny("SponsoredSlot")!.ActiveInHierarchy);
        Assert.Equal(3, GoldStars(p));
        Assert.All(p.Quest.successBox!.Owner.GetComponent<ResultStars>()!.stars, s => Assert.True(s!.Owner.ActiveInHierarchy));
        Assert.True(p.Game.FindAny("RunTime")!.ActiveInHierarchy && p.Game.FindAny("RunBest")!.ActiveInHierarchy);

        // level select shows the record on the tile: home, and by the menu's PLAY and the shop's to it
        Assert.True(p.Game.Click("HomeSuccess"));
        CloseTheAd(p.Game);
        Assert.True(p.Game.RunUntil(() => p.Game.Click("AcceptPolicy"), 5), "no privacy notice on the menu");
        Assert.True(p.Game.RunUntil(() => p.Game.Click("PlayLevel"), 8), "no PLAY on the menu");
        Assert.True(p.Game.RunUntil(() => p.Game.Click("playlevel"), 3), "no PLAY in the shop");
        Assert.True(p.Game.RunUntil(() => p.Game.Scene == "CrazyLevelScene", 3));
        p.Game.Frames(2);
        var record = p.Game.FindAny("setLevel0")!.FindChild("Record")!;
        Assert.True(record.ActiveInHierarchy);
        Assert.Equal(QuestBests.Clock(best.Seconds), record.FindChild("RecordTime")!.GetComponent<Text>()!.Value);
        Assert.False(p.Game.FindAny("setLevel1")!.FindChild("Record")!.ActiveInHierarchy);

        // the replay: the ghost sets off with the player, and a player who stands still falls behind it
        s.SetInt(ProgressKeys.Quest, Tower);
        p.Game.Engine.Scenes.LoadNow("MainScene");
        p.Game.Frames(1);
        CloseTheAd(p.Game);
        Assert.True(p.Game.RunUntil(() => Level(p.Quest.infoBox), 12), $"no statement on the replay (time scale {GameTime.TimeScale})");
        Assert.True(p.Game.Click("StartOk"));
        p.Game.Frames(1);
        CloseTheAd(p.Game);
        var ghostBody = p.Game.FindAny("RunGhost")!;
        var hero = p.Service.mainPlayer!;
        Assert.True(ghostBody.ActiveInHierarchy, "no ghost on the replay");
        Assert.True(p.Game.FindAny("GhostGap")!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(ghostBody.Transform.Position, hero.Transform.Position) < 0.5f, "the ghost does not start where the hero does");
        p.Game.Seconds(1);
        const int frames = 180;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            p.Game.Host.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating < frames / 10, $"{allocating} of {frames} frames of the replay allocated");
        Assert.True(Vector3.Distance(ghostBody.Transform.Position, hero.Transform.Position) > 2f, "the ghost stands still");
        Assert.StartsWith("+", p.Game.FindAny("GhostDelta")!.GetComponent<Text>()!.Value);

        // the menu counts the stars
        s.SetInt(ProgressKeys.PrivacyPolicy, 1);
        p.Game.Engine.Scenes.LoadNow("MainMenu");
        Assert.True(p.Game.RunUntil(() => p.Game.FindAny("TotalStars")!.ActiveInHierarchy, 15), "the menu never showed");
        p.Game.Frames(1);
        Assert.Equal("3 / 42", p.Game.FindAny("TotalStars")!.GetComponent<Text>()!.Value);
    }

    public static TheoryData<int, int, bool> OlderRecords() => new()
    {
        { 15_000, 2, false }, // quicker and better: nothing of it is beaten
        { 99_000, 3, true },  // slower, as good: only the time is beaten
    };

    [Theory]
    [MemberData(nameof(OlderRecords))]
    public void A_slow_flip_near_the_edge_of_the_band_earns_one_star_and_keeps_only_what_it_beats(int oldMillis, int oldStars, bool beatsTime)
    {
        using var p = new Play(Tower);
        p.Game.Settings.SetInt("BestTime0", oldMillis);
        p.Game.Settings.SetInt("BestStars0", oldStars);
        p.Game.Settings.SetString("BestDate0", "2026-01-01");
        float par = CampaignTable.Quests[Tower].Grade.ParSeconds;
        Win(p, par, (off, half) => off > half * 0.45f && off < half * 0.75f);

        Assert.Equal(1, GoldStars(p));
        var best = QuestBests.Read(p.Game.Settings, "0");
        Assert.Equal(oldStars, best.Stars);
        Assert.Equal(beatsTime, best.Millis != oldMillis);
        Assert.Equal(beatsTime, best.Date != "2026-01-01");
        Assert.Equal(beatsTime, File.Exists(Path.Combine(p.Game.DataDir, "ghost-0.bin")));
        Assert.Equal(beatsTime ? "NEW BEST! " + QuestBests.Gap(best.Seconds - oldMillis / 1000f) : "BEST 0:15.0", BoxText(p, "RunBest"));
    }
}
