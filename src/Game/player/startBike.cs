using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// The bike's intro, once per visit: when <see cref="level"/> comes on, the city's sounds fall silent and the
/// bike rider is shown with the bike's own engine for four seconds.
/// </summary>
public sealed class startBike : Component
{
    public const float IntroSeconds = 4f;

    public SceneObject? level;
    public SceneObject? bikePlayer;
    public SceneObject? player;
    public SceneObject? gameManager;
    public SceneObject? mainCamera;
    public bool start = true;

    private bool running;

    protected override void Update()
    {
        if (!start || running || level == null || !level.ActiveInHierarchy) return;
        running = true;
        StartRoutine(Intro());
    }

    private System.Collections.IEnumerator Intro()
    {
        SetSound(gameManager, false);
        SetSound(player, false);
        SetSound(mainCamera, false);
        SetSound(bikePlayer, true);
        bikePlayer?.SetActive(true);
        bikePlayer?.GetComponent<AudioSource>()?.Play();
        yield return new WaitSeconds(IntroSeconds);
        bikePlayer?.SetActive(false);
        SetSound(bikePlayer, false);
        SetSound(gameManager, true);
        SetSound(player, true);
        SetSound(mainCamera, true);
        start = false;
    }

    private static void SetSound(SceneObject? o, bool on)
    {
        var source = o?.GetComponent<AudioSource>();
        if (source != null) source.Enabled = on;
    }
}
