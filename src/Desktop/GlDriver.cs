using System.Runtime.InteropServices;
using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The one GL call raylib keeps to itself: glFlush, which hands what was drawn so far to the driver. Software GL
/// rasterises only what it was handed, on its own threads; given part of a view early, it fills those pixels
/// while the rest is still being set up on the main thread, instead of starting when the frame is complete.
/// Looked up once; without it (a GL library under another name) drawing is the same, only less overlapped.
/// </summary>
internal static unsafe class GlDriver
{
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    /// <summary>Sends raylib's pending shapes to GL and GL's pending work to the driver.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return (delegate* unmanaged<void>)flush;
        DebugLog.Write($"No glFlush in {library}; each view is rasterised once it is complete");
        return null;
    }
}
