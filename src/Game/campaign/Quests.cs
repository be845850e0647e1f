using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The quest table: the authored campaign, and the live targets and counts of the quest that is running.
/// The quest controller keeps references to the same live lists and counts them down in place.
/// </summary>
public sealed class Quests : Component
{
    /// <summary>One authored quest.</summary>
    public sealed class AllQuests
    {
        public string name = "Quest";
        public string? statement;
        public bool kill;
        public bool reach;
        public bool eat;
        public List<Kill> targets = NewTargets();

        private static List<Kill> NewTargets()
        {
            var list = new List<Kill>(5);
            for (int i = 0; i < 5; i++) list.Add(new Kill());
            return list;
        }
    }

    /// <summary>One target of a quest: the object name that counts, and how many are needed.</summary>
    public sealed class Kill
    {
        public string name = "Target Info";
        public string? target;
        public int amount;
    }

    public List<AllQuests> allQuests = [new(), new(), new(), new(), new()];
    public List<string?> targets = new();
    public List<int> Amount = new();
    public string quest = "";
    public string action = "";

    /// <summary>Loads the quest into the live lists; false when the table has no such quest (the lists stay).</summary>
    public bool setQuest(int questId)
    {
        if (questId < 0 || allQuests.Count <= questId)
        {
            DebugLog.Write("No further quests are added !");
            return false;
        }
        var entry = allQuests[questId];
        quest = "" + entry.statement;
        int n = entry.targets.Count;
        targets = new List<string?>(n);
        Amount = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            targets.Add(entry.targets[i].target);
            Amount.Add(entry.targets[i].amount);
        }
        return true;
    }

    public List<string?> getQuestTarget() => targets;
    public List<int> getQuestTargetAmount() => Amount;
    public string getStatement() => quest;
}
