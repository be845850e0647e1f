namespace Stuntbot.Desktop.Tests;

/// <summary>
/// What a start keeps in the data folder to start faster, the rasterised font above all: a later start draws the
/// very same picture from it, and a kept file that is damaged or out of date costs one log line and is made afresh.
/// </summary>
public class StartupTests
{
    private const string Atlas = "font-atlas.bin";

    public static TheoryData<string> KeptAtlases => ["as it was written", "with a flipped byte", "cut short", "empty", "from another font file"];

    [DisplayTheory]
    [MemberData(nameof(KeptAtlases))]
    public void TheKeptFontAtlasDrawsTheSamePictureOrIsMadeAfresh(string kept)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var first = Run(dir, "first.png");
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.DoesNotContain("Font atlas", first.Stderr);
        var line = Assert.Single(Lines(first.Stderr), l => l.Contains("First frame drawn", StringComparison.Ordinal));
        Assert.Matches(@"First frame drawn \d+ ms after the process started \(runtime \d+, .*font \d+, first frame \d+ ms\)", line);
        var atlas = Path.Combine(data, Atlas);
        var written = File.ReadAllBytes(atlas);

        string? expected = null;
        switch (kept)
        {
            case "with a flipped byte":
                var flipped = (byte[])written.Clone();
                flipped[flipped.Length / 2] ^= 0x40;
                File.WriteAllBytes(atlas, flipped);
                expected = "is damaged (wrong checksum)";
                break;
            case "cut short":
                File.WriteAllBytes(atlas, written[..(written.Length / 3)]);
                expected = "is damaged";
                break;
            case "empty":
                File.WriteAllBytes(atlas, []);
                expected = "is damaged";
                break;
            case "from another font file":
                // the same font under another name: the atlas says it was made from the other one
                var remembered = Path.Combine(data, "font.txt");
                var font = File.ReadAllText(remembered).Trim();
                var copy = dir.File("copy-" + Path.GetFileName(font));
                File.Copy(font, copy);
                File.WriteAllText(remembered, copy);
                expected = "was made from another font";
                break;
        }

        var second = Run(dir, "second.png");
        Assert.True(second.ExitCode == 0, second.Stderr);
        var mentions = Lines(second.Stderr).Where(l => l.Contains("Font atlas", StringComparison.Ordinal)).ToList();
        if (expected == null) Assert.Empty(mentions);
        else Assert.Contains(expected, Assert.Single(mentions));
        Assert.True(File.ReadAllBytes(dir.File("first.png")).SequenceEqual(File.ReadAllBytes(dir.File("second.png"))),
            $"the start with the atlas {kept} drew another picture than the first start");

        // made afresh, it serves the next start without a word
        var third = Run(dir, "third.png");
        Assert.DoesNotContain("Font atlas", third.Stderr);
        Assert.False(File.Exists(atlas + ".new"), "the atlas was left half written");
    }

    private static ProgramRun.Result Run(TempDir dir, string shot) =>
        ProgramRun.Start(["--scene", "MainMenu", "--frames", "3", "--fixed-dt", "0.016666", "--size", "1280x720", "--verbose",
                          "--screenshot", dir.File(shot), "--data-dir", dir.File("data")]);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
