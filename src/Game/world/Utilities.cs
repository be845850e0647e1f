using System.Globalization;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The M key shows and hides the mini-map.</summary>
public sealed class MinimapOnOffC : Component
{
    public SceneObject? minimapCam;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M) && minimapCam != null) minimapCam.SetActive(!minimapCam.ActiveSelf);
    }
}

/// <summary>
/// The F9 key saves a picture of the screen as screenshot&lt;n&gt;.png in the game's data folder, taking the
/// first number whose file is not there yet, so no earlier picture is ever written over.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public int screenshotCount;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F9)) Capture();
    }

    private void Capture()
    {
        string folder = Owner.Engine.DataDir ?? Directory.GetCurrentDirectory();
        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        while (File.Exists(path));
        Application.CaptureScreenshot(path);
    }
}

/// <summary>Keeps its object through scene loads.</summary>
public sealed class DontDestroyOnloadC : Component
{
    protected override void Awake() => Owner.MarkPersistent();
}

/// <summary>Removes its object a while after it starts (sparks, debris, one-off effects).</summary>
public sealed class DestroyObjectC : Component
{
    public float duration = 1.5f;

    protected override void Start() => SceneObject.Destroy(Owner, duration);
}

/// <summary>
/// A door to another scene: the hero walking in is sent to <see cref="teleportToMap"/>, to arrive at the object
/// named <see cref="spawnPointName"/> there.
/// </summary>
public sealed class TeleporterC : Component
{
    public string teleportToMap = "Level1";
    public string spawnPointName = "PlayerSpawn1";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var status = other.GetComponent<StatusC>();
        if (status != null) status.spawnPointName = spawnPointName;
        Arrival.Expect(spawnPointName);
        SceneLoader.Load(teleportToMap);
    }
}
