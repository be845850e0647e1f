using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Bench;

/// <summary>
/// What both sides of the benchmark draw: where the robot rigs walk, the box field, where the fires burn and the
/// HUD. The engine side builds scene objects from it; the bare side draws it with raylib directly.
/// </summary>
internal static class BenchContent
{
    /// <summary>The walking rigs: 100 unless the command line asks for another crowd.</summary>
    public static int Rigs { get; set; } = 100;
    public const int Boxes = 400;
    public const int Emitters = 5;

    public static readonly Vector3 CameraAt = new(0f, 22f, -46f);
    public static readonly Vector3 CameraLooksAt = new(0f, 0f, 12f);
    public static readonly Quaternion Sun = MathUtil.Euler(50f, -30f, 0f);
    public const uint GroundColour = 0x7DBE6A;

    /// <summary>
    /// Where rig i stands: 100 rigs stand 3 m apart in ten rows of ten; a bigger crowd fills the same square more
    /// densely, so the picture keeps its framing and only the crowd's cost grows.
    /// </summary>
    public static Vector3 RigHome(int i)
    {
        int columns = Math.Max(1, (int)MathF.Round(10f * MathF.Sqrt(Rigs / 100f)));
        float spacing = 27f / Math.Max(1, columns - 1);
        return new(-13.5f + (i % columns) * spacing, 0f, -4f + (i / columns) * spacing);
    }

    /// <summary>Where a rig stands and which way it faces at time t: it walks on the spot, turning slowly.</summary>
    public static (Vector3 position, float yaw) RigPose(int i, float t) => (RigHome(i), i * 36f + t * 25f);

    public readonly record struct BoxSpec(Vector3 Centre, Vector3 Size, float Yaw, uint Colour);

    public static readonly BoxSpec[] BoxField = BuildBoxField();

    private static BoxSpec[] BuildBoxField()
    {
        uint[] palette = [0xE8684A, 0x4A90E2, 0xF5C542, 0x9B59B6, 0x2ECC71, 0xC7CCD6, 0x8C96A8];
        var random = new Random(4);
        var list = new BoxSpec[Boxes];
        for (int i = 0; i < Boxes; i++)
        {
            // a ring of blocks around the rigs' square, like a street of houses
            float x = -60f + (i % 40) * 3f, z = 30f + (i / 40) * 6f;
            float h = 1f + (float)random.NextDouble() * 7f;
            list[i] = new BoxSpec(new Vector3(x, h / 2f, z), new Vector3(2.2f, h, 2.2f + (float)random.NextDouble() * 2f), random.Next(0, 4) * 15f, palette[i % palette.Length]);
        }
        return list;
    }

    public static Vector3 EmitterAt(int e) => new(-16f + e * 8f, 0.2f, 20f);

    /// <summary>A HUD element: a rounded panel (with an optional white caption), or only a text in its colour.</summary>
    public readonly record struct HudItem(string Name, Vector2 At, Vector2 Size, uint Colour, float Alpha, string? Label = null, float FontSize = 24f, bool TextOnly = false);

    /// <summary>A full HUD: score, target panel with icons, buttons, health and fuel bars, joystick and touch buttons, mini-map.</summary>
    public static readonly HudItem[] Hud = BuildHud();

    private static HudItem[] BuildHud()
    {
        var list = new List<HudItem>
        {
            new("Score", new(1040, 16), new(224, 58), 0x141A29, 0.85f),
            new("CoinIcon", new(1050, 25), new(40, 40), 0xF7C948, 1f),
            new("ScoreText", new(1100, 20), new(156, 50), 0xF7C948, 1f, "0", 32f, TextOnly: true),
            new("TargetPanel", new(16, 90), new(230, 300), 0x141A29, 0.85f),
            new("TargetTitle", new(16, 94), new(230, 30), 0xFFFFFF, 1f, "TARGETS", 22f, TextOnly: true),
            new("Info", new(1112, 86), new(68, 68), 0x3498DB, 1f, "i", 30f),
            new("Pause", new(1196, 86), new(68, 68), 0xF5A623, 1f, "II", 30f),
            new("HealthBack", new(280, 24), new(300, 22), 0x000000, 0.5f),
            new("Health", new(280, 24), new(220, 22), 0x2ECC71, 1f),
            new("FuelBack", new(280, 54), new(300, 22), 0x000000, 0.5f),
            new("Fuel", new(280, 54), new(140, 22), 0xF5C542, 1f),
            new("Timer", new(600, 14), new(80, 40), 0x141A29, 0.85f, "1:30", 28f),
            new("MiniMap", new(700, 12), new(200, 120), 0x264033, 0.8f),
            new("MapLabel", new(700, 102), new(200, 30), 0xFFFFFF, 1f, "Rail yard", 18f, TextOnly: true),
            new("Joystick", new(56, 452), new(210, 210), 0xFFFFFF, 0.18f),
            new("Knob", new(126, 522), new(70, 70), 0xFFFFFF, 0.55f),
            new("Jump", new(1100, 560), new(120, 120), 0xFFFFFF, 0.35f, "JUMP", 26f),
            new("Fire", new(960, 600), new(100, 100), 0xFFFFFF, 0.35f, "FIRE", 22f),
            new("Flip", new(1130, 420), new(100, 100), 0xFFFFFF, 0.35f, "FLIP", 22f),
        };
        for (int i = 0; i < 4; i++)
        {
            list.Add(new($"Target{i}", new(32, 130 + i * 64), new(56, 56), 0xE8684A, 1f));
            list.Add(new($"TargetName{i}", new(100, 130 + i * 64), new(130, 28), 0xFFFFFF, 1f, $"Gang {i + 1}", 18f, TextOnly: true));
            list.Add(new($"TargetCount{i}", new(100, 156 + i * 64), new(130, 30), 0xF7C948, 1f, $"{i} / 4", 22f, TextOnly: true));
        }
        return list.ToArray();
    }
}
