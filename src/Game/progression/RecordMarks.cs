using System.Globalization;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>A level tile's record: the best stars (gold, the rest dim) and the best time; hidden until a win.</summary>
public sealed class QuestRecordMark : Component
{
    public string id = "";
    public Image?[] stars = [];
    public Text? time;

    protected override void Start()
    {
        var best = QuestBests.Read(Owner.Engine.Settings, id);
        Owner.SetActive(best.Exists);
        if (!best.Exists) return;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.Color = i < best.Stars ? ResultStars.Earned : ResultStars.Missed;
        if (time != null) time.Value = QuestBests.Clock(best.Seconds);
    }
}

/// <summary>The campaign's stars so far, out of all there are to earn.</summary>
public sealed class TotalStarsLabel : Component
{
    public Text? label;
    public int quests;

    protected override void Start()
    {
        if (label == null) return;
        int total = QuestBests.TotalStars(Owner.Engine.Settings, quests);
        label.Value = total.ToString(CultureInfo.InvariantCulture) + " / " + (quests * QuestGrade.MaxStars).ToString(CultureInfo.InvariantCulture);
    }
}
