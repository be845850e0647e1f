/*
 * Starts the program with input scripts, console set-ups and screenshot paths that are wrong or
 * awkward, and checks how it ends. Bad scripts must give exit code 2 and a message on stderr; the
 * other cases must finish with code 0 and leave the right log or pictures. Most tests go through
 * ProgramRun.Start, but the closed-stderr test starts bash itself because it has to change the
 * file descriptors first. Temporary folders hold the scripts and data, so the tests are
 * independent of each other.
 */
using System.Diagnostics;

namespace Stuntbot.Desktop.Tests;

/// <summary>Starts that a careless or hostile user can make: the program refuses in one line or carries on, never crashes or hangs.</summary>
public class HostileStartTests
{
    public static TheoryData<string> BadScriptFiles => ["a folder", "the endless zero device", "a pipe", "a missing file"];

    [Theory]
    [MemberData(nameof(BadScriptFiles))]
    public void AnInputScriptThatIsNotAReadableFileIsRefusedInOneLine(string what)
    {
        using var dir = new TempDir();
        var script = dir.File("script");
        // "a missing file" has no case on purpose of the path: nothing is created, so script names
        // a file that isn't there.
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(script); break;
            case "the endless zero device": script = "/dev/zero"; break;
            case "a pipe":
                // Nobody ever writes to this pipe, so an ordinary open for reading would block.
                using (var p = Process.Start("mkfifo", [script])!) p.WaitForExit();
                break;
        }
        // The time limit matters here: the zero device never ends and the pipe never delivers, so
        // a program that simply read them would not return.
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--input", script, "--data-dir", dir.File("data")], withDisplay: false, timeoutMs: 30_000);
        Assert.Equal(2, run.ExitCode);
        // Single fails on no line as well as on two or more, so a stack trace would not pass.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("input script", line);
    }

    [Theory]
    [InlineData("1e36 360")]
    [InlineData("640 -20001")]
    public void AMouseCoordinateFarOffTheScreenIsRefusedWithItsLine(string xy)
    {
        using var dir = new TempDir();
        var script = dir.File("input.txt");
        File.WriteAllLines(script, ["0.1 mouse 640 360 down", $"0.2 mouse {xy} move", "0.3 mouse 640 360 up"]);
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--input", script, "--data-dir", dir.File("data")], withDisplay: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2", run.Stderr);
    }

    [Fact]
    public void WithStderrClosedTheGameStillLogsToItsFileAndExitsCleanly()
    {
        using var dir = new TempDir();
        var script = dir.File("input.txt");
        File.WriteAllLines(script, ["0.1 click Nowhere", "0.1 click Nowhere", "0.1 click Nowhere", "0.3 quit"]);
        var dll = Path.Combine(AppContext.BaseDirectory, "Stuntbot.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, dotnet
        // is looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        // The first exec closes stderr for the shell, and the second replaces the shell with the
        // game, which inherits the closed descriptor and whose exit code becomes the process's
        // own.
        start.ArgumentList.Add("exec 2>&-; exec \"$0\" \"$1\" --headless --frames 60 --input \"$2\" --data-dir \"$3\"");
        // The order matters: bash hands these to the command as $0, $1, $2 and $3.
        foreach (var a in new[] { host, dll, script, dir.File("data") }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Drains stdout in the background, so a full pipe can't stall the game while the test
        // waits.
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(0, p.ExitCode);
        // each line starts with its time stamp
        var log = File.ReadAllLines(dir.File("data/stuntbot.log")).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
        Assert.Contains("Click: no active button named Nowhere", log);
        // Three identical clicks give one full line, and the other two are folded into this count.
        Assert.Contains("… repeated 2 times", log);
    }

    [DisplayFact]
    public void AScriptsScreenshotNeverWritesOverAPictureAndStaysInTheDataFolder()
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        var holiday = elsewhere.File("holiday.png");
        File.WriteAllText(holiday, "my holiday");
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "menu.png"), "an earlier one");
        // F9's next name is a folder: the picture can't be written, and the player is told
        Directory.CreateDirectory(Path.Combine(data, "screenshot1.png"));
        var script = dir.File("shots.input");
        // Three cases in one run: a path outside the data folder, a name already taken inside it,
        // and the F9 key.
        File.WriteAllLines(script, [$"0.2 screenshot {holiday}", $"0.3 screenshot {Path.Combine(data, "menu.png")}", "0.4 key F9 down", "0.5 key F9 up", "0.8 quit"]);
        var run = ProgramRun.Start(["--scene", "Demo", "--fixed-dt", "0.05", "--size", "640x400", "--input", script, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("my holiday", File.ReadAllText(holiday));
        Assert.Single(Directory.GetFiles(elsewhere.Path));
        // The outside path keeps only its file name and lands in the data folder.
        Assert.True(new FileInfo(Path.Combine(data, "holiday.png")).Length > 0);
        Assert.Equal("an earlier one", File.ReadAllText(Path.Combine(data, "menu.png")));
        // The taken name gets a number, so menu.png becomes menu-2.png.
        Assert.True(new FileInfo(Path.Combine(data, "menu-2.png")).Length > 0);
        Assert.Contains("Screenshot " + Path.Combine(data, "screenshot1.png") + " could not be written: it is a folder", run.Stderr);
    }
}
