using System.Globalization;
using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Writes what the player does as an input script (keys, the left mouse button and the pointer, in the 1280×720
/// layout), line by line as it happens, so a bug report or a demo can be played back with --input. Each frame's
/// changes are stamped with the frame's run time, the time at which a script's actions apply in that frame.
/// The file is opened before the game starts (<see cref="Open"/>): a folder, a pipe, a device or a place that
/// can't be written is refused there in one line. A write that fails later (a full disk) stops the recording with
/// one line on the console; the game goes on and <see cref="Failure"/> says what went wrong.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToArray();

    private readonly Engine engine;
    private readonly string path;
    private readonly bool[] keys = new bool[(int)Key.Count];
    private StreamWriter? writer;
    private bool mouse;
    private Vector2 pointer = new(float.NaN);
    private double lastTime;

    /// <summary>Records into a file made by <see cref="Open"/>.</summary>
    public InputRecorder(Engine engine, string path, StreamWriter writer)
    {
        this.engine = engine;
        this.path = path;
        this.writer = writer;
    }

    /// <summary>Why the recording stopped short, or null while (and when) it went well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Makes the recording's file with its first line written through; null and why when it can't be.</summary>
    public static StreamWriter? Open(string path, out string? why)
    {
        why = null;
        try
        {
            var full = Path.GetFullPath(path);
            switch (FileProbe.Probe(full, out _))
            {
                case FileKind.Directory: why = "it is a folder"; return null;
                case FileKind.Other: why = "it is not a regular file (a pipe or a device)"; return null;
            }
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            var writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read));
            writer.WriteLine("# recorded by stuntbot --record; play it back with --input (the same --fixed-dt replays it frame for frame)");
            writer.Flush();
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Notes what changed in this frame's input snapshot, stamped with the run time the frame started at.</summary>
    public void Capture(double runTime)
    {
        if (writer == null) return;
        lastTime = runTime;
        var input = engine.Input;
        foreach (var k in AllKeys)
        {
            bool held = input.GetKey(k);
            if (held == keys[(int)k]) continue;
            keys[(int)k] = held;
            Line(runTime, $"key {Name(k)} {(held ? "down" : "up")}");
        }
        var at = input.MousePosition;
        bool button = input.GetMouseButton(0);
        if (button == mouse && at == pointer) return;
        var r = ToReference(at);
        string xy = $"{r.X.ToString("0.##", CultureInfo.InvariantCulture)} {r.Y.ToString("0.##", CultureInfo.InvariantCulture)}";
        Line(runTime, button != mouse ? $"mouse {xy} {(button ? "down" : "up")}" : $"mouse {xy} move");
        mouse = button;
        pointer = at;
    }

    /// <summary>The key's name as scripts write it: LeftShift as LEFT_SHIFT.</summary>
    private static string Name(Key k)
    {
        var s = k.ToString();
        var b = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]) && !char.IsDigit(s[i - 1])) b.Append('_');
            b.Append(char.ToUpperInvariant(s[i]));
        }
        return b.ToString();
    }

    private Vector2 ToReference(Vector2 window) => new(
        engine.ScreenWidth > 0 ? window.X * InputScript.ReferenceWidth / engine.ScreenWidth : window.X,
        engine.ScreenHeight > 0 ? window.Y * InputScript.ReferenceHeight / engine.ScreenHeight : window.Y);

    private void Line(double time, string action)
    {
        // a write that failed earlier in the same frame stopped the recording
        if (writer == null) return;
        try { writer.WriteLine($"{time.ToString("R", CultureInfo.InvariantCulture)} {action}"); }
        catch (IOException e) { Stop(e.Message); }
    }

    private void Stop(string why)
    {
        Failure = why;
        engine.Log.Warn($"Input recording {path} stopped: {why}");
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (IOException) { }
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (IOException e) { Stop(e.Message); }
    }

    /// <summary>Ends the script where the run ended, so the playback stops there too.</summary>
    public void Dispose()
    {
        if (writer != null) Line(lastTime, "quit");
        Close();
    }
}
