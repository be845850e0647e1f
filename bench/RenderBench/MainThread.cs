using System.Runtime.InteropServices;

namespace Stuntbot.Bench;

/// <summary>
/// The processor time the calling thread has used. Software GL shades vertices and sorts triangles into tiles on
/// the thread that draws, and fills the tiles on its own threads: a frame's time is the drawing thread's work plus
/// its waits for them, and only the first is the engine's to make smaller.
/// </summary>
internal static unsafe class MainThread
{
    private const int ThreadCpuClock = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, long* time);

    /// <summary>Milliseconds of processor time; 0 where the clock is not there (not Linux).</summary>
    public static double CpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long* time = stackalloc long[2];
        return ClockGetTime(ThreadCpuClock, time) == 0 ? time[0] * 1000.0 + time[1] / 1e6 : 0;
    }
}
