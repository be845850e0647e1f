/*
 * Keeps a coin count and its goal where other code can reach them through the static instance.
 * SetCoin loads both numbers, CurrentCoinIncrement raises the count and isAchived compares the
 * two.
 */
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>A coin goal counter: one per scene; a later one removes itself.</summary>
public sealed class CoinSystem : Component
{
    public static CoinSystem? instance;

    public int currentCoin;
    public int targetCoin;

    static CoinSystem() => ClassState.Register(static () => instance = null);

    protected override void Awake()
    {
        // A second live counter destroys its whole object, so the first one's numbers stay in use.
        if (instance.Exists() && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
    }

    public void SetCoin(int current, int target)
    {
        currentCoin = current;
        targetCoin = target;
    }

    public int GetTargetCoin() => targetCoin;
    public int GetCurrentCoin() => currentCoin;
    public void CurrentCoinIncrement() => currentCoin++;
    public bool isAchived() => currentCoin >= targetCoin;
}
