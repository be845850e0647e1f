using Stuntbot.Game.Content.Quests;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>How a quest opens: the flying camera towards its landmark, or a timed camera sweep over its zone.</summary>
public enum Opening { FlyingCamera, TimedSweep }

/// <summary>One target of a quest as authored: the object name that counts and how many are needed.</summary>
public readonly record struct TargetSpec(string Name, int Amount, bool Fighter);

/// <summary>
/// The quests that other content names across quests (the gang yard's traffic, the fortress's flight); each value
/// is the quest's row in <see cref="CampaignTable.Quests"/>, and its content class is named after it.
/// </summary>
public enum QuestId { Tower, BackStreets, RailYard, Highway, Pool, GangYard, Airfield, Office, Arena, StudioLot, Warehouse, River, Harbour, Fortress }

/// <summary>One quest of the campaign, the zone it is played in, and the class that builds what is its own.</summary>
public sealed record QuestSpec(
    string Zone,
    string Statement,
    TargetSpec[] Targets,
    bool Timed,
    Opening Opening,
    uint Ground,
    uint Accent,
    uint Blocks,
    QuestContent Content);

/// <summary>
/// The campaign: quest q is row q, played in zone q + 1, and the number of rows is the number of quests.
/// Statements are what the info box says; target names are the names of the fighters and props that count, and
/// of their HUD icons. The bosses' object names are not what the player reads: the statements and the target
/// panel call them by the names <see cref="BossContent.Bosses"/> gives them.
/// </summary>
public static class CampaignTable
{
    public static readonly QuestSpec[] Quests =
    [
        new("Tower", "Climb the tower's ladder and backflip onto the rooftop pad.",
            [new("RooftopPad", 1, false)], false, Opening.FlyingCamera, 0x9BB37A, 0xE8684A, 0xC9C2B5, new TowerQuest()),
        new("Back Streets", "Take down the gang leader Silkjack and his gang in the back streets.",
            [new("Spider", 1, true), new("Gangster", 3, true)], false, Opening.TimedSweep, 0x8E8A84, 0xB04FD0, 0x6E6A75, new BackStreetsQuest()),
        new("Rail Yard", "Backflip from the moving train onto the platform.",
            [new("Platform", 1, false)], false, Opening.FlyingCamera, 0xA08D6E, 0xD9A441, 0x7D6B58, new RailYardQuest()),
        new("Highway", "Backflip onto the moving truck before the clock runs out.",
            [new("Truck", 1, false)], true, Opening.TimedSweep, 0x7F8C8D, 0xF1C40F, 0xB0B6BA, new HighwayQuest()),
        new("Pool", "Climb the diving tower and backflip into the pool.",
            [new("Pool", 1, false)], false, Opening.FlyingCamera, 0xE6D8B8, 0x3FA9F5, 0xF2EEE3, new PoolQuest()),
        new("Gang Yard", "Roll in as a ball, wreck the traffic, blow the gang away and grab the hard disk.",
            [new("Car", 3, false), new("HardDisk", 1, false)], false, Opening.TimedSweep, 0x9C7F66, 0xE67E22, 0x8A6E5A, new GangYardQuest()),
        new("Airfield", "Fly the plane through the fuel pickups to the goal before the tank is empty.",
            [new("Fuel", 3, false)], false, Opening.FlyingCamera, 0x8DBF6B, 0xECF0F1, 0xA7B5BD, new AirfieldQuest()),
        new("Office", "Shoot the laptop to pieces under the guards' noses.",
            [new("Guard", 2, true), new("Laptop", 1, false)], false, Opening.TimedSweep, 0xB8C4CC, 0x2E86DE, 0x8FA3B3, new OfficeQuest()),
        new("Arena", "Defeat the boss Slagjaw in the arena before time runs out.",
            [new("Hulk", 1, true)], true, Opening.FlyingCamera, 0xC2A27A, 0x27AE60, 0xA6835B, new ArenaQuest()),
        new("Studio Lot", "Take down the four guards of the studio lot before time runs out.",
            [new("StudioGuard", 4, true)], true, Opening.TimedSweep, 0xD7CFC0, 0xE84393, 0xBFB3A0, new StudioLotQuest()),
        new("Warehouse", "Sneak past the patrols and record the confession in time.",
            [new("Recorder", 1, false)], true, Opening.FlyingCamera, 0x857F72, 0x16A085, 0x5F5A50, new WarehouseQuest()),
        new("River", "Ride the zipline across the river and shoot the movie scene in time.",
            [new("Zipline", 1, false), new("MovieCamera", 1, false)], true, Opening.TimedSweep, 0x7FB069, 0x1ABC9C, 0x9C8B6E, new RiverQuest()),
        new("Harbour", "Climb the crane and backflip onto the ship before it sails.",
            [new("Ship", 1, false)], true, Opening.FlyingCamera, 0x9AA5A8, 0x2980B9, 0x7C878A, new HarbourQuest()),
        new("Fortress", "Defeat Rustfang, his drones and his planes.",
            [new("Wolverine", 1, true), new("Drone", 3, true), new("WarPlane", 2, true)], false, Opening.FlyingCamera, 0x6F6A64, 0xC0392B, 0x4E4A46, new FortressQuest()),
    ];

    /// <summary>Every target name once, in first-use order: one HUD icon each.</summary>
    public static IReadOnlyList<string> TargetNames(IReadOnlyList<QuestSpec> quests)
    {
        var names = new List<string>();
        foreach (var q in quests)
            foreach (var t in q.Targets)
                if (!names.Contains(t.Name)) names.Add(t.Name);
        return names;
    }

    public static Color Hex(uint rgb) => Color.FromHex(rgb);
}
