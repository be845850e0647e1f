using System.Text.Json;

namespace Stuntbot.Platform;

/// <summary>One recorded analytics event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object?> Parameters, double Time);

/// <summary>
/// The analytics service: every custom event becomes one JSON line in analytics.jsonl in the data folder
/// (name, parameters, time). Offline: nothing leaves the machine.
/// </summary>
public sealed class AnalyticsService : IEngineSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Events kept in memory; the file has them all, so a long session doesn't grow without end.</summary>
    public const int KeptEvents = 1_000;

    private readonly List<AnalyticsEvent> events = new();

    /// <summary>The events of this run, oldest first (the last <see cref="KeptEvents"/>).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>While set (the player has not yet agreed to the privacy notice), events are dropped, not recorded.</summary>
    public bool HeldBack { get; set; }

    public void Record(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        if (HeldBack) return;
        var engine = Engine.Current;
        var e = new AnalyticsEvent(name, new Dictionary<string, object?>(parameters), engine.Time.RealTime);
        if (events.Count >= KeptEvents) events.RemoveRange(0, KeptEvents / 10);
        events.Add(e);
        if (engine.DataDir == null) return;
        try
        {
            Directory.CreateDirectory(engine.DataDir);
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["name"] = name,
                ["parameters"] = e.Parameters,
                ["time"] = DateTime.UtcNow.ToString("O"),
            });
            var path = Path.Combine(engine.DataDir, FileName);
            using var file = FileProbe.OpenForAppend(path, out var why) ?? throw new IOException($"{path}: {why}");
            file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Analytics event {name} couldn't be recorded: {ex.Message}");
        }
    }
}

/// <summary>Custom analytics events as the game sends them.</summary>
public static class Analytics
{
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        Engine.Current.GetSystem<AnalyticsService>().Record(name, parameters);

    public static void CustomEvent(string name, string parameter, object? value) =>
        CustomEvent(name, new Dictionary<string, object?> { [parameter] = value });
}
