using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>On each backflip character: the flip clip's events, from take-off to the check whether it landed.</summary>
public sealed class PlayBackFlipAnimation : Component
{
    public void StartJump() => UsefulFunctions.Instance?.StartJumpSound();

    public void PlayBackFlip() => UsefulFunctions.Instance?.AddForce();

    public void JumpSound() => UsefulFunctions.Instance?.PlayJumpSound();

    /// <summary>Late in the clip: a flip that has not landed by now has missed.</summary>
    public void CheckFail()
    {
        var service = UsefulFunctions.Instance;
        var quest = QuestManager.Instance;
        if (service == null || quest == null || quest.isSuccss) return;
        service.ActiveRigidBody(false);
        service.GameOver("The flip missed the landing.");
    }
}
