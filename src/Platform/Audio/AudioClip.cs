using System.Buffers.Binary;

namespace Stuntbot.Platform;

/// <summary>A sound: mono samples in -1..1 at a sample rate. Synthesised when first heard, or loaded from a file.</summary>
public sealed class AudioClip
{
    private static Func<string, AudioClip?>? decoder;

    private float[]? samples;
    private readonly Func<float[]>? make;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate > 0 ? sampleRate : 22050;
    }

    /// <summary>
    /// A clip whose samples are made the first time they are read: a synthesised sound costs nothing until it is
    /// heard (without a sound device it only counts its time). <paramref name="make"/> gives exactly
    /// <paramref name="sampleCount"/> samples.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        this.make = make;
        SampleCount = sampleCount;
        SampleRate = sampleRate > 0 ? sampleRate : 22050;
    }

    public string Name { get; }
    public float[] Samples => samples ?? LazyInitializer.EnsureInitialized(ref samples, make!);
    public int SampleRate { get; }
    public int SampleCount { get; }
    /// <summary>A voice (a grunt, a cheer): music ducks under it whatever source plays it.</summary>
    public bool IsVoice { get; init; }
    /// <summary>Seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>
    /// Lets the desktop host decode formats the game doesn't read itself (OGG). Set once at start-up;
    /// returns null for a file it can't read.
    /// </summary>
    public static void SetDecoder(Func<string, AudioClip?> decode) => decoder = decode;

    /// <summary>Loads a WAV file, or another format through the host's decoder; null (and one log line) when it can't.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            if (Path.GetExtension(path).Equals(".wav", StringComparison.OrdinalIgnoreCase))
                return FromWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
            if (decoder == null)
            {
                DebugLog.Write($"Sound {path} can't be read here: no decoder for {Path.GetExtension(path)} files");
                return null;
            }
            var clip = decoder(path);
            if (clip == null) DebugLog.Write($"Sound {path} could not be decoded");
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Sound {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a RIFF WAV (8, 16, 24 or 32-bit PCM, or 32-bit float); several channels are mixed down. Null when malformed.</summary>
    public static AudioClip? FromWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            DebugLog.Write($"Sound '{name}' is not a WAV file");
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            if (size < 0 || body + (long)size > data.Length) size = data.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
                bool ieee = format == 3 && bits == 32;
                if ((!pcm && !ieee) || channels < 1 || rate < 1)
                {
                    DebugLog.Write($"Sound '{name}' has a WAV format this game doesn't read (format {format}, {bits} bits, {channels} channels)");
                    return null;
                }
                return new AudioClip(name, Decode(data.Slice(body, size), channels, bits, ieee), rate);
            }
            pos = body + size + (size & 1);
        }
        DebugLog.Write($"Sound '{name}' has no sound data");
        return null;
    }

    private static float[] Decode(ReadOnlySpan<byte> d, int channels, int bits, bool ieee)
    {
        int bytes = bits / 8;
        int frames = d.Length / (bytes * channels);
        var s = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++)
            {
                var x = d.Slice((f * channels + c) * bytes, bytes);
                sum += bits switch
                {
                    8 => (x[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(x) / 32768f,
                    24 => ((x[2] << 24 | x[1] << 16 | x[0] << 8) >> 8) / 8388608f,
                    _ => ieee ? BinaryPrimitives.ReadSingleLittleEndian(x) : BinaryPrimitives.ReadInt32LittleEndian(x) / 2147483648f,
                };
            }
            float v = sum / channels;
            s[f] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return s;
    }

    /// <summary>The clip as a 16-bit mono WAV file.</summary>
    public byte[] ToWav()
    {
        var b = new byte[44 + Samples.Length * 2];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), Samples.Length * 2);
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32768f, 32767f));
        return b;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
