using System.Diagnostics;
using Stuntbot.Platform;

namespace Stuntbot.Soak;

/// <summary>
/// Passes over every scene of the build (the level scene once per chosen quest), each for a stretch of game time
/// at the fixed frame time, with a random player at the controls.
/// </summary>
public sealed class SoakRun(Engine engine, SoakOptions options, SoakReport report)
{
    public const float Dt = 1f / 60f;
    private const string LevelScene = "MainScene";

    /// <summary>Game seconds the player may wander off the segment's scene before being sent back to it.</summary>
    private const double AwaySeconds = 20;

    private readonly RandomPlayer player = new(engine, new Random(options.Seed));
    private readonly List<IClickable> clickables = new();
    private double idleSeconds;

    public void Run()
    {
        var segments = Segments();
        int passes = 0;
        do
        {
            foreach (var (scene, quest) in segments)
            {
                Segment(scene, quest);
                // one pass is warm after its first scene; a long run after its first pass
                if (options.GameHours == 0 && report.WarmUpBytes == 0) Settle(report.MeasureWarmUp);
            }
            passes++;
            if (report.WarmUpBytes == 0) Settle(report.MeasureWarmUp);
            else if (options.GameHours > 0) Settle(report.MeasurePass);
        }
        while (report.GameSeconds < options.GameHours * 3600);
        report.Passes = passes;
        Settle(report.MeasureEnd);
    }

    /// <summary>Memory is compared in one state: the first scene freshly opened, a second in, no one at the controls.</summary>
    private void Settle(Action measure)
    {
        player.LetGo();
        engine.Scenes.Load(engine.Scenes.NameOf(0)!);
        for (int i = 0; i < 60; i++) engine.Tick(Dt);
        measure();
    }

    private List<(string scene, int? quest)> Segments()
    {
        var list = new List<(string, int?)>();
        for (int i = 0; i < engine.Scenes.SceneCount; i++)
        {
            var name = engine.Scenes.NameOf(i)!;
            if (name == LevelScene) list.AddRange(options.Quests.Select(q => (name, (int?)q)));
            else list.Add((name, null));
        }
        return list;
    }

    private void Segment(string scene, int? quest)
    {
        var label = quest == null ? scene : $"{scene} quest {quest}";
        Open(scene, quest);
        report.Begin(label);
        idleSeconds = 0;
        double away = 0;
        long frames = (long)Math.Ceiling(options.SecondsPerScene / Dt);
        var clock = new Stopwatch();
        for (long f = 0; f < frames; f++)
        {
            player.Step(Dt);
            clock.Restart();
            try { engine.Tick(Dt); }
            catch (Exception e) { report.Heard($"Error escaped the frame: {e.GetType().Name}: {e.Message}"); }
            clock.Stop();
            report.Frame(clock.Elapsed.TotalMilliseconds, Dt, engine.Scenes.ActiveSceneName, player.AdUp);
            if (f % 30 == 0)
            {
                WatchForSoftLock(30 * Dt, label);
                WatchForFall(label);
            }
            // random presses soon leave any screen; the player is sent back so that every scene gets its share
            away = engine.Scenes.ActiveSceneName == scene ? 0 : away + Dt;
            if (away > AwaySeconds)
            {
                Open(scene, quest);
                away = 0;
            }
        }
        report.End();
    }

    private void Open(string scene, int? quest)
    {
        // a player who has come this far: past the notice and the tutorial, every level open
        var settings = engine.Settings;
        using (settings.Batch())
        {
            settings.SetInt("PrivacyPolicy", 1);
            settings.SetInt("Tutorial", 0);
            settings.SetInt("SavedQuest", 13);
            if (quest != null) settings.SetInt("Quest", quest.Value);
        }
        player.LetGo();
        engine.Scenes.Load(scene);
    }

    /// <summary>Nothing on screen to press for too long is a soft-lock; the scene is opened afresh to go on.</summary>
    private void WatchForSoftLock(double step, string label)
    {
        if (AnythingToPress())
        {
            idleSeconds = 0;
            return;
        }
        idleSeconds += step;
        if (idleSeconds < options.SoftLockSeconds) return;
        report.SoftLock($"{label}: nothing to press for {idleSeconds:F0} s in scene {engine.Scenes.ActiveSceneName}");
        idleSeconds = 0;
        engine.Scenes.Load(engine.Scenes.ActiveSceneName);
    }

    /// <summary>Below this height the hero is under every floor of every scene: he has fallen out of the world.</summary>
    private const float FallenY = -30f;

    /// <summary>A hero falling under the world never lands: as stuck as a screen with nothing to press.</summary>
    private void WatchForFall(string label)
    {
        var hero = engine.Objects.FindByTag("Player");
        if (hero == null || hero.Transform.Position.Y > FallenY) return;
        report.SoftLock($"{label}: the hero fell out of the world at {hero.Transform.Position} in scene {engine.Scenes.ActiveSceneName}");
        engine.Scenes.Load(engine.Scenes.ActiveSceneName);
    }

    private bool AnythingToPress()
    {
        clickables.Clear();
        RandomPlayer.Clickables(engine, clickables);
        return clickables.Count > 0;
    }
}
