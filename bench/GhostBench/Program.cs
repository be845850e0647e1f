using System.Diagnostics;
using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

// What racing a ghost costs a frame, headless: the run's clock, the recorder sampling the hero 15 times a second,
// and the ghost placed on its track with its gap worked out, over a hero running laps. Timed with the ghost's
// components on and off, alternately, on the same world; the difference is their cost.
const int frames = 20_000, rounds = 6;
var dir = Directory.CreateTempSubdirectory("stuntbot-ghostbench-").FullName;
try
{
    using var engine = new Engine(new EngineOptions { DataDir = dir, LogToStderr = false });
    QuestRun? run = null;
    GhostRecorder? recorder = null;
    GhostReplay? replay = null;
    engine.Scenes.Register("Bench", () =>
    {
        var controller = new SceneObject("LevelController");
        var qm = controller.AddComponent<QuestManager>();
        run = controller.AddComponent<QuestRun>();
        run.quest = qm;
        run.id = "Bench";
        var hero = new SceneObject("Hero");
        hero.AddComponent<Laps>();
        recorder = controller.AddComponent<GhostRecorder>();
        recorder.run = run;
        recorder.bodies = [new GhostBody(hero, GhostForm.Robot)];
        var ghost = new SceneObject("RunGhost");
        var body = new SceneObject("GhostRobot", ghost);
        body.AddComponent<MeshRenderer>().Color = new Color(0.55f, 0.85f, 1f, 0.38f);
        replay = ghost.AddComponent<GhostReplay>();
        replay.run = run;
        replay.recorder = recorder;
        replay.robot = body;
        replay.delta = new SceneObject("GhostDelta").AddComponent<Text>();
    });
    // a best run of ten laps' time to race
    var best = new GhostTrack();
    for (int k = 0; k < 600 * GhostTrack.Rate; k++) best.Add(Laps.At(k / (float)GhostTrack.Rate * 0.98f), 0f, GhostForm.Robot);
    best.Duration = 600f;
    GhostFile.Write(Path.Combine(dir, "ghost-Bench.bin"), best);
    engine.Settings.SetInt(QuestBests.TimePrefix + "Bench", 600_000);
    engine.Scenes.LoadNow("Bench");
    var host = new HeadlessHost(engine, 1f / 60f);
    host.Run(2);
    var qmOf = run!.quest!;
    qmOf.startQuest = true;
    qmOf.StartOk();
    host.Run(120);
    Console.WriteLine($"ghost showing: {replay!.Showing}, in play: {run.InPlay}");

    double Time(bool on)
    {
        run.Enabled = recorder!.Enabled = replay.Enabled = on;
        var clock = Stopwatch.StartNew();
        host.Run(frames);
        return clock.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }
    Time(true);
    Time(false);
    double sumOn = 0, sumOff = 0;
    for (int r = 0; r < rounds; r++)
    {
        sumOn += Time(true);
        sumOff += Time(false);
    }
    run.Enabled = recorder!.Enabled = replay.Enabled = true;
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.Run(frames);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"frame with the ghost: {sumOn / rounds:0.00} us, without: {sumOff / rounds:0.00} us, ghost's cost: {(sumOn - sumOff) / rounds:0.00} us a frame");
    Console.WriteLine($"allocated with the ghost on: {bytes / (double)frames:0.0} bytes a frame over {frames} frames; samples taken: {recorder.Samples}");
}
finally
{
    Directory.Delete(dir, true);
}

/// <summary>The bench's hero: laps of a 30 m circle at a run.</summary>
public sealed class Laps : Component
{
    private float t;

    public static Vector3 At(float seconds) => new(MathF.Sin(seconds * 0.2f) * 30f, 0f, MathF.Cos(seconds * 0.2f) * 30f);

    protected override void Update()
    {
        t += GameTime.DeltaTime;
        Transform.SetPositionAndRotation(At(t), MathUtil.Euler(0f, t * 11.46f, 0f));
    }
}
