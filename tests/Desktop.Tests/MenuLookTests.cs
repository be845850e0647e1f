namespace Stuntbot.Desktop.Tests;

/// <summary>What the menu looks like from one frame to the next.</summary>
public class MenuLookTests
{
    [DisplayFact]
    public void TheMenuIsLitTheSameOnEveryFrame()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // a returning player: the notice was accepted on an earlier run, so the menu comes straight up
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"PrivacyPolicy":1}""");
        var script = dir.File("input.txt");
        var lines = new List<string>();
        for (int i = 0; i < 24; i++) lines.Add($"{3.0 + i / 60.0:F4} screenshot {dir.File($"f{i:D2}.png")}");
        lines.Add("3.6 quit");
        File.WriteAllLines(script, lines);
        var run = ProgramRun.Start(["--fixed-dt", "0.016666", "--size", "1280x720", "--input", script, "--data-dir", data, "--screenshot", dir.File("last.png")]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        // the rooftop in front of the robot, well below the buttons
        var first = Pixel(dir.File("f00.png"));
        for (int i = 1; i < 24; i++)
        {
            var p = Pixel(dir.File($"f{i:D2}.png"));
            Assert.True(Math.Abs(p.r - first.r) + Math.Abs(p.g - first.g) + Math.Abs(p.b - first.b) < 24,
                $"frame {i} shows the rooftop as {p}, frame 0 as {first}");
        }
    }

    private static (int r, int g, int b) Pixel(string path)
    {
        using var shot = new Screenshot(path);
        return shot[640, 600];
    }
}
