using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// Where a revived quest carries on from. Each quest keeps one as it is played, for its own mechanic (the
/// ladder's foot, the last ring, the line's station, the last alcove, the fight's spawn spot), and Revive puts
/// the hero, the ball, the plane or the rider back there, whole, with everything already done still done.
/// </summary>
public abstract class SafePoint : Component
{
    private readonly List<SceneObject> spent = new();

    /// <summary>What the game-over box says Revive will do: "Carry on from the ladder".</summary>
    public string CarryOnLine => "Carry on from " + Where;

    /// <summary>The place as the player knows it: "the ladder", "ring 4".</summary>
    public abstract string Where { get; }

    /// <summary>A volume the try used up (a ladder's foot, a launch, the ground that dropped the hero): a revive sets it again.</summary>
    public void Spent(SceneObject volume)
    {
        if (!spent.Contains(volume)) spent.Add(volume);
    }

    /// <summary>The try carries on: the fallen body put away, the used-up volumes set again, the one who plays back at the point.</summary>
    public void CarryOn()
    {
        if (Player.UsefulFunctions.Instance is { } service)
            foreach (var body in service.backFlipRigidBodies) body?.SetActive(false);
        foreach (var volume in spent)
            if (volume.Exists()) volume.SetActive(true);
        spent.Clear();
        PutBack();
    }

    /// <summary>Puts the one who plays back at the point, ready to go on.</summary>
    protected abstract void PutBack();

    /// <summary>The HUD of the form the quest goes on in; by default the walking hero's, joystick and buttons.</summary>
    public virtual void ShowHud(QuestManager quest)
    {
        quest.canva_hud?.SetActive(true);
        quest.showGUI();
        quest.Joystick?.SetActive(true);
    }

    /// <summary>The walking hero of the quest, the one the shop chose.</summary>
    protected static SceneObject? Hero => Player.UsefulFunctions.Instance?.mainPlayer;

    /// <summary>The hero stands at the spot, on his feet, switched on, with full health.</summary>
    protected static void StandHeroAt(System.Numerics.Vector3 at, System.Numerics.Quaternion facing)
    {
        var hero = Hero;
        if (hero == null) return;
        hero.Transform.SetPositionAndRotation(at, facing);
        hero.SetActive(true);
        if (hero.GetComponent<StatusC>() is { } status) status.Revive();
    }
}
