using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

public enum EqType { Weapon = 0, Armor = 1 }

/// <summary>The item database: things to use and things to wear.</summary>
public sealed class ItemDataC : Component
{
    [Serializable]
    public sealed class Usable
    {
        public string itemName = "";
        public string? icon;
        public SceneObject? model;
        public string description = "";
        public int price = 10;
        public int hpRecover, mpRecover, atkPlus, defPlus, matkPlus, mdefPlus;
        public bool unusable;
    }

    [Serializable]
    public sealed class Equip
    {
        public string itemName = "";
        public string? icon;
        public SceneObject? model;
        public bool assignAllWeapon = true;
        public string description = "";
        public int price = 10;
        public int weaponType;
        public int attack = 5;
        public int defense, magicAttack, magicDefense;
        public EqType EquipmentType;
        public SceneObject? attackPrefab;
        public List<string?> attackCombo = [null, null, null];
        public string? idleAnimation, runAnimation, rightAnimation, leftAnimation, backAnimation, jumpAnimation;
        public whileAtk whileAttack;
        public float attackSpeed = 0.18f;
        public float attackDelay = 0.12f;
    }

    public List<Usable> usableItem = [new(), new(), new()];
    public List<Equip> equipment = [new(), new(), new()];
}

/// <summary>The skill database: what each skill fires, the clip it plays and what it costs. Skill id n is entry n − 1.</summary>
public sealed class SkillDataC : Component
{
    [Serializable]
    public sealed class Skil
    {
        public string skillName = "";
        public string? icon;
        public SceneObject? skillPrefab;
        public string? skillAnimation;
        public int manaCost = 10;
        public string description = "";
    }

    public List<Skil> skill = [new(), new(), new()];

    /// <summary>The skill of that id (1 is the first entry), or null.</summary>
    public Skil? ById(int id) => id >= 1 && id <= skill.Count ? skill[id - 1] : null;
}

/// <summary>The crafting database: recipes of ingredients and what they make.</summary>
public sealed class CraftingDataC : Component
{
    [Serializable]
    public sealed class Ingredients
    {
        public int itemId = 1;
        public int itemType;
        public int quantity = 1;
    }

    [Serializable]
    public sealed class CraftData
    {
        public string itemName = "";
        public List<Ingredients> ingredient = [new(), new()];
        public Ingredients gotItem = new();
    }

    public List<CraftData> craftingData = [new(), new(), new()];
}

/// <summary>The character database: the robots a player can pick, in selected-index order.</summary>
public sealed class CharacterDataC : Component
{
    [Serializable]
    public sealed class TextDialogue
    {
        public string textLine1 = "", textLine2 = "", textLine3 = "", textLine4 = "";
    }

    [Serializable]
    public sealed class PlayerData
    {
        public string playerName = "";
        public SceneObject? playerPrefab;
        public SceneObject? characterSelectModel;
        public TextDialogue description = new();
        public string? guiDescription;
    }

    public List<PlayerData> player = [new(), new(), new()];
}
