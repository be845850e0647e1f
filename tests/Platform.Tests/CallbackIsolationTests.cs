/*
 * Checks that an exception thrown inside user code called by the engine ends up in the log under
 * the owning object's name while the rest of the work carries on. Small private components provoke
 * the failures or record what reached them. Every test builds its own TestWorld first, since scene
 * objects are created without naming an engine, then drives it through scene loads, clicks or
 * frames and reads Engine.Log.Lines. Two tests go beyond exceptions: one grows an object while it
 * wakes, the other checks who receives the back key under a full-screen ad.
 */
namespace Stuntbot.Platform.Tests;

/// <summary>A callback the engine makes that throws is logged with its object's path, and nothing else stops.</summary>
public class CallbackIsolationTests
{
    private sealed class LoadListener : Component
    {
        /// <summary>
        /// Counted before the throw, so a listener that fails still shows that the event reached
        /// it.
        /// </summary>
        public int Heard;
        public bool Throws;
        protected override void Awake() => Owner.Engine.Scenes.SceneLoaded += OnLoaded;
        protected override void OnDestroy() => Owner.Engine.Scenes.SceneLoaded -= OnLoaded;
        private void OnLoaded(string scene)
        {
            Heard++;
            if (Throws) throw new InvalidOperationException("listener broke");
        }
    }

    private sealed class Grower : Component
    {
        /// <summary>
        /// Adds to the owner's components during the wake pass, so the engine's walk over them must
        /// cope with a list that grows under it.
        /// </summary>
        protected override void Awake() => Owner.AddComponent<Woken>();
    }

    private sealed class Woken : Component
    {
        public bool Awoke, Started;
        protected override void Awake() => Awoke = true;
        protected override void Start() => Started = true;
    }

    private sealed class BadCopy : Component
    {
        protected override void OnCopied() => throw new InvalidOperationException("copy broke");
    }

    private sealed class BackWatcher : Component
    {
        public int Backs;
        /// <summary>
        /// Counts frames in which the press was visible to this component, so a press taken by an
        /// ad on top leaves it unchanged.
        /// </summary>
        protected override void Update() { if (Input.BackPressed) Backs++; }
    }

    [Fact]
    public void AThrowingSceneLoadedSubscriberIsLoggedAndTheOthersStillHearIt()
    {
        using var w = new TestWorld();
        var broken = new SceneObject("Broken");
        // Both listeners must outlive the load: a plain object is destroyed by it, and OnDestroy
        // would unsubscribe the listener.
        broken.MarkPersistent();
        var a = broken.AddComponent<LoadListener>();
        a.Throws = true;
        var keeper = new SceneObject("Keeper");
        keeper.MarkPersistent();
        var b = keeper.AddComponent<LoadListener>();
        w.Engine.Scenes.LoadNow("Test");
        Assert.Equal((1, 1), (a.Heard, b.Heard));
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("Error in Broken (LoadListener", StringComparison.Ordinal) && l.Contains("listener broke"));
    }

    [Fact]
    public void AThrowingAdClosedCallbackReachedByAClickIsLoggedWithItsOwner()
    {
        using var w = new TestWorld();
        var owner = new SceneObject("Shop").AddComponent<BackWatcher>();
        var ads = AdScreen.Get();
        // The lambda captures owner, a component on Shop. The log line is expected to name that
        // component, although the callback was handed to the ad screen and is set off by a click.
        Assert.True(ads.Show(new FullScreenAd { Title = "video", Length = 5f, Rewarded = true, Closed = _ => throw new InvalidOperationException($"{owner.Backs} closed badly") }));
        w.Frames(1);
        Assert.True(InputScript.Click(w.Engine, AdScreen.CloseButtonName));
        Assert.False(ads.IsShowingFullScreen);
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("Error in Shop (BackWatcher", StringComparison.Ordinal) && l.Contains("closed badly"));
        w.Frames(1);
    }

    [Fact]
    public void AComponentAddedWhileItsObjectWakesAlsoWakesAndTheRestOfTheObjectToo()
    {
        using var w = new TestWorld();
        var o = new SceneObject("Growing");
        // Switched off first, so neither component wakes when added; SetActive(true) then wakes
        // both in a single pass, with Grower adding a third in the middle.
        o.SetActive(false);
        o.AddComponent<Grower>();
        var later = o.AddComponent<Woken>();
        o.SetActive(true);
        w.Frames(1);
        // Single also proves that Grower's Awake ran exactly once: a second run would leave two
        // extra Woken components.
        var added = o.Components.OfType<Woken>().Single(c => c != later);
        Assert.True(later.Awoke && later.Started, "the component after the grower never woke");
        Assert.True(added.Awoke && added.Started, "the added component never woke");
        Assert.DoesNotContain(w.Engine.Log.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingCopyCallbackStillGivesTheCopyAndIsLoggedWithItsPath()
    {
        using var w = new TestWorld();
        var original = new SceneObject("Crate");
        original.AddComponent<BadCopy>();
        var copy = SceneObject.Instantiate(original);
        Assert.NotNull(copy.GetComponent<BadCopy>());
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith($"Error in {copy.Path} (BadCopy.OnCopied)", StringComparison.Ordinal));
    }

    [Fact]
    public void EscapeClosesAFullScreenAdOnceItCanBeClosedAndNeverReachesTheGameBeneath()
    {
        using var w = new TestWorld();
        var game = new SceneObject("Level").AddComponent<BackWatcher>();
        var ads = AdScreen.Get();
        bool closed = false;
        ads.Show(new FullScreenAd { Title = "interstitial", Length = 10f, CloseAfter = 2f, Closed = _ => closed = true });
        // Holds the key for one frame and releases it for the next, so each call is a new press
        // rather than one long hold.
        void Back()
        {
            w.Engine.Input.SetKey(Key.Escape, true);
            w.Frames(1);
            w.Engine.Input.SetKey(Key.Escape, false);
            w.Frames(1);
        }
        w.Seconds(1);
        Back();
        Assert.True(ads.IsShowingFullScreen, "an ad that can't be closed yet was closed");
        // The first press came about 1 s in, before CloseAfter = 2. Another 1.5 s brings the ad
        // past 2.5 s, so the next press may close it.
        w.Seconds(1.5);
        Back();
        Assert.False(ads.IsShowingFullScreen);
        Assert.True(closed);
        Assert.Equal(0, game.Backs);
        // With the ad gone the same press must reach the level, which proves the zero above came
        // from the ad and not from a dead key.
        Back();
        Assert.Equal(1, game.Backs);
    }
}
