using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// On the walking hero, the backflip character and the ladder climbers: the tag of the volume the character
/// walks into says what happens next in a stunt quest.
/// </summary>
public sealed class PlayerDetection : Component
{
    /// <summary>
    /// Matched against the object's name, not its tag, so renaming the object in a scene silences
    /// its branch.
    /// </summary>
    private const string BackFlipPlayerName = "BackFlipPlayer";
    private const string WalkingHeroName = "Player";

    public UsefulFunctions? myfunctions;

    protected override void Start() => myfunctions = UsefulFunctions.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        var f = myfunctions;
        if (f == null) return;
        var volume = other.Owner;

        if (volume.CompareTag("ladderClimb"))
        {
            f.mainPlayer?.SetActive(false);
            f.joystick?.SetActive(false);
            LadderClimberFor(f, Prefs.GetInt("Quest"))?.SetActive(true);
            // The object that entered need not be f.mainPlayer, so it is switched off as well.
            if (Owner.CompareTag("Player")) Owner.SetActive(false);
            Spend(volume);
        }

        if (volume.CompareTag("DetectJump") && Owner.Name == BackFlipPlayerName)
        {
            volume.GetComponent<CountsAsTarget>()?.Reached();
            f.ActiveMainPlayer();
            f.celeberationfunction(Owner);
            f.lastlevel(volume);
            DebugLog.Write("Detect jump");
            Spend(volume);
        }

        if (volume.CompareTag("DetectJump") && Owner.Name == WalkingHeroName)
        {
            f.GameOver("Walk up the ladder - the landing is for the flip.");
            Spend(volume);
        }

        if (volume.CompareTag("activeBackFlip"))
        {
            f.ActiveBackFlipPlayer();
            Owner.SetActive(false);
            Spend(volume);
        }

        if (volume.CompareTag("Fail") && Owner.Name == WalkingHeroName)
        {
            Owner.SetActive(false);
            f.ActiveRigidBody(true);
            f.GameOver("You took a fall.");
            Spend(volume);
        }
    }

    /// <summary>
    /// Quest numbers count from zero, so 4 picks ladderPlayer_lvl5; a quest without a climber gives
    /// null and none is switched on.
    /// </summary>
    private static SceneObject? LadderClimberFor(UsefulFunctions f, int quest) => quest switch
    {
        0 => f.ladderPlayer,
        4 => f.ladderPlayer_lvl5,
        12 => f.ladderPlayer_lvl13,
        _ => null,
    };

    /// <summary>Each volume fires once per try; a revive sets the ones its try used up again.</summary>
    private static void Spend(SceneObject volume)
    {
        volume.SetActive(false);
        Campaign.QuestManager.Instance?.safePoint?.Spent(volume);
    }
}
