using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The office laptop: three shots only dent it, the fourth wrecks it and releases the success pickup.</summary>
public sealed class DestroyLaptop : Component
{
    public int bulletCount;
    public SceneObject? deadLaptop;
    public UsefulFunctions? myfunctions;
    public SceneObject? lvlSuccessPrtcl;
    private bool wrecked;

    protected override void OnTriggerEnter(Collider other)
    {
        if (wrecked || !other.CompareTag("bullet")) return;
        if (bulletCount > 2)
        {
            wrecked = true;
            GetComponent<CountsAsTarget>()?.Consumed();
            deadLaptop?.SetActive(true);
            lvlSuccessPrtcl?.SetActive(true);
            SceneObject.Destroy(Owner);
            return;
        }
        bulletCount++;
        DebugLog.Write(bulletCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>A prop that a shot breaks: the shot goes at once, the prop half a second later.</summary>
public sealed class DetectDesroyableObject : Component
{
    private const float BreakDelay = 0.5f;

    public UsefulFunctions? myfunctions;

    protected override void Start() => myfunctions = FindObjectOfType<UsefulFunctions>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("bullet")) return;
        SceneObject.Destroy(other.Owner);
        SceneObject.Destroy(Owner, BreakDelay);
    }
}
