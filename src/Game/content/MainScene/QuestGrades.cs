using Stuntbot.Game.Progression;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// How each quest of the campaign is graded, indexed like <see cref="CampaignTable.Quests"/>: the par time for the
/// second star and the skill for the third. Par times are the playthrough bots' winning times (which play each
/// quest straight, with no look around) times one and a half, plus five seconds for a player still finding the
/// way, rounded up to five seconds: a steady first clean run beats par, a wandering one does not.
/// </summary>
public static class QuestGrades
{
    private const string Flip = "Flip in the middle of the green";

    public static readonly QuestGrade[] Table =
    [
        // tower: the bot climbs and flips in 19.1 s; it let go 0.1 off the band's middle
        new(35f, SkillKind.FlipCentred, 1f / 3f, Flip),
        // back streets: the bot wins in 16.3 s walking straight into the gang and keeps 57 % of its health;
        // three quarters asks for blocking and picking the fights one at a time
        new(30f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        // rail yard: 13.4 s, a release 0.4 from the middle of a band 1.45 wide either side
        new(30f, SkillKind.FlipCentred, 1f / 3f, Flip),
        // highway: 10.0 s, the truck does most of the waiting
        new(20f, SkillKind.FlipCentred, 1f / 3f, Flip),
        // pool: 15.5 s, ladder included
        new(30f, SkillKind.FlipCentred, 1f / 3f, Flip),
        // gang yard: no bot plays it to the box yet; three cars, the gang and the disk at a ball's pace, about
        // a minute for a steady player
        new(60f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        // airfield: 13.6 s, landing with 34 % of the tank on the straightest line through the rings; a third is
        // a flight without a detour
        new(30f, SkillKind.FuelKept, 0.3f, "Land with a third of the tank"),
        // office: no bot yet; two guards and the laptop, about two thirds of the gang yard
        new(40f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        // arena: 18.5 s, and the bot ends the boss fight with 53 % of its health: half is a fight won cleanly
        new(35f, SkillKind.HealthKept, 0.5f, "Keep half your health"),
        // studio lot: 10.7 s for four guards, 91 % of the health kept
        new(25f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        // warehouse: no bot reaches the box yet; a guard who hears the hero runs at him and hits, so a sneak
        // that is never heard keeps all its health. Par is a patient minute past both patrols
        new(60f, SkillKind.HealthKept, 1f, "Never get caught by a guard"),
        // river: 34.4 s over both lines, the long one ridden with 4.5 s of its call time left
        new(60f, SkillKind.RideSpare, 2f, "Ride with two seconds to spare"),
        // harbour: 19.1 s, crane included
        new(35f, SkillKind.FlipCentred, 1f / 3f, Flip),
        // fortress: no bot yet; the boss, three drones and two planes, two minutes of fighting
        new(120f, SkillKind.HealthKept, 0.5f, "Keep half your health"),
    ];
}
