using System.Collections;
using System.Globalization;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// The movie set: the hero walking in shoots the scene. For fifteen seconds the HUD gives way to the set's
/// camera and the overlay with its running "00:n" timer; then the HUD comes back and the success pickup shows.
/// </summary>
public sealed class MovieMaking : Component
{
    public const float SceneSeconds = 15f;

    public SceneObject? sceneCam;
    public Canvas? movieCanvas;
    public Text? timerText;
    public bool isTimer;
    public SceneObject? lvlSuccessParticles;
    public UsefulFunctions? myfunctions;
    public float timerCount;

    private int shown = -1;

    protected override void Start() => myfunctions ??= UsefulFunctions.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) StartRoutine(Shoot());
    }

    protected override void Update()
    {
        if (!isTimer) return;
        timerCount += GameTime.DeltaTime;
        int seconds = (int)timerCount;
        // The text changes once a second; it is built only then.
        if (timerText == null || seconds == shown) return;
        shown = seconds;
        timerText.Value = "00:" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator Shoot()
    {
        myfunctions?.DisablBothCanvases();
        myfunctions?.DisableCutsceneControls();
        sceneCam?.SetActive(true);
        movieCanvas?.Owner.SetActive(true);
        isTimer = true;
        yield return new WaitSeconds(SceneSeconds);
        sceneCam?.SetActive(false);
        movieCanvas?.Owner.SetActive(false);
        isTimer = false;
        myfunctions?.EnableCutsceneControls();
        // The HUD and the dialog boxes come back with the controls: without them the player would be left
        // with no way to pause and no success box.
        myfunctions?.EnableBothCanvases();
        myfunctions?.EnableObject(lvlSuccessParticles);
        SceneObject.Destroy(Owner);
    }
}
