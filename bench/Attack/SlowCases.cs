using System.Diagnostics;
using System.Text;
using Stuntbot.FrontEnd.Tests;
using Stuntbot.Hostile.Tests;

namespace Stuntbot.Attack;

/// <summary>
/// The attacks too slow (or too demanding of the machine) for the test suite: a disk that fills up, a feed server
/// that answers with everything but a feed, and the game killed at random moments while it saves.
/// </summary>
public static class SlowCases
{
    /// <summary>A small memory disk mounted on the folder, or false when this machine doesn't allow it.</summary>
    private static bool MountSmallDisk(string folder)
    {
        Directory.CreateDirectory(folder);
        using var p = Process.Start("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", folder])!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static void Unmount(string folder)
    {
        using var p = Process.Start("umount", [folder])!;
        p.WaitForExit();
    }

    private static void Fill(string folder)
    {
        try
        {
            using var f = File.Create(Path.Combine(folder, "filler"));
            var block = new byte[4096];
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public static IEnumerable<AttackCase> FullDisk()
    {
        yield return new AttackCase
        {
            Table = "full disk",
            Name = "saving on a full disk",
            Arrange = s =>
            {
                if (!MountSmallDisk(s.Data)) throw new SkipException("no tmpfs can be mounted here");
                Fill(s.Data);
            },
            ConsoleLines = 2,
            Check = (s, o) =>
            {
                Unmount(s.Data);
                return o.StderrLines.Any(l => l.Contains("Progress can't be saved", StringComparison.Ordinal)) ? null : "the failed save was not said";
            },
        };
        yield return new AttackCase
        {
            Table = "full disk",
            Name = "--record on a full disk",
            Arrange = s =>
            {
                if (!MountSmallDisk(s.File("disk"))) throw new SkipException("no tmpfs can be mounted here");
                Fill(s.File("disk"));
            },
            Args = s => AttackCase.Played(s, 600, "--record", s.File("disk/rec.input")),
            // the recording's first line is written through before the start, so a full disk is refused there
            Exit = 2,
            Check = (s, o) =>
            {
                Unmount(s.File("disk"));
                return o.StderrLines.Any(l => l.Contains("--record", StringComparison.Ordinal)) ? null : "the failed recording was not said";
            },
        };
    }

    /// <summary>Feed answers a careless or hostile server may give: each must leave the menu as it is.</summary>
    public static IEnumerable<AttackCase> HostileFeeds(List<LocalHttpServer> servers)
    {
        static byte[] Png(int w, int h)
        {
            byte[] b = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0, 0, 0, 0, 0];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
            return b;
        }
        (string name, Func<string, (int, string, byte[], TimeSpan)> answer)[] feeds =
        [
            ("a feed of junk", _ => (200, "application/json", [0xFF, 0, 0x7B], TimeSpan.Zero)),
            ("a feed past its size cap", _ => (200, "application/json", Encoding.UTF8.GetBytes("{\"Items\":[" + string.Join(",", Enumerable.Repeat("{\"GameId\":\"x\"}", 40_000)) + "]}"), TimeSpan.Zero)),
            ("a feed slower than its timeout", _ => LocalHttpServer.Json("{\"Items\":[]}") with { Item4 = TimeSpan.FromSeconds(8) }),
            ("a feed nested deep", _ => LocalHttpServer.Json(new string('[', 5000))),
            ("a server error", _ => (500, "text/plain", "no"u8.ToArray(), TimeSpan.Zero)),
        ];
        foreach (var (name, answer) in feeds) yield return FeedCase(name, answer, servers);
        (string name, byte[] picture)[] pictures =
        [
            ("a banner of 1024x256", Png(1024, 256)),
            ("a picture of 4096x4096", Png(4096, 4096)),
            ("a picture past the largest side", Png(100_000, 4)),
            ("a picture that is a web page", "<html></html>"u8.ToArray()),
            ("a picture of nothing", []),
        ];
        foreach (var (name, picture) in pictures)
            yield return FeedCase(name, path => path.EndsWith(".png", StringComparison.Ordinal)
                ? (200, "image/png", picture, TimeSpan.Zero)
                : LocalHttpServer.Json("{\"Items\":[{\"GameId\":\"x\",\"GameLink\":\"mailto:a@example.org?attach=/etc/passwd\",\"Banner\":\"" + servers[^1].Url("/b.png") + "\"}]}"), servers);
    }

    private static AttackCase FeedCase(string name, Func<string, (int, string, byte[], TimeSpan)> answer, List<LocalHttpServer> servers)
    {
        var server = new LocalHttpServer(p => answer(p));
        servers.Add(server);
        var url = server.Url("/feed.json");
        return new AttackCase
        {
            Table = "feed",
            Name = name,
            Arrange = s => File.WriteAllText(s.File("publisher.json"), "{\"FeedUrl\": \"" + url + "\"}"),
            Environment = s => new() { [GameRun.PublisherVariable] = s.File("publisher.json") },
            // the menu visited, left for the level select and visited again, with Enter pressed on it each time
            Args = s =>
            {
                File.WriteAllLines(s.File("menu.input"), ["1 click AcceptPolicy", "6 key ENTER down", "6.1 key ENTER up", "9 key ESCAPE down", "9.1 key ESCAPE up", "12 key ENTER down", "12.1 key ENTER up"]);
                return ["--headless", "--fixed-dt", "0.05", "--frames", "300", "--input", s.File("menu.input"), "--data-dir", s.Data];
            },
        };
    }

    /// <summary>Kills the game at random moments of a run that saves; every kill must leave a save that reads whole.</summary>
    public static async Task<(int tried, int survived, List<string> failures)> KillsAsync(int kills, int seed)
    {
        var random = new Random(seed);
        var failures = new List<string>();
        int survived = 0;
        for (int i = 0; i < kills; i++)
        {
            using var stage = new Stage();
            File.WriteAllText(stage.InData("settings.json"), "{\"SavedQuest\": 3, \"TotalScore\": 1500}");
            var args = AttackCase.Played(stage, 400);
            var run = GameRun.StartAsync(stage, args, new Dictionary<string, string?>(), TimeSpan.FromMilliseconds(random.Next(20, 400)));
            var killed = await run;
            var after = await GameRun.StartAsync(stage, ["--headless", "--frames", "5", "--data-dir", stage.Data], new Dictionary<string, string?>(), TimeSpan.FromSeconds(30));
            var problem = killed.Exit != -1 && killed.Exit != 0 ? $"exit {killed.Exit}"
                : after.Int("SavedQuest") != 3 || after.Int("TotalScore") != 1500 ? "the progress was lost"
                : Directory.GetFiles(stage.Data, "settings.json.bad-*").Length > 0 ? "the save was set aside as damaged"
                : Directory.GetFiles(stage.Data, "*.tmp").Length > 0 ? "a half-written save was left" : null;
            if (problem == null) survived++;
            else failures.Add($"kill {i}: {problem}");
        }
        return (kills, survived, failures);
    }
}

/// <summary>A case this machine can't run (no tmpfs to mount): counted apart, not as a failure.</summary>
public sealed class SkipException(string why) : Exception(why);
