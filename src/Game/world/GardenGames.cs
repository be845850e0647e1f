using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>A coin of the bonus yard's goal: the hero walking through it counts it on the scene's coin goal and takes it.</summary>
public sealed class GardenCoin : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        CoinSystem.instance?.CurrentCoinIncrement();
        Owner.SetActive(false);
    }
}

/// <summary>
/// A springboard: the hero stepping on it is thrown in an arc to the landing spot beyond, over a hedge or the
/// pond, and comes down on its feet there.
/// </summary>
public sealed class SpringPad : Component
{
    public Vector3 landing;
    public float height = 3.5f;
    public float seconds = 1.1f;

    private Transform? hopper;
    private CharacterController? body;
    private Vector3 from;
    private float t = -1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (t >= 0f || !other.CompareTag("Player")) return;
        hopper = other.Owner.Transform;
        body = other as CharacterController;
        from = hopper.Position;
        t = 0f;
    }

    protected override void Update()
    {
        if (t < 0f || hopper == null) return;
        t = MathF.Min(1f, t + GameTime.DeltaTime / MathF.Max(seconds, 0.05f));
        var at = Vector3.Lerp(from, landing, t) + new Vector3(0f, 4f * height * t * (1f - t), 0f);
        if (body != null) body.Teleport(at);
        else hopper.Position = at;
        if (t >= 1f) t = -1f;
    }
}

/// <summary>The yard's coin count on screen, written only when it changes, and a cheer once every coin is in.</summary>
public sealed class CoinGoalLabel : Component
{
    public Text? label;
    private int shown = -1;

    protected override void Update()
    {
        var goal = CoinSystem.instance;
        if (goal == null || label == null || goal.currentCoin == shown) return;
        shown = goal.currentCoin;
        // in the player's language, like the level's other counters
        if (goal.isAchived()) Texts.SceneWords.Current.Say(label, "All {0} coins found!", goal.targetCoin);
        else Texts.SceneWords.Current.Say(label, "Coins {0} / {1}", shown, goal.targetCoin);
    }
}
