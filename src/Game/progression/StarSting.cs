using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>
/// The chime of an earned star on the success box, synthesised when first heard: a short bell, each star a step
/// higher up a major chord, so three earned stars ring out an arpeggio.
/// </summary>
public static class StarSting
{
    private const float Seconds = 0.45f;
    private static readonly float[] Pitches = [880f, 1108.73f, 1318.51f];
    private static readonly AudioClip[] Clips = Make();

    public static AudioClip For(int star) => Clips[Math.Clamp(star, 0, Clips.Length - 1)];

    private static AudioClip[] Make()
    {
        var clips = new AudioClip[Pitches.Length];
        int count = (int)(Seconds * StockSounds.Rate);
        for (int i = 0; i < clips.Length; i++)
        {
            float pitch = Pitches[i];
            clips[i] = new AudioClip("star" + i, count, StockSounds.Rate, () => Bell(count, pitch));
        }
        return clips;
    }

    private static float[] Bell(int count, float pitch)
    {
        var s = new float[count];
        for (int n = 0; n < count; n++)
        {
            float t = n / (float)StockSounds.Rate;
            float attack = MathF.Min(1f, t / 0.004f);
            float body = MathF.Sin(2f * MathF.PI * pitch * t) * MathF.Exp(-t * 7f);
            float shimmer = 0.35f * MathF.Sin(2f * MathF.PI * pitch * 2.76f * t) * MathF.Exp(-t * 16f);
            s[n] = 0.7f * attack * (body + shimmer);
        }
        return s;
    }
}
