using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Grants experience to the hero once, when its object first runs: carried by a fallen fighter's remains, so
/// every kill pays the hero in play.
/// </summary>
public sealed class GainEXPC : Component
{
    public int expGain = 20;
    public SceneObject? player;

    protected override void Start()
    {
        player ??= SceneObject.FindWithTag("Player");
        var status = player?.GetComponent<StatusC>();
        if (status == null)
        {
            DebugLog.Write($"{Owner.Name}: no hero status to give {expGain} experience to");
            return;
        }
        status.gainEXP(expGain);
    }
}
