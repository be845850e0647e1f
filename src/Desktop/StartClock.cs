using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stuntbot.Desktop;

/// <summary>
/// Where the start-up's time goes: each phase is marked as it ends, and the first frame drawn writes them all in
/// one log line, counted from the moment the process started (so the runtime's own start is in it too). The system
/// keeps that moment to the hundredth of a second; bench/StartBench times the start from outside as well. The
/// phases are timed by the steady clock: the wall clock is read once, for the runtime's start before the first mark,
/// and a wall clock set wrong (or faked) that puts the process's start in the future or far in the past counts that
/// part as nothing rather than giving a nonsense time.
/// </summary>
internal static class StartClock
{
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly double BeforeOrigin = SinceProcessStart();
    private static readonly StringBuilder Phases = new();
    private static double last;

    /// <summary>The phase just ended.</summary>
    public static void Mark(string phase)
    {
        double now = Elapsed();
        Phases.Append(Phases.Length == 0 ? "" : ", ").Append(phase).Append(' ')
            .Append((now - last).ToString("0", CultureInfo.InvariantCulture));
        last = now;
    }

    /// <summary>The line for the first frame drawn, with the phases marked before it; the phases start afresh.</summary>
    public static string FirstFrame()
    {
        Mark("first frame");
        var line = $"First frame drawn {last.ToString("0", CultureInfo.InvariantCulture)} ms after the process started ({Phases} ms)";
        Phases.Clear();
        return line;
    }

    private static double Elapsed() => BeforeOrigin + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;

    /// <summary>Milliseconds from the process's start to now, or 0 when the clocks can't agree on a sane answer.</summary>
    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            double ms = (TimeProvider.System.GetLocalNow().DateTime - self.StartTime).TotalMilliseconds;
            return ms is >= 0 and < 60_000 ? ms : 0;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
