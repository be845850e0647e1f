using System.Globalization;
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Where the hero gets on a ride — a car, a bike, a zipline — and where he gets off. Walking in hides the
/// hero and his joystick and starts the ride with its camera and controls; at the end of the path (or the
/// zipline's second leg) he stands at <see cref="dismount"/> and walks on, and what the ride opens is switched
/// on. With a <see cref="deadline"/> the ride is against the clock: still riding when it runs out, the way
/// ahead closes and the quest is lost.
/// </summary>
public sealed class RideStation : Component
{
    /// <summary>The ride, switched on when the hero gets on.</summary>
    public SceneObject? ride;
    /// <summary>The figure on the ride; it goes when the hero gets off (a vehicle stays parked, a zipline rider is the ride).</summary>
    public SceneObject? rider;
    public SceneObject? controls;
    /// <summary>The hero's own fighting buttons, put away while he rides.</summary>
    public SceneObject? heroControls;
    public SceneObject? rideCamera;
    public PathFollower? path;
    public MoveZipline? zipline;
    public Transform? dismount;
    /// <summary>Seconds from getting on to reach the end; 0 for no clock.</summary>
    public float deadline;
    public Text? clockText;
    public string clockCaption = "";
    /// <summary>Shown when the clock runs out: the gate that came down, the crew that left.</summary>
    public SceneObject? closed;
    /// <summary>Hidden when the clock runs out: the open way.</summary>
    public SceneObject? open;
    /// <summary>Switched on when the ride is done: the next ride's station, the movie set.</summary>
    public SceneObject? unlock;
    /// <summary>The quest target the ride counts for, if any.</summary>
    public string? reachedTarget;
    public AudioSource? engine;
    /// <summary>Seconds the ride waits on its first point before it sets off (the bike's intro); the clock waits too.</summary>
    public float startDelay;

    private SceneObject? hero;
    private float elapsed;
    private int shownSeconds = -1;

    public bool Riding { get; private set; }
    public bool Done { get; private set; }
    /// <summary>The hero got on and never got off here: knocked off, or out of time on the way.</summary>
    public bool FellOff => hero != null && !Done;
    /// <summary>Seconds of the call time left on this ride (the whole deadline before it sets off).</summary>
    public float SecondsLeft => deadline - MathF.Max(0f, elapsed);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Riding || Done || other.Owner.GetComponent<PlayerInputControllerC>() == null) return;
        Mount(other.Owner);
    }

    private void Mount(SceneObject walker)
    {
        hero = walker;
        hero.SetActive(false);
        UsefulFunctions.Instance?.joystick?.SetActive(false);
        ride?.SetActive(true);
        rider?.SetActive(true);
        controls?.SetActive(true);
        heroControls?.SetActive(false);
        rideCamera?.SetActive(true);
        if (path != null)
        {
            path.Play();
            if (startDelay > 0f) path.Pause(startDelay);
        }
        engine?.Play();
        elapsed = -startDelay;
        shownSeconds = -1;
        Riding = true;
        ShowClock();
    }

    protected override void Update()
    {
        if (!Riding) return;
        elapsed += GameTime.DeltaTime;
        if ((path != null && path.IsFinished) || (zipline != null && zipline.Arrived)) { Dismount(); return; }
        if (deadline > 0f && elapsed > deadline) { TooLate(); return; }
        ShowClock();
    }

    private void ShowClock()
    {
        if (clockText == null || deadline <= 0f) return;
        int left = Math.Max(0, (int)MathF.Ceiling(deadline - MathF.Max(0f, elapsed)));
        if (left == shownSeconds) return;
        shownSeconds = left;
        clockText.Value = Texts.Strings.Get(clockCaption) + " " + left.ToString(CultureInfo.InvariantCulture);
    }

    private void TooLate()
    {
        Riding = false;
        path?.Pause();
        engine?.Stop();
        open?.SetActive(false);
        closed?.SetActive(true);
        controls?.SetActive(false);
        DebugLog.Write($"{Owner.Name}: too late, the way is closed");
        UsefulFunctions.Instance?.GameOver("Too slow - the way is closed.");
    }

    /// <summary>
    /// A revive: the ride waits at its station again as before the hero got on (its rider off, its way open,
    /// its clock full), and the hero gets on again by walking in.
    /// </summary>
    public void Reopen()
    {
        Riding = false;
        Done = false;
        hero = null;
        elapsed = 0f;
        path?.Stop();
        engine?.Stop();
        rider?.SetActive(false);
        controls?.SetActive(false);
        heroControls?.SetActive(true);
        rideCamera?.SetActive(false);
        closed?.SetActive(false);
        open?.SetActive(true);
    }

    private void Dismount()
    {
        Riding = false;
        Done = true;
        engine?.Stop();
        rider?.SetActive(false);
        controls?.SetActive(false);
        heroControls?.SetActive(true);
        rideCamera?.SetActive(false);
        if (hero != null)
        {
            if (dismount != null) hero.Transform.SetPositionAndRotation(dismount.Position, dismount.Rotation);
            hero.SetActive(true);
        }
        UsefulFunctions.Instance?.joystick?.SetActive(true);
        unlock?.SetActive(true);
        if (!string.IsNullOrEmpty(reachedTarget)) QuestManager.Instance?.reached(reachedTarget);
    }
}
