using Stuntbot.Platform;

// Temporary: platform services and path following are being built in Platform right now. These minimal
// shapes let the campaign compile and run headless until then; this file goes when the real ones land.
namespace Stuntbot.Platform
{
    public static class DisplayOrientation { public static void RequestLandscapeLeft() { } }

    public static class Application
    {
        public static void OpenURL(string url) => DebugLog.Write("open " + url);
    }
}
