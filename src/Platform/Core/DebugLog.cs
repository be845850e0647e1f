using System.Diagnostics;

namespace Stuntbot.Platform;

/// <summary>
/// The game's plain debug lines: to stuntbot.log in the data folder (and to stderr when asked for), and kept in
/// memory for tests. Warnings, errors and what the user asked for (<see cref="Warn"/>) always reach stderr too.
/// In the file and on the console each line starts with the seconds since the start; the first line also says
/// the date.
/// Writing a line never throws: a full disk or a closed stderr switches that output off with one line on the other.
/// A line that repeats the one before is not written again; the next different line (or the end of the run, or a
/// few seconds of repeating) first writes "… repeated N times". An error of a component's hook ("Error in OBJECT
/// (Type.Hook): …") is written the first time, then at most once a minute with the count of the times between,
/// however it interleaves with others, so components failing every frame can't flood the disk.
/// The file is opened for appending (several games on one folder add their lines, none writes over another's) and
/// kept under <see cref="MaxFileBytes"/>: past it, the file becomes stuntbot.log.1 (replacing the one before) and a
/// fresh one starts.
/// </summary>
public sealed class DebugLogSink : IDisposable
{
    /// <summary>A run of repeats is summed up at least this often, so a line repeated for ever still shows its count.</summary>
    private static readonly long FoldSpan = Stopwatch.Frequency * 10;

    /// <summary>A component's failing hook is written at most once in this span.</summary>
    private static readonly long HookSpan = Stopwatch.Frequency * 60;

    /// <summary>At most this many failing hooks are followed; past them, lines are written as they come.</summary>
    private const int MaxHooksFollowed = 256;

    public const long MaxFileBytes = 1 << 20;

    private sealed class HookFold
    {
        public long WindowStarted;
        public int Held;
        public string Line = "";
    }

    private readonly Dictionary<string, HookFold> hooks = new(StringComparer.Ordinal);
    private long fileBytes;
    private double lastSeconds;

    private readonly List<string> lines = new();
    private readonly string? path;
    private StreamWriter? file;
    private bool toStderr;
    private readonly Lock gate = new();
    private string? last;
    private int repeats;
    private long foldStarted;
    private readonly long started = Stopwatch.GetTimestamp();
    private bool warningsToStderr;
    private bool dated;

