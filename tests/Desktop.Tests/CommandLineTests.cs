/*
 * Runs the program through ProgramRun.Start with chosen switches and judges it from outside, by
 * its exit code, its console output and the files it leaves behind. Tests that need files take
 * their own TempDir, so no test depends on another or on their order. Where a test makes two runs,
 * each gets its own data folder, and the comparison is between what the two left. Most runs are
 * headless with a set number of frames, so they end by themselves; only the screenshot test needs
 * a display.
 */
namespace Stuntbot.Desktop.Tests;

/// <summary>The switches as .NET users expect them: help, errors with exit code 2, and a recording that plays back.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_switch_and_exits_cleanly()
    {
        var run = ProgramRun.Start(["--help"], withDisplay: false);
        Assert.Equal(0, run.ExitCode);
        // This list is kept by hand: a switch missing from the help is caught only if it is named
        // here, so a new switch has to be added to both.
        foreach (var s in new[] { "--headless", "--frames", "--scene", "--data-dir", "--input", "--record", "--screenshot", "--fixed-dt", "--size", "--verbose", "--list-buttons" })
            Assert.Contains(s, run.Stdout);
    }

    /// <summary>
    /// The second value is text that stderr must contain. It is mostly the switch itself, but for
    /// "--frames many" it is the rejected value, and for the unknown scene it is the name of a
    /// scene that exists.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames many", "many")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--size 800", "--size")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--scene Nowhere", "MainScene")]   // an unknown scene lists the scenes there are
    public void A_bad_switch_is_named_and_stops_with_exit_code_2(string args, string said)
    {
        using var dir = new TempDir();
        // Splitting at spaces turns "--frames -3" into two arguments, while "--data-dir" alone
        // arrives last with no value after it.
        var run = ProgramRun.Start(["--headless", .. args.Split(' ')], withDisplay: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(said, run.Stderr);
        Assert.False(File.Exists(dir.File("data/stuntbot.log")));
    }

    [Fact]
    public void A_recorded_run_played_back_ends_with_the_same_settings()
    {
        using var dir = new TempDir();
        var script = dir.File("play.input");
        // keyboard through the notice, the menu and the shop, then a click on the first level's tile
        File.WriteAllLines(script,
        [
            "0.5 key ENTER down", "0.6 key ENTER up",
            "5 key ENTER down", "5.1 key ENTER up",
            "7 key ENTER down", "7.1 key ENTER up",
            "9.5 mouse 136 316 move", "9.6 mouse 136 316 down", "9.7 mouse 136 316 up",
        ]);
        var recording = dir.File("recorded.input");
        // 720 frames of 0.016666 s make about 12 s of game time, which leaves over two seconds
        // after the last scripted event at 9.7 s. The fixed step gives both runs the same clock.
        string[] common = ["--headless", "--fixed-dt", "0.016666", "--frames", "720"];
        var first = ProgramRun.Start([.. common, "--input", script, "--record", recording, "--data-dir", dir.File("a")], withDisplay: false);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var recorded = File.ReadAllText(recording);
        // Checks that keys and mouse both reached the recording, so a match further down can't
        // come from two runs that received no input.
        Assert.Contains("key ENTER down", recorded);
        Assert.Contains("mouse 136 316 down", recorded);

        // The recording now stands in for the script, and folder b starts empty, so equal settings
        // can only come from the replayed input and not from what the first run saved.
        var again = ProgramRun.Start([.. common, "--input", recording, "--data-dir", dir.File("b")], withDisplay: false);
        Assert.True(again.ExitCode == 0, again.Stderr);
        var settings = File.ReadAllText(dir.File("a/settings.json"));
        Assert.Contains("\"Quest\"", settings);   // the run got as far as choosing a level
        Assert.Equal(settings, File.ReadAllText(dir.File("b/settings.json")));
    }

    [Fact]
    public void The_debug_lines_go_to_the_log_file_and_only_verbose_brings_them_to_the_console()
    {
        using var dir = new TempDir();
        var quiet = ProgramRun.Start(["--headless", "--frames", "30", "--data-dir", dir.File("a")], withDisplay: false);
        Assert.True(quiet.ExitCode == 0, quiet.Stderr);
        Assert.DoesNotContain("Init Success", quiet.Stderr);
        Assert.Contains("Init Success", File.ReadAllText(dir.File("a/stuntbot.log")));
        // A second data folder keeps the two runs' logs apart.
        var verbose = ProgramRun.Start(["--headless", "--frames", "30", "--verbose", "--data-dir", dir.File("b")], withDisplay: false);
        Assert.Contains("] Init Success", verbose.Stderr);
    }

    [Fact]
    public void List_buttons_prints_the_names_a_click_takes_on_the_console()
    {
        using var dir = new TempDir();
        var run = ProgramRun.Start(["--headless", "--frames", "10", "--list-buttons", "--data-dir", dir.File("a")], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // a fresh data folder opens on the privacy notice
        Assert.Contains(" s: AcceptPolicy, Exit", run.Stderr);
    }

    [DisplayFact]
    public void Screenshots_asked_for_a_frame_apart_are_all_written()
    {
        using var dir = new TempDir();
        var script = dir.File("shots.input");
        // Shots fall due at 0.1, 0.2 and so on up to 3.0 s. With 20 frames of 0.2 s the run lasts
        // 4 s, so the last pair is due well before the end.
        File.WriteAllLines(script, Enumerable.Range(0, 30).Select(i => $"{0.1 + i * 0.1:0.0###} screenshot {dir.File($"shot{i:00}.png")}"));
        // a slow machine's long frames: two of them fall due in each frame
        // --screenshot names the folder the script's pictures may go to
        var run = ProgramRun.Start(["--scene", "Demo", "--frames", "20", "--fixed-dt", "0.2", "--size", "640x400", "--input", script, "--data-dir", dir.File("data"), "--screenshot", dir.File("last.png")]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // The pattern leaves out last.png, so only the script's own pictures are counted.
        Assert.Equal(30, Directory.GetFiles(dir.Path, "shot*.png").Length);
    }
}
