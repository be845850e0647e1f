using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Stuntbot.Desktop;

/// <summary>
/// Where the start-up's time goes: each phase is marked as it ends, and the first frame drawn writes them all in
/// one log line, counted from the moment the process started (so the runtime's own start is in it too). The system
/// keeps that moment to the hundredth of a second; bench/StartBench times the start from outside as well.
/// </summary>
internal static class StartClock
{
    private static readonly DateTime ProcessStarted = StartOfProcess();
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

    // the system's clock, as the process's start time is kept in it: there is no engine yet to ask
    private static double Elapsed() => (TimeProvider.System.GetUtcNow().UtcDateTime - ProcessStarted).TotalMilliseconds;

    private static DateTime StartOfProcess()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeProvider.System.GetUtcNow().UtcDateTime;
        }
    }
}
