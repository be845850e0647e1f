using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// The small pictures on the target panel's tiles, drawn from rounded boxes and discs in a 64×64 tile: a car, a
/// disk, a drone, a plane, a pad and the rest, so a target reads at a glance. People are a bust (bosses with a
/// gold crown, guards with a cap). The ink is dark on a light tile and light on a dark one.
/// </summary>
public static class TargetIcons
{
    private static readonly Color LightInk = new(1f, 1f, 1f, 0.92f);
    private static readonly Color DarkInk = Color.FromHex(0x1B2233, 0.9f);
    private static readonly Color Gold = Color.FromHex(0xF7C948);

    /// <summary>One piece of a picture: a box (rounded by its radius) or a disc, in tile pixels; "Cut" pieces take the tile's own colour.</summary>
    private readonly record struct Piece(float X, float Y, float W, float H, float Round = 3f, bool Disc = false, bool Cut = false);

    private static readonly Dictionary<string, Piece[]> Pictures = new()
    {
        ["Car"] = [new(6f, 28f, 52f, 16f, 6f), new(16f, 17f, 30f, 15f, 6f), new(21f, 20f, 9f, 8f, 2f, Cut: true), new(33f, 20f, 9f, 8f, 2f, Cut: true),
            new(11f, 38f, 14f, 14f, Disc: true), new(39f, 38f, 14f, 14f, Disc: true)],
        ["Truck"] = [new(4f, 14f, 36f, 28f, 3f), new(42f, 22f, 18f, 20f, 4f), new(46f, 25f, 10f, 7f, 2f, Cut: true),
            new(7f, 38f, 13f, 13f, Disc: true), new(23f, 38f, 13f, 13f, Disc: true), new(44f, 38f, 13f, 13f, Disc: true)],
        ["HardDisk"] = [new(12f, 10f, 40f, 44f, 6f), new(17f, 14f, 30f, 30f, Disc: true, Cut: true), new(28f, 25f, 8f, 8f, Disc: true), new(18f, 46f, 28f, 4f, 2f, Cut: true)],
        ["Laptop"] = [new(14f, 12f, 36f, 27f, 3f), new(18f, 16f, 28f, 19f, 2f, Cut: true), new(6f, 41f, 52f, 7f, 3f)],
        ["Fuel"] = [new(15f, 16f, 34f, 40f, 6f), new(34f, 8f, 11f, 10f, 2f), new(20f, 20f, 11f, 6f, 3f, Cut: true), new(21f, 32f, 22f, 16f, 3f, Cut: true), new(27f, 35f, 10f, 10f, Disc: true)],
        ["Drone"] = [new(24f, 26f, 16f, 14f, 5f), new(8f, 30f, 48f, 4f, 2f), new(4f, 22f, 20f, 6f, 3f), new(40f, 22f, 20f, 6f, 3f),
            new(12f, 26f, 4f, 6f, 1f), new(48f, 26f, 4f, 6f, 1f), new(29f, 30f, 6f, 6f, Disc: true, Cut: true)],
        ["WarPlane"] = [new(6f, 28f, 52f, 9f, 4f), new(26f, 12f, 12f, 40f, 3f), new(6f, 20f, 7f, 17f, 2f), new(50f, 29f, 7f, 7f, Disc: true, Cut: true)],
        ["RooftopPad"] = [new(14f, 34f, 36f, 24f, 2f), new(19f, 39f, 6f, 5f, 1f, Cut: true), new(30f, 39f, 6f, 5f, 1f, Cut: true), new(41f, 39f, 5f, 5f, 1f, Cut: true),
            new(10f, 16f, 44f, 14f, 7f), new(22f, 19f, 20f, 8f, 4f, Cut: true)],
        ["Platform"] = [new(6f, 26f, 52f, 10f, 3f), new(12f, 36f, 6f, 20f, 1f), new(46f, 36f, 6f, 20f, 1f), new(27f, 12f, 10f, 10f, Disc: true)],
        ["Pool"] = [new(42f, 8f, 4f, 34f, 1f), new(52f, 8f, 4f, 34f, 1f), new(42f, 16f, 14f, 3f, 1f), new(42f, 26f, 14f, 3f, 1f),
            new(6f, 40f, 52f, 16f, 5f), new(12f, 45f, 14f, 3f, 1f, Cut: true), new(32f, 49f, 16f, 3f, 1f, Cut: true)],
        ["Ship"] = [new(4f, 36f, 56f, 12f, 6f), new(18f, 24f, 24f, 13f, 2f), new(32f, 12f, 8f, 12f, 2f), new(22f, 27f, 5f, 5f, 1f, Cut: true), new(30f, 27f, 5f, 5f, 1f, Cut: true)],
        ["Recorder"] = [new(22f, 6f, 20f, 28f, 10f), new(25f, 12f, 14f, 3f, 1f, Cut: true), new(25f, 19f, 14f, 3f, 1f, Cut: true),
            new(30f, 34f, 4f, 12f, 1f), new(18f, 46f, 28f, 6f, 3f)],
        ["Zipline"] = [new(2f, 12f, 60f, 3f, 1f), new(27f, 9f, 10f, 8f, 2f), new(31f, 17f, 2f, 8f, 0f), new(22f, 24f, 20f, 3f, 1f),
            new(27f, 28f, 10f, 10f, Disc: true), new(28f, 38f, 8f, 16f, 3f)],
        ["MovieCamera"] = [new(8f, 6f, 18f, 18f, Disc: true), new(26f, 6f, 18f, 18f, Disc: true), new(6f, 24f, 36f, 22f, 4f),
            new(42f, 28f, 16f, 14f, 2f), new(20f, 46f, 4f, 10f, 1f), new(12f, 54f, 20f, 4f, 2f)],
    };

