/*
 * Checks how the game's window is sized, placed and remembered. The plain theories and facts hand
 * DisplayControl made-up monitor sizes and compare its answers. The DisplayFact tests start the
 * real program on a temporary data folder, let it run a few frames and then read the settings file
 * it leaves there. That file is the one link between two runs, so a test poses as the player by
 * writing it before a start.
 */
using System.Text.Json;
using Stuntbot.Platform;

namespace Stuntbot.Desktop.Tests;

/// <summary>The window's shape across runs: the first one fits the monitor, later ones reopen as they closed, F11 goes fullscreen.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Parses the file anew on each call, so a test sees what the latest run stored. A missing file
    /// throws and fails the test, so a run or the test itself must have written it first.
    /// </summary>
    private static Dictionary<string, JsonElement> Settings(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(data, SettingsStore.FileName)))!;

    /// <summary>
    /// Nine tenths of 800×600 is 720×540, and keeping 16:9 lowers the height to 405. For 2560×1080
    /// the nine tenths are 2304×972, which holds 1280×720, so the reference size stands.
    /// </summary>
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
        // The integer division drops a fraction (1000 * 9 / 16 is 562, not 562.5), so the program
        // may round the other way by one pixel.
        Assert.Equal(width * 9 / 16, height, tolerance: 1);

        // as if the player had dragged it to another size
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            $"{{\"{DisplayControl.WidthKey}\": 900, \"{DisplayControl.HeightKey}\": 560}}");
        var shot = dir.File("again.png");
        var script = dir.File("f11.input");
        // Twenty frames of 0.016666 s last about 0.33 s, so both the press at 0.05 s and the
        // release at 0.1 s fall inside the run.
        File.WriteAllText(script, "0.05 key F11 down\n0.1 key F11 up\n");
        var again = ProgramRun.Start(["--scene", "MainMenu", "--frames", "20", "--fixed-dt", "0.016666", "--input", script, "--screenshot", shot, "--data-dir", data]);
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Equal(1, Settings(data)[DisplayControl.FullscreenKey].GetInt32());
        Assert.Contains("Fullscreen", File.ReadAllText(Path.Combine(data, "stuntbot.log")));
        // the windowed size it had before going fullscreen is kept for later
        Assert.Equal(900, Settings(data)[DisplayControl.WidthKey].GetInt32());
    }

    /// <summary>
    /// Width and height are each held to nine tenths of the monitor: 1280×720 allows 1152×648, so
    /// 900×560 passes unchanged although it is not 16:9. With no monitor the limit is that of a
    /// 1920×1080 one.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 720, 1152, 648)]
    [InlineData(2560, 1080, 1280, 720, 1152, 648)]
    [InlineData(900, 560, 1280, 720, 900, 560)]
    [InlineData(16384, 16384, 0, 0, 1728, 972)]   // no monitor reported
    [InlineData(1000, 700, 600, 400, 540, 360)]   // a monitor smaller than the least layout
    public void A_remembered_size_is_fitted_to_the_monitor(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), DisplayControl.FitMonitor((w, h), mw, mh));

    /// <summary>
    /// A 900×560 window on 1280×720 may stand at 0 to 380 across and 0 to 160 down, each axis on
    /// its own. Adding 900 to 2147483600 would overflow an int and come out negative, which a
    /// careless comparison would take for a fitting place.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 1280 - 900, 720 - 560)]
    [InlineData(int.MinValue, int.MinValue, 0, 0)]
    [InlineData(2147483600, 100, 1280 - 900, 100)]
    [InlineData(100, 50, 100, 50)]
    [InlineData(1200, 700, 1280 - 900, 720 - 560)]
    public void A_remembered_place_is_moved_wholly_onto_the_monitor_without_wrapping(int x, int y, int fx, int fy) =>
        Assert.Equal((fx, fy), DisplayControl.FitPosition((x, y), (900, 560), (0, 0), (1280, 720)));

    [Fact]
    public void The_options_offer_only_sizes_that_fit_the_monitor()
    {
        var display = new DisplayControl { Monitor = (1280, 720) };
        Assert.Equal([(800, 600)], display.OfferedSizes);
        display.Monitor = (2560, 1440);
        // The limits are nine tenths of 2560×1440, the same share the window itself is fitted to.
        Assert.Equal(DisplayControl.WindowSizes.Where(s => s.Width <= 2304 && s.Height <= 1296), display.OfferedSizes);
        display.Monitor = (640, 480);
        // On so small a monitor the list still holds one entry, nine tenths of 640×480.
        Assert.Equal([(576, 432)], display.OfferedSizes);
    }

    [DisplayFact]
    public void A_saved_window_larger_than_the_screen_opens_fitted_to_it()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // The folder must exist before the settings can be written, since File.WriteAllText
        // creates the file but not its directory.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName),
            $"{{\"{DisplayControl.WidthKey}\": 16384, \"{DisplayControl.HeightKey}\": 16384, \"{DisplayControl.XKey}\": 2147483600, \"{DisplayControl.YKey}\": 2147483600}}");
        var run = ProgramRun.Start(["--scene", "MainMenu", "--frames", "5", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var stored = Settings(data);
        // The upper bounds presume a test display of about 1280×720, because a saved size is
        // fitted to the monitor in use.
        Assert.InRange(stored[DisplayControl.WidthKey].GetInt32(), DisplayControl.MinimumWidth, 1280);
        Assert.InRange(stored[DisplayControl.HeightKey].GetInt32(), DisplayControl.MinimumHeight, 720);
        Assert.InRange(stored[DisplayControl.XKey].GetInt32(), 0, 1280);
        Assert.InRange(stored[DisplayControl.YKey].GetInt32(), 0, 720);
    }
}
