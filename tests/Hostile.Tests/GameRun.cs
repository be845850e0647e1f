using System.Diagnostics;
using System.Text.Json;

namespace Stuntbot.Hostile.Tests;

/// <summary>A temporary folder for one case: the data folder inside it, and anything the case puts beside it.</summary>
public sealed class Stage : IDisposable
{
    public Stage()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Data);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "stuntbot-attack-" + Guid.NewGuid().ToString("N"));
    public string Data => Path.Combine(Root, "data");
    public string File(string name) => Path.Combine(Root, name);
    public string InData(string name) => Path.Combine(Data, name);

    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>What one start of the game did.</summary>
public sealed record Outcome(int Exit, bool TimedOut, string[] StderrLines, string Log, Dictionary<string, JsonElement>? Settings)
{
    public int Int(string key) => Settings != null && Settings.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
}

/// <summary>
/// Starts the game program as a player does (headless unless a case asks otherwise) and waits for it, a hang
/// counting as a failure. STUNTBOT_GAME names another build of the program to attack (an older one, to compare).
/// </summary>
public static class GameRun
{
    public static string Program => Environment.GetEnvironmentVariable("STUNTBOT_GAME") is { Length: > 0 } other
        ? other
        : Path.Combine(AppContext.BaseDirectory, "Stuntbot.dll");

    public static async Task<Outcome> StartAsync(Stage stage, IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = stage.Root,
        };
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove(PublisherVariable);
        foreach (var (name, value) in environment)
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        using var p = System.Diagnostics.Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        bool timedOut = false;
        try { await p.WaitForExitAsync(cancel.Token); }
        catch (OperationCanceledException)
        {
            timedOut = true;
            p.Kill(entireProcessTree: true);
            await p.WaitForExitAsync();
        }
        await stdout;
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Outcome(timedOut ? -1 : p.ExitCode, timedOut, lines, ReadText(stage.InData("stuntbot.log")), ReadSettings(stage.InData("settings.json")));
    }

    public const string PublisherVariable = "STUNTBOT_PUBLISHER_CONFIG";

    /// <summary>A plain file's text; nothing for a pipe, a folder or a missing file (the test must not hang on them either).</summary>
    private static string ReadText(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && (info.Attributes & FileAttributes.Directory) == 0 && info.Length is > 0 and < 64 << 20 && info.LinkTarget == null
                ? System.IO.File.ReadAllText(path)
                : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }

    private static Dictionary<string, JsonElement>? ReadSettings(string path)
    {
        var text = ReadText(path);
        if (text.Length == 0) return null;
        try { return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text); }
        catch (JsonException) { return null; }
    }
}
