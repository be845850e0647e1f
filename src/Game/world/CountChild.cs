using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// Brings out the last member of a group: walking the groups in order, the first active group that is down to
/// one child shows that child and hands over to the next group. The car follows the first group.
/// </summary>
public sealed class CountChild : Component
{
    public List<Transform?> mainLevels = new();
    public SceneObject? Car;
    public bool isGeneralEnemy = true;

    protected override void Update()
    {
        if (mainLevels.Count == 0) return;
        var first = mainLevels[0];
        if (first != null) Car?.SetActive(first.Owner.ActiveSelf);
        foreach (var group in mainLevels)
        {
            if (group == null || group.Owner.IsDestroyed || !group.Owner.ActiveSelf) continue;
            if (group.ChildCount != 1) return;
            group.GetChild(0).Owner.SetActive(true);
        }
    }
}
