namespace Stuntbot.Game.Progression;

/// <summary>What a quest's third star asks of the player, read from what the quest already keeps track of.</summary>
public enum SkillKind
{
    /// <summary>The flip let go with the power meter in the middle third of its band.</summary>
    FlipCentred,
    /// <summary>The hero's health never fell below the given share of its full value.</summary>
    HealthKept,
    /// <summary>The plane reached the goal with at least the given share of its tank.</summary>
    FuelKept,
    /// <summary>The long line ridden with at least the given seconds of its call time left.</summary>
    RideSpare,
}

/// <summary>How one quest is graded: the par time for the second star and the skill for the third.</summary>
/// <param name="Skill">What the third star asks.</param>
/// <param name="Amount">The skill's measure: a share (0..1) or seconds, as the kind says.</param>
/// <param name="Words">The skill as the success box names it.</param>
public readonly record struct QuestGrade(float ParSeconds, SkillKind Skill, float Amount, string Words)
{
    public const int MaxStars = 3;

    /// <summary>One star for the win, one for beating par, one for the skill.</summary>
    public int Stars(float seconds, bool skilled) => 1 + (seconds <= ParSeconds ? 1 : 0) + (skilled ? 1 : 0);
}
