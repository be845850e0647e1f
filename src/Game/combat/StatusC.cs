using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// The status of every fighter (hero, enemy, boss, ally, pet): level, experience, attack and defence values,
/// health and mana, elemental effectiveness, resistances and effect flags. Turns a hit into lost health,
/// dies at 0, reports the death and leaves the remains.
/// </summary>
public sealed partial class StatusC : Component
{
    /// <summary>How strongly one element hurts this fighter, in percent.</summary>
    [Serializable]
    public sealed class elem
    {
        public string elementName = "";
        public int effective = 100;
    }

    [Serializable]
    public sealed class resist
    {
        public int poisonResist;
        public int silenceResist;
        public int webResist;
        public int stunResist;
    }

    public string characterName = "";
    public int characterId;
    public int level = 1;
    public int atk;
    public int def;
    public int matk;
    public int mdef;
    public int exp;
    public int maxExp = 100;
    public int maxHealth = 100;
    public int health = 100;
    public int maxMana = 100;
    public int mana = 100;
    public int statusPoint;
    public bool isDeath;
    public int countDeathEnemy;
    public bool dead;
    public SceneObject? mainModel;
    /// <summary>
    /// The full attack total that CalculateStatus stores, base included, while addDef is an extra
    /// that comes on top of def at each hit.
    /// </summary>
    public int addAtk;
    public int addDef;
    public int addMatk;
    public int addMdef;
    public int addHPpercent;
    public int addMPpercent;
    public SceneObject? deathBody;
    public string spawnPointName = "";
    public int buffAtk, buffDef, buffMatk, buffMdef;
    public int weaponAtk, weaponMatk;
    public bool poison, silence, web, stun;
    public bool freeze;
    public bool dodge;
    public bool brave, barrier, mbarrier, faith;
    public SceneObject? poisonEffect, silenceEffect, stunEffect, webbedUpEffect;
    public string? stunAnimation, webbedUpAnimation;
    /// <summary>
    /// The position in this list is the element number a hit carries, so 1 is Fire. TakeHit doesn't
    /// look at the name, and reordering the entries changes which hits they govern.
    /// </summary>
    public List<elem> elementEffective = [new() { elementName = "Normal" }, new() { elementName = "Fire" }, new() { elementName = "Ice" }, new() { elementName = "Earth" }, new() { elementName = "Lightning" }];
    public resist statusResist = new();
    public bool useMecanim;
    public QuestManager? Gm;
    public dogsactive? ds;

    /// <summary>Called once when this fighter dies, before its object goes (pop-ups, sounds, the HUD).</summary>
    public event Action<StatusC>? Died;

    protected override void OnEnable()
    {
        Fighters.Of(Owner.Engine).Add(this);
        EndInterruptedStates();
    }

    protected override void OnDisable() => Fighters.Of(Owner.Engine).Remove(this);
    protected override void OnDestroy() => Fighters.Of(Owner.Engine).Remove(this);

    protected override void Start()
    {
        Gm = FindObjectOfType<QuestManager>();
        ds = FindObjectOfType<dogsactive>();
    }

    public string OnDamage(int amount, int element) => TakeHit(amount, def + addDef + buffDef, element);

    public string OnMagicDamage(int amount, int element) => TakeHit(amount, mdef + addMdef + buffMdef, element);

    private string TakeHit(int amount, int defence, int element)
    {
        // Later hits, even one from a Died listener, end here, so damage can't start Death twice.
        if (dead) return NumberText.Of(amount);
        if (dodge) return "Evaded";
        int a = amount - defence;
        // A table authored shorter than the element numbers an attack carries must not crash a fight: such hits count as normal.
        int effective = element >= 0 && element < elementEffective.Count ? elementEffective[element].effective : 100;
        int x = a * effective;
        // Defence may leave zero or less, yet a hit that lands costs at least 1. With 50 against
        // 20 at 150 percent, 30 * 150 = 4500 gives 45; with 10 against 30 at 100 percent, -2000
        // gives 1.
        int d = x < 100 ? 1 : x / 100;
        health -= d;
        if (health <= 0)
        {
            health = 0;
            Enabled = false;
            dead = true;
            Death();
        }
        return NumberText.Of(d);
    }

    public void Heal(int hp, int mp)
    {
        health = health + hp < maxHealth ? health + hp : maxHealth;
        mana = mana + mp < maxMana ? mana + mp : maxMana;
    }

    public void Death()
    {
        Died?.Invoke(this);
        if (Owner.CompareTag("Player"))
        {
            SaveData();
            isDeath = true;
            QuestReport.HeroDied();
        }
        else if (Owner.CompareTag("Enemy"))
        {
            QuestReport.EnemyKilled(Owner);
        }
        var at = Transform.Position;
        at.Y -= 1.3f;
        // The hero is only switched off: a revive stands him up again where the quest carries on.
        if (isDeath) Owner.SetActive(false);
        else
        {
            SceneObject.Destroy(Owner);
            Transform.Position = at;
        }
        if (deathBody == null)
        {
            DebugLog.Write("This Object didn't assign the Death Body");
            return;
        }
        SceneObject.Instantiate(deathBody, at, Transform.Rotation);
    }

    /// <summary>A revived fighter: alive again with full health and mana (switched on again, its cut-off effects end).</summary>
    public void Revive()
    {
        health = maxHealth;
        mana = maxMana;
        dead = false;
        isDeath = false;
        Enabled = true;
    }

