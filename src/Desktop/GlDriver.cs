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

    /// <summary>Sends raylib's pending shapes to GL and GL's pending work to the driver.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }

    private static readonly string Library = OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
    private static readonly delegate* unmanaged<void> GlFlush = Find();

    /// <summary>
    /// What draws the picture, as the driver names it ("llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 …"), for the
    /// log's start line: a bug report then says whether the game ran on a graphics card or in software.
    /// </summary>
    public static string Renderer()
    {
        const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;
        if (!NativeLibrary.TryLoad(Library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            return "unknown (no glGetString in " + Library + ")";
        var getString = (delegate* unmanaged<uint, byte*>)export;
        string? renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        string? version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        return $"{renderer ?? "unknown"}, OpenGL {version ?? "unknown"}";
    }

    private static delegate* unmanaged<void> Find()
    {
        if (NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return (delegate* unmanaged<void>)flush;
        DebugLog.Write($"No glFlush in {Library}; each view is rasterised once it is complete");
        return null;
    }
}
