namespace Stuntbot.Platform;

/// <summary>
/// Tells the player that progress is not being kept: one line on the console and a line pinned over the game
/// until it is clicked away, so nobody plays on believing the progress is safe.
/// </summary>
internal static class SaveNotice
{
    public const string Prefix = "Progress can't be saved: ";

    public static void Show(Engine engine, string why)
    {
        engine.Log.Warn(Prefix + why);
        Toast.Pin(Prefix + why);
    }
}
