using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>Plays the engine's audio through the sound device.</summary>
internal static class AudioOutput
{
    public static void Open(Engine engine) { _ = engine; }
    public static void Update(Engine engine) { _ = engine; }
    public static void Close() { }
}
