using System.Numerics;
using Raylib_cs;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using Color = Stuntbot.Platform.Color;
using Image = Stuntbot.Platform.Image;

namespace Stuntbot.Desktop.Tests;

/// <summary>
/// The power meter's good band and the plane course's rings, photographed in the window and seen as a player with
/// deuteranopia or protanopia sees them: the band still stands out from the orange sweep under it, and the next,
/// a later and a passed ring still differ, by their pattern and shape where their colours run together.
/// </summary>
public sealed class ColourVisionTests
{
    /// <summary>
    /// Colour-vision deficiencies of full severity as matrices on linear RGB (Machado, Oliveira and Fernandes,
    /// 2009): what reaches a viewer without working L (protanopia) or M (deuteranopia) cones.
    /// </summary>
    public static readonly Dictionary<string, float[]> Sight = new()
    {
        ["normal"] = [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        ["deuteranopia"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["protanopia"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
    };

    private const int Width = 1280, Height = 720;
    private const float RingDistance = 30f, RingSpacing = 9f;
    /// <summary>Top to bottom: a later ring, the next ring, a passed ring.</summary>
    private static readonly string[] RingStates = ["later", "next", "passed"];

    [DisplayFact]
    public void The_good_band_and_the_rings_read_apart_without_red_green_vision()
    {
        using var dir = new TempDir();
        var photo = dir.File("markers.png");
        Image? band = null;
        Slider? meter = null;
        using (var engine = new Engine(new EngineOptions { DataDir = dir.File("data"), LogToStderr = false, Headless = false }))
        {
            engine.Scenes.Register("Markers", () =>
            {
                new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                var course = new SceneObject("Course");
                for (int i = 0; i < RingStates.Length; i++)
                {
                    var ring = AirfieldQuest.Ring(course, "Ring" + i, new Vector3(0f, RingSpacing * (1 - i), RingDistance), Vector3.UnitZ);
                    if (RingStates[i] == "passed") ring.MarkPassed();
                    else ring.Light(RingStates[i] == "next");
                }
                var hud = UiBuilder.Canvas("Hud");
                meter = PowerMeterLook.Meter(hud.Owner, "PowerMeter", UiAnchor.Bottom, new Vector2(0f, -40f), new Vector2(560f, 34f), 1f);
                meter.Owner.GetComponent<PowerMeterSweep>()!.Enabled = false;
                // the sweep full: the band over the orange, where the two colours meet
                meter.Value = 1f;
                band = PowerMeterLook.GoodBand(meter, 34f, 560f * 0.6f, 560f * 0.25f);
            });
            engine.Scenes.LoadNow("Markers");
            var options = new LaunchOptions { Frames = 20, FixedDt = 1f / 60f, Screenshot = photo, WindowSize = (Width, Height) };
            Assert.Equal(0, new WindowHost(engine, options, null).Run());
        }

        using var shot = new Screenshot(photo);
        var report = new List<string>();
        foreach (var (sight, matrix) in Sight)
        {
            var seen = Seen(shot, matrix);
            var keep = Environment.GetEnvironmentVariable("STUNTBOT_SIGHT_PICTURES");
            if (!string.IsNullOrEmpty(keep)) Save(seen, Path.Combine(keep, $"markers-{sight}.png"));
            report.Add(Band(seen, sight, band!.Owner.GetComponent<RectLayout>()!.ScreenRect, meter!.Owner.GetComponent<RectLayout>()!.ScreenRect));
            report.Add(Rings(seen, sight));
        }
        // the figures, for whoever reads the test's output
        Console.WriteLine(string.Join("\n", report));
    }

    /// <summary>
    /// Along the bar's middle line: the fill to the left of the band is one even orange; inside the band the dark
    /// hatching makes the light swing hard from bar to bar, whatever the colours look like.
    /// </summary>
    private static string Band(Vector3[,] seen, string sight, PixelRect band, PixelRect bar)
    {
        int y = (int)(bar.Y + bar.Height / 2f);
        var inside = Row(seen, y, (int)band.X + 6, (int)(band.X + band.Width) - 6);
        var fill = Row(seen, y, (int)bar.X + 30, (int)band.X - 6);
        var (inMean, inSpread) = Stats(inside);
        var (fillMean, fillSpread) = Stats(fill);
        Assert.True(fillSpread < 0.02f, $"{sight}: the orange fill is not even ({fillSpread:0.000})");
        Assert.True(inSpread > 0.1f, $"{sight}: the band shows no pattern of its own ({inSpread:0.000} against the fill's {fillSpread:0.000})");
        return $"{sight}: band light {inMean:0.000} ± {inSpread:0.000}, fill {fillMean:0.000} ± {fillSpread:0.000}";
    }

    /// <summary>
    /// Round each ring: how much of its circle is drawn (a passed ring is dashed, about half), and whether its
    /// pointers show inside it (the next ring only). Both are read from how far a pixel is from the sky.
    /// </summary>
    private static string Rings(Vector3[,] seen, string sight)
    {
        float perUnit = Height / 2f / (RingDistance * MathF.Tan(30f * MathUtil.Deg2Rad));
        var sky = seen[4, 4];
        var line = new List<string>();
        var (circle, pointers) = (new float[RingStates.Length], new float[RingStates.Length]);
        for (int i = 0; i < RingStates.Length; i++)
        {
            var centre = new Vector2(Width / 2f, Height / 2f - RingSpacing * (1 - i) * perUnit);
            circle[i] = Drawn(seen, sky, centre, AirfieldQuest.RingRadius * perUnit, 0f, 360f, 2f);
            float hits = 0f;
            for (int q = 0; q < 4; q++) hits += Drawn(seen, sky, centre, AirfieldQuest.RingRadius * 0.72f * perUnit, 45f + q * 90f - 4f, 45f + q * 90f + 4f, 1f);
            pointers[i] = hits / 4f;
            line.Add($"{RingStates[i]} ring {circle[i]:P0} drawn, pointers {pointers[i]:P0}, light {Luminance(seen[(int)centre.X, (int)(centre.Y - AirfieldQuest.RingRadius * perUnit)]):0.000}");
        }
        Assert.True(circle[0] > 0.9f && circle[1] > 0.9f, $"{sight}: the whole rings are not whole ({circle[0]:P0}, {circle[1]:P0})");
        Assert.InRange(circle[2], 0.3f, 0.7f);
        Assert.True(pointers[1] > 0.8f && pointers[0] < 0.1f && pointers[2] < 0.1f, $"{sight}: pointers {pointers[0]:P0} {pointers[1]:P0} {pointers[2]:P0}");
        return $"{sight}: " + string.Join("; ", line);
    }

    /// <summary>The share of points on an arc that stand out from the sky.</summary>
    private static float Drawn(Vector3[,] seen, Vector3 sky, Vector2 centre, float radius, float from, float to, float step)
    {
        int all = 0, drawn = 0;
        for (float a = from; a < to; a += step)
        {
            float r = a * MathUtil.Deg2Rad;
            int x = (int)(centre.X + MathF.Cos(r) * radius), y = (int)(centre.Y - MathF.Sin(r) * radius);
            all++;
            if (Vector3.Distance(seen[x, y], sky) > 0.06f) drawn++;
        }
        return drawn / (float)all;
    }

    private static List<float> Row(Vector3[,] seen, int y, int x0, int x1)
    {
        var row = new List<float>();
        for (int x = x0; x < x1; x++) row.Add(Luminance(seen[x, y]));
        return row;
    }

    private static (float Mean, float Spread) Stats(List<float> values)
    {
        float mean = values.Average();
        return (mean, MathF.Sqrt(values.Average(v => (v - mean) * (v - mean))));
    }

    private static float Luminance(Vector3 linear) => 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;

    /// <summary>The picture in linear light through the sight's matrix.</summary>
    private static Vector3[,] Seen(Screenshot shot, float[] m)
    {
        var seen = new Vector3[shot.Width, shot.Height];
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                var c = new Vector3(ToLinear(r), ToLinear(g), ToLinear(b));
                seen[x, y] = Vector3.Clamp(new Vector3(
                    m[0] * c.X + m[1] * c.Y + m[2] * c.Z,
                    m[3] * c.X + m[4] * c.Y + m[5] * c.Z,
                    m[6] * c.X + m[7] * c.Y + m[8] * c.Z), Vector3.Zero, Vector3.One);
            }
        return seen;
    }

    private static float ToLinear(int channel)
    {
        float c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToScreen(float linear)
    {
        float c = linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
    }

    private static void Save(Vector3[,] seen, string path)
    {
        var image = Raylib.GenImageColor(seen.GetLength(0), seen.GetLength(1), Raylib_cs.Color.Black);
        for (int y = 0; y < seen.GetLength(1); y++)
            for (int x = 0; x < seen.GetLength(0); x++)
            {
                var c = seen[x, y];
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(ToScreen(c.X), ToScreen(c.Y), ToScreen(c.Z), (byte)255));
            }
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
