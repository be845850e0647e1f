using Stuntbot.Game.Progression;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// How each quest of the campaign is graded, indexed like <see cref="CampaignTable.Quests"/>: the par time for the
/// second star and the skill for the third.
/// </summary>
public static class QuestGrades
{
    public static readonly QuestGrade[] Table =
    [
        new(999f, SkillKind.FlipCentred, 1f / 3f, "Flip in the middle of the green"),
        new(999f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        new(999f, SkillKind.FlipCentred, 1f / 3f, "Flip in the middle of the green"),
        new(999f, SkillKind.FlipCentred, 1f / 3f, "Flip in the middle of the green"),
        new(999f, SkillKind.FlipCentred, 1f / 3f, "Flip in the middle of the green"),
        new(999f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        new(999f, SkillKind.FuelKept, 0.5f, "Land with half a tank"),
        new(999f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        new(999f, SkillKind.HealthKept, 0.5f, "Keep half your health"),
        new(999f, SkillKind.HealthKept, 0.75f, "Keep three quarters of your health"),
        new(999f, SkillKind.HealthKept, 1f, "Never get caught by a guard"),
        new(999f, SkillKind.RideSpare, 2f, "Ride with two seconds to spare"),
        new(999f, SkillKind.FlipCentred, 1f / 3f, "Flip in the middle of the green"),
        new(999f, SkillKind.HealthKept, 0.5f, "Keep half your health"),
    ];
}
