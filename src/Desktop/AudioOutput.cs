using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// Plays the engine's audio through the sound device: one stereo float stream that the audio system
/// mixes into, topped up once a frame. Without a device the game stays silent and says so once.
/// </summary>
internal static unsafe class AudioOutput
{
    private const int SampleRate = 44100;
    // Two buffers of this many frames are queued: about 46 ms each, enough to ride out a slow frame.
    private const int BufferFrames = 2048;

    private static AudioStream stream;
    private static bool open;
    private static readonly float[] Buffer = new float[BufferFrames * 2];

    public static void Open(Engine engine)
    {
        AudioClip.SetDecoder(Decode);
        try
        {
            // the sound library's own dozens of lines about a missing card become our one line below
            AlsaQuiet.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                engine.Log.Warn("No audio device: sound is off");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                engine.Log.Warn("The audio stream could not be opened: sound is off");
                return;
            }
            Raylib.PlayAudioStream(stream);
            engine.GetSystem<AudioSystem>().AttachDevice();
            open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            engine.Log.Warn($"Audio is unavailable ({e.Message}): sound is off");
        }
    }

    public static void Update(Engine engine)
    {
        if (!open) return;
        var audio = engine.GetSystem<AudioSystem>();
        // Each processed buffer is refilled; at most both per frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            audio.Mix(Buffer, SampleRate);
            fixed (float* p = Buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public static void Close()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>Reads formats the platform doesn't (OGG, MP3, FLAC) with raylib's decoders, mixed down to mono.</summary>
    private static AudioClip? Decode(string path)
    {
        var wave = Raylib.LoadWave(path);
        try
        {
            if (!Raylib.IsWaveValid(wave)) return null;
            // The binding names it SampleCount; it is the number of frames (samples per channel).
            int frames = (int)wave.SampleCount;
            int channels = Math.Max(1, (int)wave.Channels);
            float* data = Raylib.LoadWaveSamples(wave);
            try
            {
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0f;
                    for (int c = 0; c < channels; c++) sum += data[f * channels + c];
                    mono[f] = sum / channels;
                }
                return new AudioClip(Path.GetFileNameWithoutExtension(path), mono, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWaveSamples(data);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
