using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// The spawn name a teleporter sends the hero to. Every scene builds its own hero, so the name crosses the
/// scene load here and the next scene's <see cref="TeleportArrival"/> takes it.
/// </summary>
public static class Arrival
{
    private static string? pending;

    static Arrival() => ClassState.Register(static () => pending = null);

    public static void Expect(string spawnPointName) => pending = spawnPointName;

    /// <summary>The name waiting for this scene, once; null when the scene was not reached by a teleporter.</summary>
    public static string? Take()
    {
        var name = pending;
        pending = null;
        return name;
    }
}

/// <summary>
/// Puts the scene's hero at the spawn object a teleporter named, after the scene's own start-up has placed it;
/// a name that no object here has leaves the hero where the scene put it.
/// </summary>
public sealed class TeleportArrival : Component
{
    public SceneObject? player;

    protected override void LateUpdate()
    {
        Enabled = false;
        var name = Arrival.Take();
        if (name == null || player == null) return;
        var status = player.GetComponent<StatusC>();
        if (status != null) status.spawnPointName = name;
        var spot = SceneObject.Find(name);
        if (spot == null)
        {
            DebugLog.Write($"No spawn object named {name}: the player stays where it is");
            return;
        }
        player.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
    }
}
