namespace Stuntbot.Platform;

/// <summary>
/// The game's sounds, each synthesised once, when it is first heard, so it ships without sound files. Each is short,
/// normalised below full scale, and made from a fixed seed, so it sounds the same every run.
/// </summary>
public static class StockSounds
{
    public const int Rate = 22050;

    /// <summary>
    /// The sounds, each synthesised the first time its samples are read: the first picture waits for none of them,
    /// the menu makes only its click and its tune, once the sound device plays them.
    /// </summary>
    private static readonly AudioClip[] Bank;

    // in the constructor, so the songs' fields further down are set before the loops' lengths read them
    static StockSounds() => Bank =
    [
        Recipe("click", 0.05f, ClickWave), Recipe("footstep", 0.12f, FootstepWave), Recipe("punch", 0.22f, PunchWave),
        Recipe("shot", 0.3f, ShotWave), Recipe("explosion", 1.6f, ExplosionWave), Recipe("cheer", 1.8f, CheerWave),
        Recipe("success", 1.1f, SuccessWave), Recipe("failure", 1.4f, FailureWave), Recipe("splash", 1.0f, SplashWave),
        Recipe("concrete", 0.4f, ConcreteWave), Recipe("engine", 2.0f, EngineWave, normalise: 0.6f),
        Recipe("grunt", 0.32f, GruntWave), Recipe("coin", 0.35f, CoinWave), Recipe("music", 16f, MusicWave, normalise: 0.7f),
        Recipe("calm", 8 * 4 * 60f / CalmSong.Bpm, CalmWave, normalise: 0.6f), Recipe("fight", 8 * 4 * 60f / FightSong.Bpm, FightWave, normalise: 0.65f),
        Recipe("timed", 8 * 4 * 60f / TimedSong.Bpm, TimedWave, normalise: 0.65f), Recipe("city", 12f, CityWave, normalise: 0.5f),
        Recipe("wind", 5f, WindWave, normalise: 0.6f),
    ];

    public static AudioClip Click => Get("click");
    public static AudioClip Footstep => Get("footstep");
    public static AudioClip Punch => Get("punch");
    public static AudioClip Shot => Get("shot");
    public static AudioClip Explosion => Get("explosion");
    public static AudioClip Cheer => Get("cheer");
    public static AudioClip Success => Get("success");
    public static AudioClip Failure => Get("failure");
    public static AudioClip Splash => Get("splash");
    public static AudioClip ConcreteLanding => Get("concrete");
    public static AudioClip EngineHum => Get("engine");
    public static AudioClip Grunt => Get("grunt");
    public static AudioClip Coin => Get("coin");
    public static AudioClip MenuMusic => Get("music");
    public static AudioClip CalmLoop => Get("calm");
    public static AudioClip FightLoop => Get("fight");
    public static AudioClip TimedLoop => Get("timed");
    public static AudioClip CityAmbience => Get("city");
    public static AudioClip Wind => Get("wind");

    public static IReadOnlyCollection<AudioClip> All => Bank;

    /// <summary>A stock sound by name ("click", "footstep", "punch", "shot", "explosion", "cheer", "success",
    /// "failure", "splash", "concrete", "engine", "grunt", "coin", "music", "calm", "fight", "timed", "city", "wind"), or null.</summary>
    public static AudioClip? Find(string name)
    {
        foreach (var clip in Bank)
            if (clip.Name == name) return clip;
        return null;
    }

    private static AudioClip Get(string name) => Find(name) ?? throw new ArgumentException($"no stock sound '{name}'", nameof(name));

    private static readonly HashSet<string> Voices = ["grunt", "cheer"];

    private static AudioClip Recipe(string name, float seconds, Action<float[], Random> fill, float normalise = 0.85f)
    {
        int count = (int)(seconds * Rate);
        return new AudioClip(name, count, Rate, () => Synthesise(name, count, fill, normalise)) { IsVoice = Voices.Contains(name) };
    }

