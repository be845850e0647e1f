/*
 * Checks audio playback in an AnimWorld, whose Seconds and Frames move the engine on while the
 * asserts read AudioSource, AudioSystem and the captured log. With no device attached a source's
 * time runs as the world advances; after AttachDevice a voice moves on when the test calls Mix, so
 * the order of those calls decides which clock is under test. Tone supplies clips at 1000 samples
 * a second, so a sample index is a millisecond. Mix buffers hold two floats per frame, so 2 * 441
 * floats at 44100 Hz are 10 ms.
 */
using Stuntbot.Platform;

namespace Stuntbot.Animation.Tests;

public class AudioTests
{
    private static AudioClip Tone(string name, float seconds, float level = 0.5f)
    {
        // The rate is 1000, so 0.5 s gives 500 samples. The sine steps 0.3 radians a sample, about
        // 21 samples a cycle, and level is its peak.
        var s = new float[(int)(seconds * 1000)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(i * 0.3f);
        return new AudioClip(name, s, 1000);
    }

    [Fact]
    public void WithoutADeviceASourcePlaysForItsClipsLengthInRealTime()
    {
        using var w = new AnimWorld();
        var src = new SceneObject("cam").AddComponent<AudioSource>();
        src.Clip = Tone("landing", 0.5f);
        // Game time is frozen here, so a source that counted scaled time would stay at 0 and never
        // end.
        w.Engine.Time.TimeScale = 0f;
        src.Play();
        Assert.True(src.IsPlaying);
        w.Seconds(0.4);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.35f, 0.45f);
        w.Seconds(0.2);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        w.Seconds(2);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipWithoutChangingIt()
    {
        using var w = new AnimWorld();
        var audio = w.Engine.GetSystem<AudioSystem>();
        var src = new SceneObject("qm").AddComponent<AudioSource>();
        var voice = Tone("voice", 0.3f);
        src.PlayOneShot(voice, 0.8f);
        // IsPlaying and Clip speak for the main clip alone; a one-shot shows up in VoiceCount
        // instead.
        Assert.False(src.IsPlaying);
        Assert.Null(src.Clip);
        Assert.Equal(1, audio.VoiceCount);

        src.Clip = Tone("music", 5f);
        src.Play();
        src.PlayOneShot(voice);
        src.PlayOneShot(voice);
        // No time has passed since the first one-shot, so it still counts: 1 + the main clip + 2
        // new ones = 4.
        Assert.Equal(4, audio.VoiceCount);
        w.Seconds(0.5);
        Assert.Equal(1, audio.VoiceCount);
        Assert.True(src.IsPlaying);

        // Playing again restarts the main clip rather than stacking a second one.
        src.Play();
        Assert.Equal(1, audio.VoiceCount);
        src.PlayOneShot(voice);
        // Stop takes the one-shot down with the main clip, so the count goes from 2 to 0.
        src.Stop();
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void SwitchingASourceOffSilencesItAndADisabledSourceWontStart()
    {
        using var w = new AnimWorld();
        var bike = new SceneObject("bikePlayer");
        var src = bike.AddComponent<AudioSource>();
        src.Clip = Tone("engine", 2f);
        src.Loop = true;
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.True(w.Engine.Log.Contains("disabled audio source"));

        // Set before enabling, because enabling is what starts a PlayOnAwake source; no Play call
        // follows.
        src.PlayOnAwake = true;
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        bike.SetActive(false);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void TheMixFollowsSourceAndMasterVolumeAndStaysInRange()
    {
        using var w = new AnimWorld();
        var audio = w.Engine.GetSystem<AudioSystem>();
        audio.AttachDevice();
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = Tone("t", 1f, 1f);
        src.Loop = true;
        src.Play();
        float Peak()
        {
            // 2000 floats at 1000 Hz are one second of two-channel sound, a whole turn of the 1 s
            // loop, so the peak doesn't depend on where the loop stands.
            var buf = new float[2000];
            audio.Mix(buf, 1000);
            return buf.Max(MathF.Abs);
        }
        float full = Peak();
        Assert.InRange(full, 0.7f, 1f);
        src.Volume = 0.5f;
        Assert.Equal(full / 2f, Peak(), 0.05f);
        // Both volumes multiply: 0.5 × 0.5 leaves a quarter of the full peak.
        AudioListener.Volume = 0.5f;
        Assert.Equal(full / 4f, Peak(), 0.05f);
        // Many loud voices at once bend below full scale instead of wrapping round.
        AudioListener.Volume = 1f;
        src.Volume = 1f;
        // Nine voices of full level now sound together, far above 1 if they were merely added.
        for (int i = 0; i < 8; i++) src.PlayOneShot(src.Clip);
        Assert.InRange(Peak(), 0.8f, 1f);
        // The device pulls the mix, so frames alone don't move a voice on.
        float at = src.Time;
        w.Frames(30);
        Assert.Equal(at, src.Time);
    }

    [Fact]
    public void AClipMadeOnDemandCountsItsTimeUnheardAndIsMadeOnceWhenTheDeviceMixesIt()
    {
        using var w = new AnimWorld();
        int made = 0;
        // The clip declares 500 samples at 1000 Hz, so its 0.5 s length is known without running
        // the factory, and made counts the factory's runs.
        var clip = new AudioClip("later", 500, 1000, () => { made++; return Tone("tone", 0.5f).Samples; });
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        w.Seconds(0.3);
        Assert.True(src.IsPlaying);
        w.Seconds(0.3);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, made);

        var audio = w.Engine.GetSystem<AudioSystem>();
        audio.AttachDevice();
        src.Play();
        // 400 floats are 0.2 s, so two mixes stay inside the 0.5 s clip and both need its samples.
        var buffer = new float[400];
        audio.Mix(buffer, 1000);
        Assert.True(buffer.Max(MathF.Abs) > 0.1f, "the clip made on demand is silent");
        audio.Mix(buffer, 1000);
        Assert.Equal(1, made);
    }

    [Fact]
    public void StockSoundsAreMadeAndSoundRight()
    {
        string[] needed = ["click", "footstep", "punch", "shot", "explosion", "cheer", "success", "failure", "splash", "concrete", "engine", "grunt", "coin", "music", "calm", "fight", "timed", "city", "wind"];
        foreach (var name in needed)
        {
            var c = StockSounds.Find(name);
            Assert.True(c != null, name);
            Assert.InRange(c!.Length, 0.04f, 30f);
            Assert.Equal(c.SampleCount, c.Samples.Length);
            float peak = 0f;
            // Energy is checked as well as peak: one lone spike could pass the peak test, while
            // the 1e-4 floor asks for an RMS above 0.01 over the whole clip.
            double energy = 0;
            foreach (var v in c.Samples)
            {
                Assert.True(float.IsFinite(v), name);
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            Assert.InRange(peak, 0.3f, 0.9f);
            Assert.True(energy / c.SampleCount > 1e-4, $"{name} is nearly silent");
        }
        // Loops meet themselves: the seam jumps no more than a normal step does.
        foreach (var loop in new[] { StockSounds.EngineHum, StockSounds.MenuMusic, StockSounds.CalmLoop, StockSounds.FightLoop, StockSounds.TimedLoop, StockSounds.CityAmbience, StockSounds.Wind })
            Assert.True(MathF.Abs(loop.Samples[0] - loop.Samples[^1]) < 0.15f, $"{loop.Name}: {loop.Samples[0]} → {loop.Samples[^1]}");
    }

    [Fact]
    public void MusicSinksUnderAVoiceAndComesBackAfterItAndEachGroupHasItsVolume()
    {
        using var w = new AnimWorld();
        var audio = w.Engine.GetSystem<AudioSystem>();
        audio.AttachDevice();
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Group = SoundGroup.Music;
        music.Loop = true;
        music.Clip = Tone("tune", 4f);
        music.Play();
        var hero = new SceneObject("hero").AddComponent<AudioSource>();
        var buffer = new float[2 * 441];

        float Level()
        {
            // One 10 ms buffer spans 3 radians of the tune, just under the half cycle of 3.14, so
            // wherever it falls its peak comes within about 1% of the true one.
            audio.Mix(buffer, 44100);
            float peak = 0f;
            foreach (var v in buffer) peak = MathF.Max(peak, MathF.Abs(v));
            return peak;
        }

        for (int i = 0; i < 10; i++) Level();
        float full = Level();
        Assert.InRange(full, 0.45f, 0.55f);

        // a grunt is a voice whatever source plays it: the music eases down under it within a quarter second
        hero.PlayOneShot(new AudioClip("grunt", new float[1000], 1000) { IsVoice = true });
        // 25 mixes are 0.25 s, inside the 1 s grunt, whose samples are all zero so that the level
        // measured is the music's alone.
        for (int i = 0; i < 25; i++) Level();
        Assert.InRange(audio.MusicDuck, AudioSystem.DuckedLevel - 0.01f, AudioSystem.DuckedLevel + 0.05f);
        Assert.InRange(Level(), full * AudioSystem.DuckedLevel * 0.9f, full * AudioSystem.DuckedLevel * 1.2f);
        // a punch is not: once the voice is over the music comes back
        hero.PlayOneShot(Tone("punch", 2f, 0f));
        // Five seconds, past the end of both the grunt and the silent 2 s punch.
        for (int i = 0; i < 500; i++) Level();
        Assert.Equal(1f, audio.MusicDuck);

        audio.MusicVolume = 0.5f;
        Assert.InRange(Level(), full * 0.45f, full * 0.55f);
        audio.MusicVolume = 1f;
        audio.EffectsVolume = 0f;
        Assert.InRange(Level(), full * 0.95f, full * 1.05f);
        audio.MusicVolume = float.NaN;
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void WavFilesRoundTripAndBadOnesAreRefusedWithALine()
    {
        using var w = new AnimWorld();
        var clip = Tone("t", 0.2f);
        var back = AudioClip.FromWav("t", clip.ToWav())!;
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.SampleCount, back.SampleCount);
        for (int i = 0; i < clip.SampleCount; i += 17) Assert.Equal(clip.Samples[i], back.Samples[i], 0.001f);

        // 30 bytes end inside the usual 44-byte WAV header, so there are no samples to read.
        var truncated = clip.ToWav()[..30];
        Assert.Null(AudioClip.FromWav("cut", truncated));
        Assert.Null(AudioClip.FromWav("junk", "not a wav file at all"u8));
        var path = Path.Combine(Path.GetTempPath(), "stuntbot-missing-" + Guid.NewGuid().ToString("N") + ".ogg");
        Assert.Null(AudioClip.Load(path));
        Assert.True(w.Engine.Log.Lines.Count >= 3);
    }
}