    public void gainEXP(int gain)
    {
        exp += gain;
        if (exp >= maxExp) LevelUp(exp - maxExp);
    }

    public void LevelUp(int remainingEXP)
    {
        level++;
        statusPoint += 5;
        exp = remainingEXP;
        maxExp = maxExp * 125 / 100;
        maxHealth += 20;
        health = maxHealth;
        maxMana += 10;
        mana = maxMana;
        // Adding nothing tests the remainder against the new limit, so one large gain can pass
        // several levels. From 250 of 100, exp 150 meets a limit of 125, then 25 stays under 156,
        // for two levels gained.
        gainEXP(0);
        // Runs after the nested level-ups have returned, so level is already the final one here.
        GetComponent<SkillWindowC>()?.LearnSkillsUpTo(level);
    }

    /// <summary>
    /// Recomputes the effective values. The percentage bonuses go on the base maxima (the maxima without the bonus
    /// this call last added), so the buffs, which recompute at their start and end, don't make the maxima grow.
    /// </summary>
    public void CalculateStatus()
    {
        addAtk = atk + buffAtk + weaponAtk;
        addMatk = matk + buffMatk + weaponMatk;
        // With a base of 100 and 10 percent, the first call gives 110; the next takes the 10 off
        // again and arrives at 110, not 121.
        int baseHealth = maxHealth - hpBonusGiven, baseMana = maxMana - mpBonusGiven;
        hpBonusGiven = baseHealth * addHPpercent / 100;
        mpBonusGiven = baseMana * addMPpercent / 100;
        maxHealth = baseHealth + hpBonusGiven;
        maxMana = baseMana + mpBonusGiven;
        // A lower maximum cuts current health and mana, but a higher one leaves them where they
        // were.
        if (health >= maxHealth) health = maxHealth;
        if (mana >= maxMana) mana = maxMana;
    }

    /// <summary>
    /// The part of maxHealth and maxMana that is bonus at present. LevelUp may add to the maxima
    /// directly because its gain then counts as base, but code that sets a maximum outright must
    /// keep these in step.
    /// </summary>
    private int hpBonusGiven, mpBonusGiven;

    /// <summary>The character snapshot written when the hero dies; nothing reads it back yet.</summary>
    private void SaveData()
    {
        using var save = Prefs.Batch();
        Prefs.SetInt("PreviousSave", 10);
        Prefs.SetString("TempName", characterName);
        Prefs.SetInt("TempID", characterId);
        Prefs.SetInt("TempPlayerLevel", level);
        Prefs.SetInt("TempPlayerATK", atk);
        Prefs.SetInt("TempPlayerDEF", def);
        Prefs.SetInt("TempPlayerMATK", matk);
        Prefs.SetInt("TempPlayerMDEF", mdef);
        Prefs.SetInt("TempPlayerEXP", exp);
        Prefs.SetInt("TempPlayerMaxEXP", maxExp);
        Prefs.SetInt("TempPlayerMaxHP", maxHealth);
        Prefs.SetInt("TempPlayerMaxMP", maxMana);
        Prefs.SetInt("TempPlayerSTP", statusPoint);

        var inventory = GetComponent<InventoryC>();
        if (inventory != null)
        {
            Prefs.SetInt("TempCash", inventory.cash);
            for (int i = 0; i < inventory.itemSlot.Count; i++)
            {
                Prefs.SetInt("TempItem" + i, inventory.itemSlot[i]);
                // A slot without a matching quantity is saved as 0 instead of reading past the
                // shorter list.
                Prefs.SetInt("TempItemQty" + i, i < inventory.itemQuantity.Count ? inventory.itemQuantity[i] : 0);
            }
            for (int i = 0; i < inventory.equipment.Count; i++) Prefs.SetInt("TempEquipm" + i, inventory.equipment[i]);
            Prefs.SetInt("TempWeaEquip", inventory.weaponEquip);
            Prefs.SetInt("TempArmoEquip", inventory.armorEquip);
        }

        var quests = GetComponent<QuestLogC>();
        if (quests != null)
        {
            Prefs.SetInt("TempQuestSize", quests.questProgress.Count);
            for (int i = 0; i < quests.questProgress.Count; i++) Prefs.SetInt("TempQuestp" + i, quests.questProgress[i]);
            Prefs.SetInt("TempQuestSlotSize", quests.questSlot.Count);
            for (int i = 0; i < quests.questSlot.Count; i++) Prefs.SetInt("TempQuestslot" + i, quests.questSlot[i]);
        }

        var skills = GetComponent<SkillWindowC>();
        if (skills != null)
        {
            // Writes exactly three slots, with 0 for a missing skill, so a value from an earlier
            // save can't linger in them.
            for (int i = 0; i < 3; i++) Prefs.SetInt("TempSkill" + i, i < skills.skill.Count ? skills.skill[i] : 0);
            for (int i = 0; i < skills.skillListSlot.Count; i++) Prefs.SetInt("TempSkillList" + i, skills.skillListSlot[i]);
        }
        DebugLog.Write("Saved");
    }

    /// <summary>The fighter's body centre, where pop-ups and aim go.</summary>
    public Vector3 Centre => Transform.Position + new Vector3(0f, 1f, 0f);
}
