/*
 * Starts the built program as a child process through ProgramRun.Start and judges it by what it
 * leaves behind: exit code, standard error, log or settings files, and a screenshot. Each test
 * works in its own TempDir and hands over a data folder below it, except the home folder test,
 * which leaves out --data-dir so that the program must choose a place itself. Only the screenshot
 * test needs a display; the others start the program with the display variables removed. The
 * expected exit codes are 0 for a good run, 1 without a display and 2 for a bad input script.
 */
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The game program as people and scripts start it.</summary>
public class ProgramTests
{
    [DisplayFact]
    public void TheScreenshotShowsTheLitDemoScene()
    {
        using var dir = new TempDir();
        // TempDir creates only its root, so the program has to make the shots folder itself.
        var shot = dir.File("shots/demo.png");
        // Thirty fixed steps of 0.016666 s put the picture at about half a second of game time,
        // however fast the machine is.
        var run = ProgramRun.Start(["--scene", "Demo", "--frames", "30", "--fixed-dt", "0.016666", "--size", "1280x720", "--screenshot", shot, "--data-dir", dir.File("data")]);
        Assert.True(run.ExitCode == 0, run.Stderr);

        using var image = new Screenshot(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // sky at the top, lit green ground at the bottom
        var sky = image[640, 90];
        Assert.True(Near(sky, (0x9F, 0xD3, 0xF0), 12), $"top of the picture is {sky}, not the sky");
        var ground = Screenshot.Hsv(image[640, 650]);
        Assert.InRange(ground.h, 90f, 140f);

        // each box shows faces of one colour in clearly different brightness: the sun lights them
        foreach (var (name, hueMin, hueMax) in new[] { ("blue", 205f, 225f), ("yellow", 35f, 55f), ("purple", 270f, 295f) })
        {
            // Step 1 reads each pixel of the rectangle. The saturation limit drops greyish pixels,
            // whose hue means little, before the hue range picks out one box.
            var values = image.Pixels(300, 200, 980, 420, 1)
                .Select(Screenshot.Hsv)
                .Where(p => p.s > 0.45f && p.h >= hueMin && p.h <= hueMax)
                .Select(p => p.v).OrderBy(v => v).ToList();
            Assert.True(values.Count > 300, $"the {name} box is missing ({values.Count} pixels)");
            // The 10th and 90th percentiles stand for the dark and bright faces, so a few edge
            // pixels cannot decide the result. With 1000 sorted values these are indexes 100 and
            // 900.
            float dark = values[values.Count / 10], bright = values[values.Count * 9 / 10];
            Assert.True(bright > dark * 1.25f, $"the {name} box is flat: faces from {dark:F2} to {bright:F2}");
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("DISPLAY", ":999")]
    [InlineData("WAYLAND_DISPLAY", "wayland-9")]
    public void WithoutADisplayThatAnswersItSaysSoInOneLineAndFails(string? variable, string? value)
    {
        using var dir = new TempDir();
        // ProgramRun.Start removes both display variables first and then applies this dictionary,
        // so the row's value still reaches the program. The null row leaves no display variable at
        // all.
        var run = ProgramRun.Start(["--frames", "5", "--data-dir", dir.File("data")], withDisplay: false,
            environment: variable == null ? null : new Dictionary<string, string> { [variable] = value! });
        Assert.Equal(1, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display", lines[0]);
    }

    [Fact]
    public void AHomeFolderThatIsNotThereNeverPutsTheSavesWhereTheGameWasStarted()
    {
        using var dir = new TempDir();
        var started = dir.File("started-here");
        var temp = dir.File("temp");
        Directory.CreateDirectory(started);
        Directory.CreateDirectory(temp);
        var run = ProgramRun.Start(["--headless", "--frames", "5"], withDisplay: false, workingDirectory: started,
            environment: new Dictionary<string, string> { ["HOME"] = "/no/such/home", ["XDG_DATA_HOME"] = "", ["TMPDIR"] = temp });
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(started));
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/no/such/home is not there", line);
        // Either file is enough to prove that the saves went to the per-user folder under TMPDIR.
        Assert.True(File.Exists(Path.Combine(temp, "stuntbot-" + Environment.UserName, SettingsStore.FileName)) ||
                    File.Exists(Path.Combine(temp, "stuntbot-" + Environment.UserName, "stuntbot.log")));
    }

    [Fact]
    public void HeadlessRunsItsFramesAndExitsCleanly()
    {
        using var dir = new TempDir();
        var run = ProgramRun.Start(["--headless", "--frames", "120", "--data-dir", dir.File("data")], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Stderr);
    }

    [Fact]
    public void AMalformedInputScriptStopsBeforeTheFirstFrame()
    {
        using var dir = new TempDir();
        var script = dir.File("input.txt");
        File.WriteAllLines(script, ["# warm up", "0.5 key W down", "1.0 key W sideways"]);
        var run = ProgramRun.Start(["--headless", "--frames", "60", "--input", script, "--data-dir", dir.File("data")], withDisplay: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 3", run.Stderr);
        // The exit code alone would not show when the run stopped; the missing log shows that the
        // script was rejected before the data folder came into use.
        Assert.False(File.Exists(dir.File("data/stuntbot.log")), "the game started although the script was bad");
    }

    /// <summary>
    /// Compares channel by channel with the tolerance included: at 12, a red of 0x9F (159) accepts
    /// 147 to 171.
    /// </summary>
    private static bool Near((int r, int g, int b) a, (int r, int g, int b) b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;
}
