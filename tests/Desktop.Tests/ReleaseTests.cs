/*
 * Checks the version text by running the program and comparing its output and log with
 * GameVersion, which this process reads too. The icon tests need no child process: they take the
 * bytes from GameIcon and AppIcon, walk the ICO and ICNS containers by hand, and let AssertPng
 * decode each embedded picture. Both walks carry a running offset that must finish exactly at the
 * end of the file, so gaps, overlaps and trailing bytes fail.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Stuntbot.Game.Frontend;

namespace Stuntbot.Desktop.Tests;

/// <summary>What a release carries: the version from git where a player and a bug report see it, and the icon files.</summary>
public sealed class ReleaseTests
{
    [Fact]
    public void The_version_from_git_is_printed_by_the_switch_and_starts_the_log()
    {
        using var dir = new TempDir();
        var version = ProgramRun.Start(["--version"], withDisplay: false);
        Assert.Equal(0, version.ExitCode);
        Assert.Equal(GameVersion.Full, version.Stdout.Trim());
        // 1.0.0 is what a .NET build reports when no version is set, so this catches a build that
        // never received one.
        Assert.NotEqual("1.0.0", GameVersion.Number);
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", GameVersion.Number);

        var run = ProgramRun.Start(["--headless", "--frames", "1", "--data-dir", dir.Path], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // The data folder is new, so the first line of the log belongs to this run.
        var first = File.ReadLines(dir.File("stuntbot.log")).First();
        Assert.Contains($"Stuntbot {GameVersion.Full} on ", first);
        Assert.Contains("headless", first);
    }

    [DisplayFact]
    public void A_start_in_a_window_logs_its_size_and_what_draws_it()
    {
        using var dir = new TempDir();
        var run = ProgramRun.Start(["--frames", "3", "--size", "800x600", "--data-dir", dir.Path]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Single also fails when the renderer line is missing or written twice.
        var line = File.ReadLines(dir.File("stuntbot.log")).Single(l => l.Contains("GL renderer", StringComparison.Ordinal));
        Assert.Matches(@"Window 800x600, GL renderer .+, OpenGL \d", line);
        Assert.Contains($"Stuntbot {GameVersion.Full} on ", line);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_the_robots_head_on_a_clear_ground(int size)
    {
        var rgba = GameIcon.Rgba(size);
        // Turns fractions of the picture into a byte index, four bytes per pixel, row by row. At
        // size 16, At(0.5, 0.33) is column 8, row 5, so index (5 * 16 + 8) * 4 = 352. Both
        // fractions must stay below 1, or the index leaves its row or the array.
        Color At(float u, float v)
        {
            int i = ((int)(v * size) * size + (int)(u * size)) * 4;
            return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
        var hero = Stuntbot.Platform.RigPalette.Hero(0);
        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        Assert.Equal(Opaque(hero.Glow), At(0.6f, 0.5f));    // the visor
        Assert.Equal(Opaque(hero.Body), At(0.5f, 0.33f));   // the head above it
    }

    /// <summary>
    /// Converts 0..1 channels to bytes by rounding, and forces full alpha so that the comparison
    /// also demands an opaque pixel.
    /// </summary>
    private static Color Opaque(Stuntbot.Platform.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), 255);

    [Fact]
    public void The_ico_file_holds_each_size_as_a_picture_windows_can_read()
    {
        var ico = AppIcon.Ico();
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.IcoSizes.Length, count);
        // The pictures start after the 6-byte header and one 16-byte entry per picture; with three
        // entries that is byte 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width field is one byte and cannot hold 256, so the format writes it as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(AppIcon.IcoSizes[i], size);
            Assert.Equal(end, offset);   // the pictures follow the directory back to back
            end += length;
            AssertPng(ico.AsSpan(offset, length).ToArray(), size);
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_mac_icon_file_adds_up()
    {
        var icns = AppIcon.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Skips the file's magic and total length, 4 bytes each.
        int at = 8;
        foreach (var (type, size) in new[] { ("ic07", 128), ("ic08", 256), ("ic09", 512) })
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length counts its own 8-byte header, so the picture ends at at + length,
            // and adding length alone reaches the next chunk.
            AssertPng(icns[(at + 8)..(at + length)], size);
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    /// <summary>
    /// Decodes the bytes for real, so a damaged picture fails as well as one of the wrong size. The
    /// image is native memory, hence the finally: a failed assertion must still release it.
    /// </summary>
    private static void AssertPng(byte[] png, int size)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(size, image.Width);
            Assert.Equal(size, image.Height);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Nested here, this name wins over Raylib's Color inside the class. Being a record struct, it
    /// compares by value in Assert.Equal.
    /// </summary>
    private readonly record struct Color(byte R, byte G, byte B, byte A);
}