    internal DebugLogSink(string? path, bool toStderr, bool warningsToStderr = true)
    {
        this.toStderr = toStderr;
        this.warningsToStderr = warningsToStderr;
        this.path = path;
        if (path == null) return;
        try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StderrLine($"Log file {path} can't be opened ({e.Message}); logging to stderr only");
            return;
        }
        OpenFile(rotateIfFull: true);
    }

    private void OpenFile(bool rotateIfFull)
    {
        try
        {
            if (rotateIfFull && FileProbe.Probe(path!, out long size) == FileKind.Regular && size >= MaxFileBytes) Rotate();
            var stream = FileProbe.OpenForAppend(path!, out var why);
            if (stream == null)
            {
                StderrLine($"Log file {path} can't be opened ({why}); logging to stderr only");
                return;
            }
            fileBytes = stream.Length;
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e)
        {
            StderrLine($"Log file {path} can't be opened ({e.Message}); logging to stderr only");
        }
    }

    private void Rotate()
    {
        try { File.Move(path!, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { StderrLine($"Log file {path} can't be set aside ({e.Message})"); }
    }

    /// <summary>Hears every line as it is written (tools that watch a long run, such as the soak).</summary>
    public Action<string>? Listener { get; set; }

    /// <summary>Lines written in this run, oldest first (the last 10,000), repeats included.</summary>
    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public bool Contains(string text)
    {
        lock (gate)
            foreach (var l in lines)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int CountOf(string line)
    {
        int n = 0;
        lock (gate)
            foreach (var l in lines)
                if (l == line) n++;
        return n;
    }

    public void Write(string line) => Write(line, false);

    /// <summary>A warning, an error, or the answer to what the user asked for: on the console as well as in the log.</summary>
    public void Warn(string line) => Write(line, true);

    private void Write(string line, bool warning)
    {
        lock (gate)
        {
            if (lines.Count >= 10_000) lines.RemoveRange(0, 1_000);
            lines.Add(line);
            if (Listener is { } listener)
            {
                try { listener(line); }
                catch (Exception) { Listener = null; }
            }
            if (HookOf(line) is { } hook)
            {
                WriteHookError(hook, line, warning);
                return;
            }
            if (line == last)
            {
                if (repeats++ == 0) foldStarted = Stopwatch.GetTimestamp();
                else if (Stopwatch.GetTimestamp() - foldStarted > FoldSpan) EndFold();
                return;
            }
            EndFold();
            last = line;
            Emit(line, warning);
        }
    }

    /// <summary>"Error in OBJECT (Type.Hook)" of a component's failing hook, or null for any other line.</summary>
    private static string? HookOf(string line)
    {
        if (!line.StartsWith("Error in ", StringComparison.Ordinal)) return null;
        int end = line.IndexOf("): ", StringComparison.Ordinal);
        return end < 0 ? null : line[..(end + 1)];
    }

    private void WriteHookError(string hook, string line, bool warning)
    {
        long now = Stopwatch.GetTimestamp();
        if (!hooks.TryGetValue(hook, out var fold))
        {
            if (hooks.Count >= MaxHooksFollowed)
            {
                EmitApart(line, warning);
                return;
            }
            hooks[hook] = new HookFold { WindowStarted = now, Line = line };
            EmitApart(line, warning);
            return;
        }
        if (now - fold.WindowStarted < HookSpan)
        {
            fold.Held++;
            return;
        }
        fold.WindowStarted = now;
        fold.Line = line;
        EmitApart(fold.Held == 0 ? line : $"{line} (and {fold.Held} more times in the last minute)", warning);
        fold.Held = 0;
    }

    /// <summary>Writes a line outside the run of repeats: the run is summed up first.</summary>
    private void EmitApart(string line, bool warning)
    {
        EndFold();
        last = null;
        Emit(line, warning);
    }

    private void EndFold()
    {
        if (repeats == 0) return;
        int n = repeats;
        repeats = 0;
        Emit(n == 1 ? "… repeated once" : $"… repeated {n} times", false);
    }

    private void Emit(string line, bool warning)
    {
        // a clock set back (or faked) never gives a stamp before the start or before the line above
        double seconds = Math.Max(lastSeconds, (Stopwatch.GetTimestamp() - started) / (double)Stopwatch.Frequency);
        lastSeconds = seconds;
        var stamp = seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture).PadLeft(8);
        if (!dated)
        {
            dated = true;
            stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture) + " " + stamp;
        }
        var stamped = $"[{stamp}] {line}";
        if (toStderr || (warning && warningsToStderr))
        {
            if (!StderrLine(stamped)) toStderr = warningsToStderr = false;
        }
        if (file == null) return;
        try
        {
            file.WriteLine(stamped);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
            if (fileBytes >= MaxFileBytes)
            {
                Close(file);
                file = null;
                Rotate();
                OpenFile(rotateIfFull: false);
            }
        }
        catch (Exception e)
        {
            var broken = file;
            file = null;
            if (broken != null) Close(broken);
            if (toStderr || warningsToStderr) StderrLine($"Log file {path} can't be written ({e.Message}); logging to stderr only");
        }
    }

    private static bool StderrLine(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
            return true;
        }
        catch (Exception) { return false; }
    }

    private static void Close(StreamWriter w)
    {
        // a writer whose last flush failed tries again on dispose; what it still holds is lost either way
        try { w.Dispose(); }
        catch (Exception) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            EndFold();
            foreach (var (hook, fold) in hooks)
                if (fold.Held > 0) Emit($"… {hook} failed {fold.Held} more times", false);
            hooks.Clear();
            if (file != null) Close(file);
            file = null;
        }
    }
}

/// <summary>Writes a debug line to the running engine's log.</summary>
public static class DebugLog
{
    public static void Write(string line)
    {
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Write(line);
        else
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception) { }
        }
    }

    /// <summary>A warning or an error: shown on the console even when the debug lines are not.</summary>
    public static void Warn(string line)
    {
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Warn(line);
        else
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception) { }
        }
    }
}
