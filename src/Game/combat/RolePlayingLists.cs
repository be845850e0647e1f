using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>The hero's bag: cash, item slots with quantities, equipment slots and what is worn.</summary>
public sealed class InventoryC : Component
{
    public int cash;
    public List<int> itemSlot = [0, 0, 0, 0, 0, 0, 0, 0];
    public List<int> itemQuantity = [0, 0, 0, 0, 0, 0, 0, 0];
    public List<int> equipment = [0, 0, 0, 0, 0, 0, 0, 0];
    public int weaponEquip;
    public int armorEquip;
}

/// <summary>The hero's quest log: progress per quest and the quests taken.</summary>
public sealed class QuestLogC : Component
{
    public List<int> questProgress = new();
    public List<int> questSlot = new();
}

/// <summary>
/// The hero's skills: three shortcuts, the learned list, and the table of which level teaches which skill.
/// A newly learned skill is announced on screen for a few seconds.
/// </summary>
public sealed class SkillWindowC : Component
{
    [Serializable]
    public sealed class LearnSkillLV
    {
        public int level = 1;
        public int skillId = 1;
    }

    private const float NoticeSeconds = 3f;

    public List<int> skill = [0, 0, 0];
    public List<int> skillListSlot = [0, 0, 0, 0, 0, 0, 0, 0];
    public List<LearnSkillLV> learnSkill = new();
    public List<string> skillNames = new();
    public string notice = "";
    private float noticeUntil;

    public void LearnSkillsUpTo(int level)
    {
        foreach (var entry in learnSkill)
            if (entry.level <= level) Learn(entry.skillId);
    }

    private void Learn(int id)
    {
        int empty = -1;
        for (int i = 0; i < skillListSlot.Count; i++)
        {
            if (skillListSlot[i] == id) return;
            if (skillListSlot[i] == 0) { empty = i; break; }
        }
        if (empty < 0) return;
        skillListSlot[empty] = id;
        string name = id - 1 >= 0 && id - 1 < skillNames.Count ? skillNames[id - 1] : "skill " + id;
        notice = "You learned " + name;
        noticeUntil = GameTime.Time + NoticeSeconds;
    }

    protected override void OnGUI()
    {
        if (notice.Length == 0 || GameTime.Time > noticeUntil) return;
        Gui.Label(new PixelRect(Screen.Width / 2f - 200f, 90f, 400f, 30f), notice, Color.FromHex(0xFFE066), 24f);
    }
}