    /// <summary>The target's picture on its tile; a name without a picture of its own gets the first letter.</summary>
    public static void Draw(SceneObject tile, string name, bool fighter, Color tileColor)
    {
        var ink = InkFor(tileColor);
        if (fighter && !Pictures.ContainsKey(name)) { Bust(tile, name, ink); return; }
        if (!Pictures.TryGetValue(name, out var pieces))
        {
            UiKit.Label(tile, "Letter", 0f, 0f, 64f, 64f, name[..1], 38f, ink).Bold = true;
            return;
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var part = UiKit.Panel(tile, "Picture" + i, p.X, p.Y, p.W, p.H, p.Cut ? tileColor : ink);
            part.RaycastTarget = false;
            if (p.Disc) part.Sprite = "circle";
            else part.CornerRadius = p.Round;
        }
    }

    /// <summary>Dark ink on a light tile (the airfield's white), light ink on the rest.</summary>
    public static Color InkFor(Color tile) => 0.299f * tile.R + 0.587f * tile.G + 0.114f * tile.B > 0.62f ? DarkInk : LightInk;

    /// <summary>A person: head and shoulders; a boss wears a gold crown, a guard a cap.</summary>
    private static void Bust(SceneObject tile, string name, Color ink)
    {
        UiKit.Panel(tile, "GlyphHead", 21f, 9f, 22f, 22f, ink).Sprite = "circle";
        UiKit.Panel(tile, "GlyphBody", 13f, 34f, 38f, 22f, ink).CornerRadius = 10f;
        if (name.EndsWith("Guard", StringComparison.Ordinal))
        {
            UiKit.Panel(tile, "Cap", 18f, 6f, 28f, 8f, Color.FromHex(0x1B2233)).CornerRadius = 3f;
            UiKit.Panel(tile, "CapPeak", 30f, 12f, 18f, 4f, Color.FromHex(0x1B2233)).CornerRadius = 2f;
            return;
        }
        if (Array.IndexOf(QuestManager.FinishingMoveNames, name) < 0) return;
        for (int i = 0; i < 3; i++) UiKit.Panel(tile, "Crown" + i, 20f + i * 9f, 2f, 6f, 8f, Gold).CornerRadius = 2f;
    }
}
