/*
 * Runs the shop's selection and unlocking. Start loads the balance and ownership flags from Prefs
 * and shows the first robot; nextteam and backteam then move p and count together, pick an owned
 * or locked card, and swap the models. A locked robot goes through bikeselect to a dialog, which
 * ends in BUYCAR or in ifVideoWatched, both of which write the unlock through Own. Update runs
 * beside this, moving the camera to the selected pose and checking the store for ownership. The
 * static count is the index other classes can read, while p drives the arrows and the model swap.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>
/// The character shop: three characters on a stage, stat bars, price and lock, bought with coins or unlocked by a
/// watched video. Its class-wide <see cref="count"/> is the selected character index, kept across scene loads.
/// </summary>
public sealed class gameplay : Component
{
    /// <summary>The selected character index, 0 to 2; reset to 0 each time the shop starts.</summary>
    public static int count;

    /// <summary>
    /// The field is static and so outlives any one shop component; this hands ClassState a callback
    /// that puts it back to 0.
    /// </summary>
    static gameplay() => ClassState.Register(static () => count = 0);

    /// <summary>
    /// Prices, PriceTags and Hints share the character index, with 0 the free robot. PriceTags is
    /// separate text and not derived from Prices, so a price has to be changed in both.
    /// </summary>
    private static readonly int[] Prices = [0, 2000, 3500];
    private static readonly string[] PriceTags = ["", "2,000", "3,500"];
    private static readonly string[] Hints = ["", "This robot unlocks after the 4th level.", "This robot unlocks after the 7th level."];
    /// <summary>Each robot's stat bars, health, speed, attack and defence (0 to 1); the level plays the robots by them.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<float>> Stats = [[0.6f, 0.6f, 0.5f, 0.5f], [0.7f, 0.8f, 0.8f, 0.7f], [1f, 1f, 1f, 1f]];

    public SceneObject?[] bikes = [];
    public string[] playerSelectAnimName = [];
    public AudioClip?[] selectedSound = [];
    public Transform? cam;
    public Transform? pos1, pos2, pos3;
    public SceneObject? prices;
    public SceneObject? MainPanel;
    public Text? score;
    public Text? carprice;
    public Canvas? buycar;
    public Canvas? maincanvas;
    public Canvas? notEnoughscr;
    public Button? buy;
    public Button? play;
    /// <summary>
    /// Copies of the store's "car1" and "car2" values, where 1 is owned and 0 is not. The arrows
    /// choose a card from these copies, while Update asks the store itself.
    /// </summary>
    public int purchasedcar1;
    public int purchasedcar2;
    public AudioClip? sound_touch;
    public AudioSource? audiom;
    public float speed = 0.1f;
    public float startTime;
    public float journeyLength;
    public Canvas? notavail;
    public int scorecount;
    public Image? HealthFiller, SpeedFiller, AttackFiller, DefenceFiller;
    public SceneObject? Lock;
    /// <summary>The arrows: each goes dim at its end of the line-up.</summary>
    public Button? backBtn, nextBtn;
    public ParticleEmitter? unlockCelebration;
    public AudioClip? unlockSound;
    public Text? PlayerLevel;
    /// <summary>The buy dialogs' texts, which name the robot in view and its price.</summary>
    public Text? buyQuestion, notEnoughOffer;
    public string[] robotNames = [];
    /// <summary>
    /// p is the index of the robot in view and q the one just left; Swap turns the first on and the
    /// second off.
    /// </summary>
    public int p;
    public int q;

    protected override void Start()
    {
        // Measured before the next step moves the camera, so this is the distance from the
        // camera's place in the scene to pos2, not from pos1 to pos2.
        if (cam != null && pos2 != null) journeyLength = Vector3.Distance(cam.Position, pos2.Position);
        // every visit opens framed on the first robot; the glide is for moving between them
        if (cam != null && pos1 != null) cam.SetPositionAndRotation(pos1.Position, pos1.Rotation);
        startTime = GameTime.Time;
        GameTime.TimeScale = 1f;
        count = 0;
        audiom = GetComponent<AudioSource>();
        if (audiom != null) audiom.Volume = 1f;
        Show(buycar, false);
        Show(notEnoughscr, false);
        Show(notavail, false);
        scorecount = Prefs.GetInt("TotalScore");
        purchasedcar1 = Prefs.GetInt("car1");
        purchasedcar2 = Prefs.GetInt("car2");
        ShowScore();
        // All three models go off before the first goes on, so whatever the scene left active, one
        // robot at most is in view.
        bikesoff();
        Bike(0)?.SetActive(true);
        buy?.Owner.SetActive(false);
        Lock?.SetActive(false);
        prices?.SetActive(false);
        Bikes0();
        RefreshArrows();
    }

    private void RefreshArrows()
    {
        if (backBtn != null) backBtn.Interactable = p > 0;
        if (nextBtn != null) nextBtn.Interactable = p < 2;
    }

    protected override void Update()
    {
        if (Input.BackPressed) SceneLoader.Load("MainMenu");
        // Any count other than 1 or 2 falls back to the first robot's pose.
        var pose = count switch { 1 => pos2, 2 => pos3, _ => pos1 };
        if (cam != null && pose != null && journeyLength > 0f)
        {
            // A share of the remaining distance, applied every frame, so the approach slows as the
            // gap closes. With speed 0.1 and a journeyLength of 10, five seconds after startTime
            // give t = 0.05. The check for journeyLength above 0 keeps this from dividing by zero,
            // and the clamp keeps the camera from overshooting.
            float t = Math.Clamp((GameTime.Time - startTime) * speed / journeyLength, 0f, 1f);
            cam.Position += t * (pose.Position - cam.Position);
            cam.Rotation = pose.Rotation;
        }
        // Reads the store every frame, so an unlock written there shows without pressing an arrow.
        // While an owned robot is in view this also puts maincanvas back on each frame.
        if ((count == 1 && Prefs.GetInt("car1") == 1) || (count == 2 && Prefs.GetInt("car2") == 1))
        {
            OwnedCard();
            Show(maincanvas, true);
        }
    }

    public void Play_ButtonClickSound()
    {
        if (audiom != null && sound_touch != null) audiom.PlayOneShot(sound_touch, 0.7f);
    }

    public void nextteam()
    {
        Play_ButtonClickSound();
        // At the last robot only the click sounds. Otherwise q must take the old p before p moves,
        // since Swap needs both.
        if (p >= 2) return;
        q = p;
        p++;
        count++;
        DebugLog.Write("Count : " + count.ToString(CultureInfo.InvariantCulture));
        ShowCardFor(p);
        Swap();
        RefreshArrows();
    }

    public void backteam()
    {
        Play_ButtonClickSound();
        if (p <= 0) return;
        q = p;
        p--;
        count--;
        // A step back can land only on 1 or 0. Robot 0 has no ownership flag, so it gets the owned
        // card without a check.
        if (p == 1) ShowCardFor(1);
        else
        {
            Bikes0();
            OwnedCard();
        }
        Swap();
        RefreshArrows();
    }

    private void ShowCardFor(int character)
    {
        SetStats(character);
        // Expects 1 or 2: any other index would be judged by purchasedcar2.
        int owned = character == 1 ? purchasedcar1 : purchasedcar2;
        if (owned == 1) OwnedCard();
        else if (owned == 0) LockedCard(character);
    }

    private void Swap()
    {
        // Relies on p and q being different; were they equal, the second call would switch off the
        // robot just shown. The new robot is active before its animation is asked for.
        Bike(p)?.SetActive(true);
        Bike(q)?.SetActive(false);
        playAnimAndSound();
    }

    private void playAnimAndSound()
    {
        // A missing state name, model or IShowcase skips the animation, and a missing clip skips
        // the sound; neither stops the swap.
        if (count < playerSelectAnimName.Length) Bike(count)?.GetComponent<IShowcase>()?.Play(playerSelectAnimName[count]);
        if (selectedSound.Length > count && selectedSound[count] is { } clip && audiom != null) audiom.PlayOneShot(clip, 1f);
    }

    public void bikeselect()
    {
        Play_ButtonClickSound();
        // The first robot is free, so no dialog opens and Play is shown at once.
        if (count <= 0)
        {
            buy?.Owner.SetActive(false);
            play?.Owner.SetActive(true);
            return;
        }
        string name = count < robotNames.Length ? robotNames[count] : "this robot";
        Texts.SceneWords.Current.Say(buyQuestion, "Unlock {0} for {1} coins? They are taken from your balance.", name, PriceTags[count]);
        Texts.SceneWords.Current.Say(notEnoughOffer, "{0} costs {1} coins. Win levels for coins, or watch a short video to unlock {0} for free.", name, PriceTags[count]);
        // A balance equal to the price is enough: for the 2000 robot, 2000 coins open the buy
        // dialog and 1999 the not-enough one.
        Show(scorecount < Price(count) ? notEnoughscr : buycar, true);
        Show(maincanvas, false);
    }

    public void BUYCAR()
    {
        Play_ButtonClickSound();
        // The balance is read again so that the price comes off the stored number and not an older
        // copy: 5000 stored less 2000 leaves 3000.
        scorecount = Prefs.GetInt("TotalScore");
        purchasedcar1 = Prefs.GetInt("car1");
        Show(buycar, false);
        if (count is not (1 or 2)) return;
        // Stays open until the method returns, so the ownership flag and the lowered balance are
        // written within one batch.
        using var save = Prefs.Batch();
        Own(count, 1);
        Prefs.SetInt("TotalScore", scorecount - Price(count));
        scorecount = Prefs.GetInt("TotalScore");
        ShowScore();
        buy?.Owner.SetActive(false);
        Lock?.SetActive(false);
        prices?.SetActive(false);
        play?.Owner.SetActive(true);
        Show(maincanvas, true);
    }

    public void DNTBUYCAR()
    {
        Play_ButtonClickSound();
        Show(buycar, false);
        Show(maincanvas, true);
    }

    public void OK()
    {
        Play_ButtonClickSound();
        Show(buycar, false);
        Show(notEnoughscr, false);
        Show(maincanvas, true);
    }

    public void buyflycar()
    {
        Show(notEnoughscr, true);
        Show(maincanvas, false);
    }

    public void PopUpOk()
    {
        Show(notavail, false);
        Show(maincanvas, true);
    }

    public void watchVideo() => Play_ButtonClickSound();

    /// <summary>The video paid out: the character in view is unlocked, no coins taken.</summary>
    public void ifVideoWatched()
    {
        scorecount = Prefs.GetInt("TotalScore");
        purchasedcar1 = Prefs.GetInt("car1");
        Show(buycar, false);
        // Own writes the flag only; TotalScore is read here but not lowered.
        if (count is 1 or 2) Own(count, 1);
        scorecount = Prefs.GetInt("TotalScore");
        ShowScore();
        buy?.Owner.SetActive(false);
        Lock?.SetActive(false);
        play?.Owner.SetActive(true);
        Show(notEnoughscr, false);
        Show(maincanvas, true);
        Celebrate();
    }

    /// <summary>A robot won by a video: confetti on its pedestal, a fanfare and a word on screen.</summary>
    private void Celebrate()
    {
        // Without a model in view the confetti is skipped, but the fanfare and the toast still
        // come.
        var robot = Bike(count);
        if (unlockCelebration != null && robot != null)
        {
            unlockCelebration.Transform.Position = robot.Transform.Position + new Vector3(0f, 1.2f, 0f);
            unlockCelebration.Play();
        }
        if (audiom != null && unlockSound != null) audiom.PlayOneShot(unlockSound);
        Toast.Show(Texts.Strings.Get("New robot unlocked!"));
    }

    /// <summary>
    /// The video did not pay out: the character stays locked, in the store and on this visit. It keeps its
    /// locked card (Buy and the lock shown, Play hidden), so an unpaid character can't be taken into a level.
    /// </summary>
    public void ifVideoNotWatched()
    {
        scorecount = Prefs.GetInt("TotalScore");
        purchasedcar1 = Prefs.GetInt("car1");
        Show(buycar, false);
        if (count is 1 or 2)
        {
            // The store has to say 0 as well: were it 1, Update would replace the locked card with
            // the owned one on its next run.
            Own(count, 0);
            LockedCard(count);
        }
        scorecount = Prefs.GetInt("TotalScore");
        ShowScore();
    }

    public void playlevel()
    {
        Play_ButtonClickSound();
        StartRoutine(PlayRoutine());
    }

    private IEnumerator PlayRoutine()
    {
        MainPanel?.SetActive(false);
        yield return new WaitSeconds(0.5f);
        SceneLoader.Load("CrazyLevelScene");
        GameTime.TimeScale = 1f;
    }

    public void backbtn() => SceneLoader.Load("MainMenu");

    public void Bikes0() => SetStats(0);
    public void Bikes1() => SetStats(1);
    public void Bikes2() => SetStats(2);

    public void bikesoff()
    {
        for (int i = 0; i < 3; i++) Bike(i)?.SetActive(false);
    }

    /// <summary>
    /// The clamp keeps odd indexes inside the table: -1 costs 0 and 5 costs 3500.
    /// </summary>
    private static int Price(int character) => Prices[Math.Clamp(character, 0, 2)];

    /// <summary>
    /// Anything but 1 is written to "car2", so callers let only 1 or 2 through. The matching copy
    /// is read back from the store, which keeps the two in step.
    /// </summary>
    private void Own(int character, int value)
    {
        var key = character == 1 ? "car1" : "car2";
        Prefs.SetInt(key, value);
        if (character == 1) purchasedcar1 = Prefs.GetInt(key);
        else purchasedcar2 = Prefs.GetInt(key);
    }

    /// <summary>
    /// Gives null for an index outside the array as well as for an empty slot, so callers use the
    /// result with a null check.
    /// </summary>
    private SceneObject? Bike(int i) => i >= 0 && i < bikes.Length ? bikes[i] : null;

    /// <summary>
    /// The bars are filled by position, so the inner order of Stats must stay health, speed,
    /// attack, defence.
    /// </summary>
    private void SetStats(int character)
    {
        var s = Stats[Math.Clamp(character, 0, 2)];
        if (HealthFiller != null) HealthFiller.FillAmount = s[0];
        if (SpeedFiller != null) SpeedFiller.FillAmount = s[1];
        if (AttackFiller != null) AttackFiller.FillAmount = s[2];
        if (DefenceFiller != null) DefenceFiller.FillAmount = s[3];
    }

    private void OwnedCard()
    {
        prices?.SetActive(false);
        buy?.Owner.SetActive(false);
        Lock?.SetActive(false);
        play?.Owner.SetActive(true);
    }

    /// <summary>
    /// Sets the same four objects as OwnedCard, each the other way; an object added to one card
    /// needs its opposite in the other, or it stays as the last robot left it. The index is not
    /// clamped here and must be 0 to 2.
    /// </summary>
    private void LockedCard(int character)
    {
        if (carprice != null) carprice.Value = PriceTags[character];
        if (PlayerLevel != null) PlayerLevel.Value = Hints[character];
        prices?.SetActive(true);
        buy?.Owner.SetActive(true);
        Lock?.SetActive(true);
        play?.Owner.SetActive(false);
    }

    private void ShowScore()
    {
        // Plain digits without separators: 2000 reads "2000" here, while the price tag reads
        // "2,000".
        if (score != null) score.Value = scorecount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Canvases switch as whole screens: the canvas and its object go together.</summary>
    private static void Show(Canvas? canvas, bool on)
    {
        if (canvas == null) return;
        canvas.Enabled = on;
        canvas.Owner.SetActive(on);
    }
}

/// <summary>A stage model that can show itself off by playing an animation state (the shop's robots).</summary>
public interface IShowcase
{
    void Play(string state);
}
