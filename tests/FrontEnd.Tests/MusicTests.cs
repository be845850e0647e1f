/*
 * Measures the sound the game actually mixes, in the menu and in the level. Record steps the game
 * and pulls one frame's worth of audio after each step, then passes the result through a WAV file.
 * QuietestStretch reduces that recording to its weakest half second, which the tests hold against
 * a small threshold to catch silence.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>What a player hears: the mixer's output, written to a WAV file and measured.</summary>
public sealed class MusicTests
{
    /// <summary>Runs the game with a pretend sound card pulling the mix at 22.05 kHz, and keeps the left channel.</summary>
    private static AudioClip Record(GameHarness game, double seconds)
    {
        var audio = game.Engine.GetSystem<AudioSystem>();
        audio.AttachDevice();
        const int rate = 22050;
        // Rounds down to whole samples, so a recording can come out slightly shorter than asked;
        // the menu test allows a tenth of a second.
        int perFrame = (int)(rate * GameHarness.Dt);
        var frame = new float[2 * perFrame];
        var left = new List<float>();
        for (int f = 0; f < seconds / GameHarness.Dt; f++)
        {
            game.Frames(1);
            audio.Mix(frame, rate);
            // The mix interleaves left and right, so the left channel is at the even indexes.
            for (int i = 0; i < perFrame; i++) left.Add(frame[2 * i]);
        }
        var path = Path.Combine(game.DataDir, "mix.wav");
        File.WriteAllBytes(path, new AudioClip("mix", left.ToArray(), rate).ToWav());
        return AudioClip.Load(path)!;
    }

    /// <summary>The quietest half second of a recording, as a root mean square.</summary>
    private static double QuietestStretch(AudioClip clip)
    {
        int window = clip.SampleRate / 2;
        double quietest = double.MaxValue;
        // Windows don't overlap, and a tail shorter than half a second is left out. The clip must
        // hold at least one window for the result to mean anything.
        for (int start = 0; start + window <= clip.SampleCount; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += clip.Samples[i] * clip.Samples[i];
            quietest = Math.Min(quietest, Math.Sqrt(sum / window));
        }
        return quietest;
    }

    [Fact]
    public void The_menu_plays_music_without_a_silent_moment()
    {
        using var game = new GameHarness("MainMenu", s => s.SetInt("PrivacyPolicy", 1));
        var mix = Record(game, 8);
        Assert.Equal(8, mix.Length, 0.1);
        Assert.True(QuietestStretch(mix) > 0.01, $"the menu falls silent (quietest half second {QuietestStretch(mix):F4})");
    }

    [Theory]
    [InlineData(0, "calm")]
    [InlineData(1, "fight")]
    [InlineData(3, "timed")]
    public void The_level_loops_music_for_the_quest_over_the_city(int quest, string loop)
    {
        using var game = new GameHarness("MainScene", s => { s.SetInt(ProgressKeys.Quest, quest); s.SetInt("Tutorial", 0); });
        var music = game.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(loop, music.Clip!.Name);
        Assert.Equal(SoundGroup.Music, music.Group);
        Assert.True(game.Find("CityAmbience")!.GetComponent<AudioSource>()!.IsPlaying);
        // This measures the whole mix, city ambience included; the checks above look at the music
        // source itself.
        Assert.True(QuietestStretch(Record(game, 3)) > 0.01, "the level is silent");
    }
}
