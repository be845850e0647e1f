using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// The robots a player can pick, authored once: the shop's cards and the level's heroes both read them from
/// the character database this puts on a scene object.
/// </summary>
public static class GameRecords
{
    private static readonly (string Name, string Role)[] Robots =
    [
        ("Blaze", "The all-rounder"),
        ("Volt", "Fast and hard-hitting"),
        ("Shade", "The ultimate stunt machine"),
    ];

    public static CharacterDataC Characters(SceneObject holder)
    {
        var db = holder.AddComponent<CharacterDataC>();
        db.player.Clear();
        foreach (var (name, role) in Robots)
            db.player.Add(new CharacterDataC.PlayerData { playerName = name, description = new CharacterDataC.TextDialogue { textLine1 = role } });
        return db;
    }
}
