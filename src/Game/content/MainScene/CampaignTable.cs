using Stuntbot.Game.Content.Quests;
using Stuntbot.Game.Progression;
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

/// <summary>
/// One quest of the campaign, the zone it is played in, the class that builds what is its own, and how a win of it
/// is graded (its par time and skill).
/// </summary>
public sealed record QuestSpec(
    string Zone,
    string Statement,
    TargetSpec[] Targets,
    bool Timed,
    Opening Opening,
    uint Ground,
    uint Accent,
    uint Blocks,
    QuestContent Content,
    QuestGrade Grade);

/// <summary>
/// The campaign: quest q is row q, played in zone q + 1, and the number of rows is the number of quests.
/// Statements are what the info box says; target names are the names of the fighters and props that count, and
/// of their HUD icons. The bosses' object names are not what the player reads: the statements and the target
/// panel call them by the names <see cref="BossContent.Bosses"/> gives them.
/// Par times are the playthrough bots' winning times (which play each quest straight, with no
/// look around) times one and a half, plus five seconds for a player still finding the way, rounded up to five
/// seconds: a steady first clean run beats par, a wandering one does not.
/// </summary>
public static class CampaignTable
{
    private const string Flip = "Flip in the middle of the green";

    public static readonly QuestSpec[] Quests =
    [
        new("Tower", "Climb the tower's ladder and backflip onto the rooftop pad.",
            [new("RooftopPad", 1, false)], false, Opening.FlyingCamera, 0x9BB37A, 0xE8684A, 0xC9C2B5, new TowerQuest(),
            // tower: the bot climbs and flips in 19.1 s; it let go 0.1 off the band's middle
            new(35f, SkillKind.FlipCentred, 1f / 3f, Flip)),
        new("Back Streets", "Take down the gang leader Silkjack and his gang in the back streets.",
            [new("Spider", 1, true), new("Gangster", 3, true)], false, Opening.TimedSweep, 0x8E8A84, 0xB04FD0, 0x6E6A75, new BackStreetsQuest(),
            // back streets: the bot wins in 16.3 s walking straight into the gang and keeps 57 % of its health;
            // three quarters asks for blocking and picking the fights one at a time
            new(30f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health")),
        new("Rail Yard", "Backflip from the moving train onto the platform.",
            [new("Platform", 1, false)], false, Opening.FlyingCamera, 0xA08D6E, 0xD9A441, 0x7D6B58, new RailYardQuest(),
            // rail yard: 13.4 s, a release 0.4 from the middle of a band 1.45 wide either side
            new(30f, SkillKind.FlipCentred, 1f / 3f, Flip)),
        new("Highway", "Backflip onto the moving truck before the clock runs out.",
            [new("Truck", 1, false)], true, Opening.TimedSweep, 0x7F8C8D, 0xF1C40F, 0xB0B6BA, new HighwayQuest(),
            // highway: 10.0 s, the truck does most of the waiting
            new(20f, SkillKind.FlipCentred, 1f / 3f, Flip)),
        new("Pool", "Climb the diving tower and backflip into the pool.",
            [new("Pool", 1, false)], false, Opening.FlyingCamera, 0xE6D8B8, 0x3FA9F5, 0xF2EEE3, new PoolQuest(),
            // pool: 15.5 s, ladder included
            new(30f, SkillKind.FlipCentred, 1f / 3f, Flip)),
        new("Gang Yard", "Roll in as a ball, wreck the traffic, blow the gang away and grab the hard disk.",
            [new("Car", 3, false), new("HardDisk", 1, false)], false, Opening.TimedSweep, 0x9C7F66, 0xE67E22, 0x8A6E5A, new GangYardQuest(),
            // gang yard: no bot plays it to the box yet; three cars, the gang and the disk at a ball's pace, about
            // a minute for a steady player
            new(60f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health")),
        new("Airfield", "Fly the plane through the fuel pickups to the goal before the tank is empty.",
            [new("Fuel", 3, false)], false, Opening.FlyingCamera, 0x8DBF6B, 0xECF0F1, 0xA7B5BD, new AirfieldQuest(),
            // airfield: 13.6 s, landing with 34 % of the tank on the straightest line through the rings; a third is
            // a flight without a detour
            new(30f, SkillKind.FuelKept, 0.3f, "Land with a third of the tank")),
        new("Office", "Shoot the laptop to pieces under the guards' noses.",
            [new("Guard", 2, true), new("Laptop", 1, false)], false, Opening.TimedSweep, 0xB8C4CC, 0x2E86DE, 0x8FA3B3, new OfficeQuest(),
            // office: no bot yet; two guards and the laptop, about two thirds of the gang yard
            new(40f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health")),
        new("Arena", "Defeat the boss Slagjaw in the arena before time runs out.",
            [new("Hulk", 1, true)], true, Opening.FlyingCamera, 0xC2A27A, 0x27AE60, 0xA6835B, new ArenaQuest(),
            // arena: 18.5 s, and the bot ends the boss fight with 53 % of its health: half is a fight won cleanly
            new(35f, SkillKind.HealthKept, 0.5f, "Keep half your health")),
        new("Studio Lot", "Take down the four guards of the studio lot before time runs out.",
            [new("StudioGuard", 4, true)], true, Opening.TimedSweep, 0xD7CFC0, 0xE84393, 0xBFB3A0, new StudioLotQuest(),
            // studio lot: 10.7 s for four guards, 91 % of the health kept
            new(25f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health")),
        new("Warehouse", "Sneak past the patrols and record the confession in time.",
            [new("Recorder", 1, false)], true, Opening.FlyingCamera, 0x857F72, 0x16A085, 0x5F5A50, new WarehouseQuest(),
            // warehouse: no bot reaches the box yet; a guard who hears the hero runs at him and hits, so a sneak
            // that is never heard keeps all its health. Par is a patient minute past both patrols
            new(60f, SkillKind.HealthKept, 1f, "Never get caught by a guard")),
        new("River", "Ride the zipline across the river and shoot the movie scene in time.",
            [new("Zipline", 1, false), new("MovieCamera", 1, false)], true, Opening.TimedSweep, 0x7FB069, 0x1ABC9C, 0x9C8B6E, new RiverQuest(),
            // river: 34.4 s over both lines, the long one ridden with 4.5 s of its call time left
            new(60f, SkillKind.RideSpare, 2f, "Ride with two seconds to spare")),
        new("Harbour", "Climb the crane and backflip onto the ship before it sails.",
            [new("Ship", 1, false)], true, Opening.FlyingCamera, 0x9AA5A8, 0x2980B9, 0x7C878A, new HarbourQuest(),
            // harbour: 19.1 s, crane included
            new(35f, SkillKind.FlipCentred, 1f / 3f, Flip)),
        new("Fortress", "Defeat Rustfang, his drones and his planes.",
            [new("Wolverine", 1, true), new("Drone", 3, true), new("WarPlane", 2, true)], false, Opening.FlyingCamera, 0x6F6A64, 0xC0392B, 0x4E4A46, new FortressQuest(),
            // fortress: no bot yet; the boss, three drones and two planes, two minutes of fighting
            new(120f, SkillKind.HealthKept, 0.5f, "Keep half your health")),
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
