using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The window's shape across runs: the first one fits the monitor, later ones reopen as they closed, F11 goes fullscreen.</summary>
public sealed class WindowShapeTests
{
    private static Dictionary<string, JsonElement> Settings(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(data, SettingsStore.FileName)))!;

    [Theory]
    [InlineData(800, 600, 720, 405)]
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1080, 1280, 720)]
    [InlineData(0, 0, 1280, 720)]   // no monitor reported
    public void A_first_window_is_the_reference_size_where_it_fits_else_nine_tenths_of_the_monitor(int mw, int mh, int w, int h) =>
        Assert.Equal((w, h), DisplayControl.FirstWindow(mw, mh));

    [DisplayFact]
    public void The_window_reopens_at_its_last_size_and_F11_makes_it_fullscreen()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var first = ProgramRun.Start(["--scene", "MainMenu", "--frames", "3", "--data-dir", data]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var stored = Settings(data);
        int width = stored[DisplayControl.WidthKey].GetInt32(), height = stored[DisplayControl.HeightKey].GetInt32();
        Assert.InRange(width, DisplayControl.MinimumWidth, 1280);
        Assert.Equal(width * 9 / 16, height, tolerance: 1);

        // as if the player had dragged it to another size
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            $"{{\"{DisplayControl.WidthKey}\": 900, \"{DisplayControl.HeightKey}\": 560}}");
        var shot = dir.File("again.png");
        var script = dir.File("f11.input");
        File.WriteAllText(script, "0.05 key F11 down\n0.1 key F11 up\n");
        var again = ProgramRun.Start(["--scene", "MainMenu", "--frames", "20", "--fixed-dt", "0.016666", "--input", script, "--screenshot", shot, "--data-dir", data]);
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Equal(1, Settings(data)[DisplayControl.FullscreenKey].GetInt32());
        Assert.Contains("Fullscreen", File.ReadAllText(Path.Combine(data, "stuntbot.log")));
        // the windowed size it had before going fullscreen is kept for later
        Assert.Equal(900, Settings(data)[DisplayControl.WidthKey].GetInt32());
    }
}
