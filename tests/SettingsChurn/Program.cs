using System.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Stuntbot.Game;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

// Two jobs for the settings tests, both in a child process the tests kill:
//   FOLDER                 writes to a settings store as fast as it can until it is killed at a random moment;
//   FOLDER ACTION STOP     runs one player action of the real game on the data folder and kills itself at save step
//                          STOP (0 = the first new file written, 1 = its replace, ...), so a test can stop it exactly
//                          at every write; with no step left it finishes and exits 0.
// Before the action, the file as it stands is copied to before.json for the test to compare with.
if (args.Length == 3) return ActionRun.Run(args[0], args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Stuntbot.SettingsChurn FOLDER [ACTION STOP]");
    return 2;
}
var store = new SettingsStore(args[0]);
int n = store.GetInt("n");
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    n++;
    store.SetInt("n", n);
    store.SetString("payload", SettingsChurnPayload.For(n));
}

/// <summary>The text written with counter n; long, so that kills often land in the middle of a write.</summary>
public static class SettingsChurnPayload
{
    public static string For(int n) => $"{n}:" + new string((char)('a' + n % 26), 20_000 + n % 5_000) + "\"\n\u00e9\u4e2d";
}

/// <summary>The player actions that change several keys at once, each on the scene where the player takes it.</summary>
public static class ActionRun
{
    public static readonly string[] Actions = ["quest-win", "quest-best", "timed-claim", "daily-claim", "purchase"];

    public static int Run(string folder, string action, int stop)
    {
        // a fixed clock, so that every run of an action ends in the same state
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        using var engine = new Engine(new EngineOptions { DataDir = folder, LogToStderr = false, WallClock = clock });
        GameSetup.Register(engine);
        var host = new HeadlessHost(engine);
        Action act;
        switch (action)
        {
            case "quest-win":
                Seed(engine, (ProgressKeys.Quest, 3), (ProgressKeys.SavedQuest, 3), (ProgressKeys.TotalScore, 100), (ProgressKeys.Tutorial, 0));
                engine.Scenes.LoadNow("MainScene");
                host.Run(5);
                act = () => QuestManager.Instance!.startNext();
                break;
            case "quest-best":
                // a quest won in play with a record before it: the new best and its ghost are kept with the win
                Seed(engine, (ProgressKeys.Quest, 3), (ProgressKeys.SavedQuest, 3), (ProgressKeys.Tutorial, 0), (QuestBests.TimePrefix + "3", 40_000), (QuestBests.StarsPrefix + "3", 1));
                engine.Scenes.LoadNow("MainScene");
                host.Run(5);
                act = () =>
                {
                    var qm = QuestManager.Instance!;
                    var run = qm.GetComponent<QuestRun>()!;
                    for (int i = 0; i < 150; i++) run.ghost!.track.Add(new System.Numerics.Vector3(i, 0f, 0f), 0f, GhostForm.Robot);
                    run.elapsed = 10f;
                    qm.isSuccss = true;
                    qm.startNext();
                };
                break;
            case "timed-claim":
                Seed(engine, (ProgressKeys.TotalScore, 70), (ProgressKeys.Tutorial, 0), (ProgressKeys.PrivacyPolicy, 1));
                engine.Scenes.LoadNow("MainMenu");
                host.Run(5);
                act = () => engine.Objects.FindComponent<TimedRewards>(includeInactive: true)!.Claim();
                break;
            case "daily-claim":
                int today = DailyRewards.Today;
                Seed(engine, (DailyRewards.LastDayKey, today - 1), (DailyRewards.StreakKey, 4), (ProgressKeys.Tutorial, 0), (ProgressKeys.PrivacyPolicy, 1));
                engine.Scenes.LoadNow("MainMenu");
                host.Run(5);
                act = () => engine.Objects.FindComponent<DailyRewards>(includeInactive: true)!.ClaimDaily();
                break;
            case "purchase":
                Seed(engine, (ProgressKeys.TotalScore, 5000), (ProgressKeys.Tutorial, 0), (ProgressKeys.PrivacyPolicy, 1));
                engine.Scenes.LoadNow("InAppPurchase");
                host.Run(5);
                gameplay.count = 1;
                act = () => engine.Objects.FindComponent<gameplay>(includeInactive: true)!.BUYCAR();
                break;
            default:
                Console.Error.WriteLine($"unknown action {action}");
                return 2;
        }
        var file = Path.Combine(folder, SettingsStore.FileName);
        File.Copy(file, Path.Combine(folder, "before.json"), true);
        SettingsStore.SaveStep = GhostFile.SaveStep = _ =>
        {
            if (stop-- == 0) Process.GetCurrentProcess().Kill();
        };
        act();
        SettingsStore.SaveStep = GhostFile.SaveStep = null;
        return 0;
    }

    private static void Seed(Engine engine, params (string key, int value)[] values)
    {
        using var save = engine.Settings.Batch();
        foreach (var (key, value) in values) engine.Settings.SetInt(key, value);
    }
}