    private static float[] Synthesise(string name, int count, Action<float[], Random> fill, float normalise)
    {
        var s = new float[count];
        fill(s, new Random(StableSeed(name)));
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 1e-6f)
            for (int i = 0; i < s.Length; i++) s[i] *= normalise / peak;
        return s;
    }

    // string.GetHashCode is randomised per process; this keeps the seed fixed.
    private static int StableSeed(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h & 0x7FFFFFFF;
    }

    private const float Tau = MathF.PI * 2f;

    private static float T(int i) => i / (float)Rate;

    /// <summary>A one-pole low-pass filter state.</summary>
    private struct LowPass(float cutoff)
    {
        private readonly float a = 1f - MathF.Exp(-Tau * cutoff / Rate);
        private float y;
        public float Next(float x) => y += a * (x - y);
    }

    /// <summary>A resonant band-pass (state-variable filter).</summary>
    private struct BandPass(float centre, float q)
    {
        // This filter goes unstable above about a sixth of the sample rate.
        private float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
        private readonly float damp = 1f / q;
        private float low, band;
        public void Tune(float centre) => f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
        public float Next(float x)
        {
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
            return band;
        }
    }

    private static float Noise(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);

    private static void ClickWave(float[] s, Random r)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = MathF.Sin(Tau * 1750f * t) * MathF.Exp(-t * 140f) + 0.3f * MathF.Sin(Tau * 3500f * t) * MathF.Exp(-t * 260f);
        }
    }

    private static void FootstepWave(float[] s, Random r)
    {
        var lp = new LowPass(900f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = lp.Next(Noise(r)) * MathF.Exp(-t * 45f) * 2.5f + 0.6f * MathF.Sin(Tau * 85f * t) * MathF.Exp(-t * 55f);
        }
    }

    private static void PunchWave(float[] s, Random r)
    {
        var lp = new LowPass(1400f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            phase += Tau * (55f + 140f * MathF.Exp(-t * 30f)) / Rate;
            s[i] = MathF.Sin(phase) * MathF.Exp(-t * 18f) + 1.4f * lp.Next(Noise(r)) * MathF.Exp(-t * 60f);
        }
    }

    private static void ShotWave(float[] s, Random r)
    {
        var lp = new LowPass(3000f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            phase += Tau * (70f + 400f * MathF.Exp(-t * 40f)) / Rate;
            s[i] = lp.Next(Noise(r)) * MathF.Exp(-t * 28f) + 0.7f * MathF.Sin(phase) * MathF.Exp(-t * 14f);
        }
    }

    private static void ExplosionWave(float[] s, Random r)
    {
        var lp = new LowPass(500f);
        var lp2 = new LowPass(120f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float attack = MathF.Min(1f, t * 200f);
            float n = Noise(r);
            s[i] = attack * (lp.Next(n) * MathF.Exp(-t * 3.2f) * 2f + lp2.Next(n) * 4f * MathF.Exp(-t * 1.8f)
                + 0.5f * MathF.Sin(Tau * 42f * t) * MathF.Exp(-t * 4f));
        }
    }

    private static void CheerWave(float[] s, Random r)
    {
        // A small crowd: voices on "ah" and "ey" vowels, each with its own pitch, vibrato and swell, plus claps.
        const int voices = 14;
        for (int v = 0; v < voices; v++)
        {
            float pitch = 170f + (float)r.NextDouble() * 260f;
            float start = (float)r.NextDouble() * 0.25f;
            float vib = 4f + (float)r.NextDouble() * 3f;
            var f1 = new BandPass(v % 2 == 0 ? 750f : 500f, 6f);
            var f2 = new BandPass(v % 2 == 0 ? 1200f : 1900f, 8f);
            float phase = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = T(i) - start;
                if (t < 0f) continue;
                float env = MathF.Min(1f, t * 5f) * MathF.Exp(-MathF.Max(0f, t - 0.8f) * 2.2f);
                float rise = 1f + 0.25f * MathF.Min(1f, t * 2f);
                phase += Tau * pitch * rise * (1f + 0.02f * MathF.Sin(Tau * vib * t)) / Rate;
                float saw = phase / Tau % 1f * 2f - 1f;
                s[i] += (f1.Next(saw) + 0.6f * f2.Next(saw)) * env * 0.3f;
            }
        }
        var hp = new BandPass(2200f, 1.5f);
        for (int k = 0; k < 22; k++)
        {
            int at = (int)((0.05 + r.NextDouble() * 1.4) * Rate);
            for (int i = 0; i < 600 && at + i < s.Length; i++)
                s[at + i] += hp.Next(Noise(r)) * MathF.Exp(-i / 90f) * 0.8f;
        }
    }

    /// <summary>A soft square-ish tone for the jingles: odd harmonics rolled off.</summary>
    private static float Tone(float phase) => MathF.Sin(phase) + 0.25f * MathF.Sin(3f * phase) + 0.08f * MathF.Sin(5f * phase);

    private static void Notes(float[] s, (float start, float length, float hz)[] notes, float vibrato = 0f)
    {
        foreach (var (start, length, hz) in notes)
        {
            int a = (int)(start * Rate), n = (int)(length * Rate);
            float phase = 0f;
            for (int i = 0; i < n && a + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, t * 80f) * MathF.Min(1f, (length - t) * 25f) * MathF.Exp(-t * 1.5f);
                phase += Tau * hz * (1f + vibrato * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1f, t * 3f)) / Rate;
                s[a + i] += Tone(phase) * env * 0.5f;
            }
        }
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void SuccessWave(float[] s, Random r) =>
        Notes(s, [(0f, 0.14f, Hz(72)), (0.12f, 0.14f, Hz(76)), (0.24f, 0.14f, Hz(79)), (0.36f, 0.7f, Hz(84)), (0.36f, 0.7f, Hz(76))]);

    private static void FailureWave(float[] s, Random r) =>
        Notes(s, [(0f, 0.3f, Hz(67)), (0.3f, 0.3f, Hz(66)), (0.6f, 0.3f, Hz(65)), (0.9f, 0.5f, Hz(64))], vibrato: 0.012f);

    private static void CoinWave(float[] s, Random r) => Notes(s, [(0f, 0.08f, Hz(83)), (0.07f, 0.26f, Hz(88))]);

    private static void SplashWave(float[] s, Random r)
    {
        var bp = new BandPass(1500f, 1.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            bp.Tune(600f + 2600f * MathF.Exp(-t * 4f));
            float env = MathF.Min(1f, t * 60f) * MathF.Exp(-t * 4.5f);
            s[i] = bp.Next(Noise(r)) * env * 2f;
        }
        // Bubbles: little rising chirps as the water settles.
        for (int k = 0; k < 12; k++)
        {
            int at = (int)((0.15 + r.NextDouble() * 0.7) * Rate);
            float f0 = 500f + (float)r.NextDouble() * 700f;
            float phase = 0f;
            for (int i = 0; i < 1400 && at + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                phase += Tau * f0 * (1f + t * 12f) / Rate;
                s[at + i] += MathF.Sin(phase) * MathF.Exp(-t * 45f) * 0.25f;
            }
        }
    }

    private static void ConcreteWave(float[] s, Random r)
    {
        var lp = new LowPass(2200f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = MathF.Sin(Tau * (60f + 40f * MathF.Exp(-t * 25f)) * t) * MathF.Exp(-t * 14f)
                + lp.Next(Noise(r)) * MathF.Exp(-t * 22f) * 1.3f;
        }
    }

    private static void EngineWave(float[] s, Random r)
    {
        // Every component repeats a whole number of times in the 2 s, so the loop has no seam.
        var lp = new LowPass(400f);
        // The filter runs one lap first, so it starts the loop in the state it ends it in.
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < s.Length; i++)
            {
                float t = T(i);
                float wobble = 1f + 0.15f * MathF.Sin(Tau * 4f * t);
                float saw = 55f * t % 1f * 2f - 1f;
                s[i] = lp.Next(saw) * wobble + 0.35f * MathF.Sin(Tau * 110f * t) + 0.2f * MathF.Sin(Tau * 27.5f * t) * wobble;
            }
    }

    private static void GruntWave(float[] s, Random r)
    {
        var f1 = new BandPass(620f, 5f);
        var f2 = new BandPass(1050f, 7f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            phase += Tau * (150f - 50f * t / 0.32f) / Rate;
            float saw = phase / Tau % 1f * 2f - 1f;
            float env = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 7f);
            s[i] = (f1.Next(saw) + 0.7f * f2.Next(saw) + 0.05f * Noise(r)) * env;
        }
    }

    /// <summary>A looping tune: chords (one a bar, four beats each), a bass line, a melody and a beat.</summary>
    private sealed record Song(float Bpm, int[][] Chords, int[] Tune, float Kick, float Snare, float Hats, float PadLevel, float BassLevel, float TuneLevel);

    private static readonly Song MenuSong = new(120f, [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]],
        [76, 79, 81, 79, 76, 74, 72, 74, 74, 76, 79, 76, 74, 72, 69, 72, 72, 74, 76, 79, 81, 84, 81, 79, 77, 76, 74, 72, 74, 76, 72, -1],
        0.4f, 0.12f, 0.1f, 0.10f, 0.28f, 0.16f);

    // Roaming the city: slow, airy, no drums to speak of.
    private static readonly Song CalmSong = new(88f, [[57, 60, 64], [53, 57, 60], [60, 64, 67], [55, 59, 62]],
        [76, -1, 72, 74, 76, -1, 79, 76, 74, -1, 72, 69, 72, -1, -1, -1, 72, -1, 74, 76, 79, -1, 81, 79, 76, -1, 74, 72, 74, -1, -1, -1],
        0.12f, 0f, 0.05f, 0.13f, 0.18f, 0.12f);

    // A fight: minor, driving eighths in the bass, a hard backbeat.
    private static readonly Song FightSong = new(138f, [[57, 60, 64], [57, 60, 64], [53, 57, 60], [55, 59, 62]],
        [69, 72, 76, 72, 74, 72, 71, 67, 69, 72, 76, 79, 77, 76, 74, 71, 69, 72, 76, 72, 74, 76, 77, 79, 81, 79, 77, 76, 74, 71, 69, -1],
        0.5f, 0.2f, 0.12f, 0.08f, 0.34f, 0.14f);

    // Against the clock: quick, tense, ticking hats on every eighth.
    private static readonly Song TimedSong = new(150f, [[62, 65, 69], [60, 64, 67], [58, 62, 65], [57, 61, 64]],
        [74, 74, 77, 74, 72, 72, 76, 72, 70, 70, 74, 70, 69, 73, 76, 79, 74, 74, 77, 74, 72, 72, 76, 72, 70, 74, 77, 81, 79, 76, 73, -1],
        0.45f, 0.15f, 0.16f, 0.07f, 0.3f, 0.13f);

    private static void MusicWave(float[] s, Random r) => SongWave(s, r, MenuSong);
    private static void CalmWave(float[] s, Random r) => SongWave(s, r, CalmSong);
    private static void FightWave(float[] s, Random r) => SongWave(s, r, FightSong);
    private static void TimedWave(float[] s, Random r) => SongWave(s, r, TimedSong);

    /// <summary>Eight bars: the chords twice, the tune one note a beat, kick, snare and hats as the song asks.</summary>
    private static void SongWave(float[] s, Random r, Song song)
    {
        float beat = 60f / song.Bpm;
        var notes = new List<(float, float, float, float, bool)>(); // start, length, hz, level, pad
        for (int bar = 0; bar < 8; bar++)
        {
            var ch = song.Chords[bar % song.Chords.Length];
            float t0 = bar * 4 * beat;
            foreach (var m in ch) notes.Add((t0, 4 * beat - 0.05f, Hz(m), song.PadLevel, true));
            for (int e = 0; e < 8; e++) notes.Add((t0 + e * beat / 2f, beat / 2f - 0.03f, Hz(ch[0] - 24 + (e % 4 == 3 ? 7 : 0)), song.BassLevel, false));
        }
        for (int k = 0; k < song.Tune.Length; k++)
            if (song.Tune[k] > 0) notes.Add((k * beat, beat * 0.9f, Hz(song.Tune[k]), song.TuneLevel, false));

        foreach (var (start, length, hz, level, pad) in notes)
        {
            int a = (int)(start * Rate), n = (int)(length * Rate);
            float phase = 0f;
            for (int i = 0; i < n && a + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float env = pad ? MathF.Min(1f, t * 4f) * MathF.Min(1f, (length - t) * 6f)
                    : MathF.Min(1f, t * 120f) * MathF.Min(1f, (length - t) * 40f) * MathF.Exp(-t * 3f);
                phase += Tau * hz / Rate;
                float w = pad ? MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) : Tone(phase);
                s[a + i] += w * env * level;
            }
        }
        var hat = new BandPass(3600f, 2f);
        for (int b = 0; b < 32; b++)
        {
            int at = (int)(b * beat * Rate);
            // Kick on every beat, a snare-ish noise on two and four, closed hats on the off-beats.
            for (int i = 0; i < 3000 && at + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[at + i] += MathF.Sin(Tau * (50f + 90f * MathF.Exp(-t * 40f)) * t) * MathF.Exp(-t * 22f) * song.Kick;
                if (b % 2 == 1) s[at + i] += Noise(r) * MathF.Exp(-t * 30f) * song.Snare;
            }
            int off = at + (int)(beat / 2f * Rate);
            for (int i = 0; i < 900 && off + i < s.Length; i++)
                s[off + i] += hat.Next(Noise(r)) * MathF.Exp(-i / 150f) * song.Hats;
        }
        EaseLoopEnd(s);
    }

    /// <summary>The last few milliseconds ease out so a loop closes without a click.</summary>
    private static void EaseLoopEnd(float[] s)
    {
        int fade = Math.Min(Rate / 100, s.Length);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
    }

    /// <summary>A city far off: traffic rumble, a hiss of tyres and now and then a horn or a bird.</summary>
    private static void CityWave(float[] s, Random r)
    {
        var rumble = new LowPass(120f);
        var hiss = new BandPass(1400f, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float swell = 0.6f + 0.4f * MathF.Sin(Tau * t / 5.3f) * MathF.Sin(Tau * t / 3.1f);
            s[i] = rumble.Next(Noise(r)) * 3f * swell + hiss.Next(Noise(r)) * 0.08f * swell;
        }
        // a horn and two chirps at fixed places, so the loop doesn't fall into a pattern too soon
        foreach (var (at, hz, length, level) in new[] { (2.2f, 392f, 0.35f, 0.18f), (5.4f, 2900f, 0.08f, 0.06f), (5.55f, 3300f, 0.07f, 0.05f), (8.9f, 330f, 0.5f, 0.14f) })
        {
            int a = (int)(at * Rate), n = (int)(length * Rate);
            float phase = 0f;
            for (int i = 0; i < n && a + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                phase += Tau * hz * (1f + 0.02f * MathF.Sin(Tau * 6f * t)) / Rate;
                s[a + i] += Tone(phase) * level * MathF.Min(1f, t * 60f) * MathF.Min(1f, (length - t) * 30f);
            }
        }
        EaseLoopEnd(s);
    }

    /// <summary>Wind rushing past: band-passed noise whose pitch and strength rise and fall.</summary>
    private static void WindWave(float[] s, Random r)
    {
        var band = new BandPass(600f, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float gust = 0.55f + 0.45f * MathF.Sin(Tau * t / 2.5f);
            if (i % 64 == 0) band.Tune(450f + 500f * gust);
            s[i] = band.Next(Noise(r)) * gust;
        }
        EaseLoopEnd(s);
    }
}
