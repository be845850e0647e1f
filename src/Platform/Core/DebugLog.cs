namespace Stuntbot.Platform;

/// <summary>The game's plain debug lines: to stderr, to stuntbot.log in the data folder, and kept in memory for tests.</summary>
public sealed class DebugLogSink : IDisposable
{
    private readonly List<string> lines = new();
    private readonly StreamWriter? file;
    private readonly bool toStderr;
    private readonly Lock gate = new();

    internal DebugLogSink(string? path, bool toStderr)
    {
        this.toStderr = toStderr;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Log file {path} can't be opened ({e.Message}); logging to stderr only");
        }
    }

    /// <summary>Lines written in this run, oldest first (the last 10,000).</summary>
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

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= 10_000) lines.RemoveRange(0, 1_000);
            lines.Add(line);
            if (toStderr) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { }
        }
    }

    public void Dispose() { lock (gate) file?.Dispose(); }
}

/// <summary>Writes a debug line to the running engine's log.</summary>
public static class DebugLog
{
    public static void Write(string line)
    {
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Write(line);
        else Console.Error.WriteLine(line);
    }
}
