/*
 * Tests the small moving props and the scene extras: the screenshot key, the mini map key, and the
 * doors between the bonus yard and the main scene. The prop tests put one component on a bare
 * object in a World and measure it after a set time. The others run the real game through
 * GameHarness, press keys as a player would, and read the result from components, files or the
 * log. Scene changes rebuild the objects, so the hero is looked up again after each load.
 */
using System.Numerics;
using Stuntbot.Game.Content;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

public class AmbientTests
{
    /// <summary>
    /// The two swing rows run the same prop for different times: after 1 second it is 5 units up,
    /// after 2 it is back at its start.
    /// </summary>
    public static TheoryData<string, float, float> Motions => new()
    {
        // prop, seconds run, the angle (degrees) or height it reaches
        { "spin default", 1f, 5f },
        { "spin per frame", 0.5f, 60f },
        { "image turn", 1f, 120f },
        { "swing default", 1f, 5f },
        { "swing back", 2f, 0f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Props_turn_and_swing_at_their_rates(string prop, float seconds, float expected)
    {
        using var w = new World();
        var o = new SceneObject("Prop");
        // Height is what the swing cases measure; the spin cases replace this with an angle. The
        // function is called only after the run, so it reads the final pose.
        Func<float> measure = () => o.Transform.Position.Y;
        switch (prop)
        {
            case "spin default":
                o.AddComponent<RotateObjectC>();
                measure = () => o.Transform.EulerAngles.Y;
                break;
            case "spin per frame":
                // 2 degrees every frame whatever the frame time: 30 frames make 60 degrees
                var self = o.AddComponent<Utiltiy.RotateAroundSelf>();
                self.dir = Vector3.UnitY;
                self.speed = 2f;
                measure = () => o.Transform.EulerAngles.Y;
                break;
            case "image turn":
                o.AddComponent<ImageRotator>().MoveDirectionSpeed = 120f;
                measure = () => o.Transform.EulerAngles.Z;
                break;
            default:
                o.AddComponent<UpDownObjectC>();
                break;
        }
        w.Seconds(seconds);
        // At 60 frames a second the 120 degree turn and the per-frame spin both move 2 degrees a
        // frame, so 0.6 catches a single frame too many or too few. A swing moves about 0.08 a
        // frame and has several frames of slack.
        Assert.InRange(measure(), expected - 0.6f, expected + 0.6f);
    }

    [Fact]
    public void A_swing_of_no_duration_only_jitters_in_place()
    {
        using var w = new World();
        var o = new SceneObject("Barrier");
        o.AddComponent<UpDownObjectC>().duration = 0f;
        float highest = 0f;
        // The height is sampled after each frame, because a prop that wandered off and came back
        // would look still if only the end were checked.
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            highest = MathF.Max(highest, MathF.Abs(o.Transform.Position.Y));
        }
        // one frame's step at 5 units per second, never more
        Assert.True(highest <= 5f / 60f + 1e-4f, $"the barrier wandered to {highest}");
    }

    [Fact]
    public void F9_takes_the_next_free_screenshot_number_and_says_where()
    {
        using var g = new GameHarness(BonusScene.Name);
        File.WriteAllText(Path.Combine(g.DataDir, "screenshot1.png"), "old");
        File.WriteAllText(Path.Combine(g.DataDir, "screenshot2.png"), "old");
        var shooter = g.Component<TakeScreenshot>()!;
        Assert.Equal(0, shooter.screenshotCount);
        // The key stays down for several frames, yet the count must end at exactly 3 with one log
        // line: one press takes one picture, and the numbers 1 and 2 are passed over because their
        // files exist.
        g.Hold(Key.F9, 0.1);
        Assert.Equal(3, shooter.screenshotCount);
        var third = Path.Combine(g.DataDir, "screenshot3.png");
        Assert.Single(g.Log.Lines, l => l.Contains(third));
        Assert.Equal("old", File.ReadAllText(Path.Combine(g.DataDir, "screenshot2.png")));
    }

    [Fact]
    public void M_hides_and_shows_the_mini_map()
    {
        using var g = new GameHarness(MainSceneBuilder.Name, s => s.SetInt("Tutorial", 0));
        g.Frames(2);
        var map = g.FindAny("MiniMap")!;
        bool before = map.ActiveSelf;
        // One hold spans several frames and must flip the map once. The object found earlier is
        // kept, so its state can be read while it is hidden.
        g.Hold(Key.M, 0.1);
        Assert.Equal(!before, map.ActiveSelf);
        g.Hold(Key.M, 0.1);
        Assert.Equal(before, map.ActiveSelf);
    }

    [Fact]
    public void The_yard_door_takes_the_hero_back_to_the_plaza_spot_it_names()
    {
        using var g = new GameHarness(BonusScene.Name, s => s.SetInt("Tutorial", 0));
        g.Frames(1);
        var hero = g.Find("Player")!;
        // the yard's door stands straight ahead of where the hero comes in
        g.Key(Key.W, true);
        // The message is built even when the check passes, by which time the scene has changed, so
        // the old hero's position must still be readable then.
        Assert.True(g.RunUntil(() => g.Scene == MainSceneBuilder.Name, 10), $"the hero never reached the door (at {hero.Transform.Position})");
        g.Key(Key.W, false);
        g.Frames(2);
        // The hero is taken from the quest controller, which holds the player in use in this
        // scene, and not looked up by name as in the yard.
        var active = g.Component<Stuntbot.Game.Campaign.QuestManager>()!.player!;
        var spot = g.FindAny(AmbientTuning.ReturnSpawnName)!;
        Assert.True(Vector3.Distance(active.Transform.Position, spot.Transform.Position) < 0.5f, $"hero at {active.Transform.Position}, spot at {spot.Transform.Position}");
        Assert.Equal(AmbientTuning.ReturnSpawnName, active.GetComponent<Stuntbot.Game.Combat.StatusC>()!.spawnPointName);
    }

    [Fact]
    public void The_plaza_door_sends_the_hero_to_the_yard_spawn_and_an_unknown_name_leaves_it_be()
    {
        using var g = new GameHarness(BonusScene.Name);
        g.Frames(1);
        var hero = g.Find("Player")!;
        var spawn = g.Find(BonusScene.SpawnName)!;
        // The ordinary start must lie away from the spawn point, or the check after the next load
        // would pass without any move.
        Assert.True(Vector3.Distance(hero.Transform.Position, spawn.Transform.Position) > 1f);

        // The name is set before the load and the position read one frame after it, which leaves
        // the arrival that frame to place the hero.
        Arrival.Expect(BonusScene.SpawnName);
        g.Engine.Scenes.LoadNow(BonusScene.Name);
        g.Frames(1);
        hero = g.Find("Player")!;
        Assert.True(Vector3.Distance(hero.Transform.Position, g.Find(BonusScene.SpawnName)!.Transform.Position) < 0.01f);

        Arrival.Expect("NoSuchSpawn");
        g.Engine.Scenes.LoadNow(BonusScene.Name);
        // Read between the load and the first frame, so any move made by the arrival in that frame
        // would show. The unknown name must leave the position exactly equal and be named in the
        // log.
        var start = g.Find("Player")!.Transform.Position;
        g.Frames(1);
        Assert.Equal(start, g.Find("Player")!.Transform.Position);
        Assert.Contains(g.Log.Lines, l => l.Contains("NoSuchSpawn"));
    }
}
