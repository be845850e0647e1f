using System.Text.Json;

namespace Stuntbot.Platform;

/// <summary>
/// The persistent key/value store: 32-bit integers and strings, kept in settings.json in the data folder.
/// Every change is written at once and atomically (temp file, flush, rename), so a kill at any moment leaves either
/// the old or the new file; an action that changes several keys wraps them in <see cref="Batch"/> so they reach the
/// file in one replace. Loading keeps whatever it can (see <see cref="SettingsReader"/>): a bad value costs that key
/// alone, a file that can't be read at all is moved aside, and either way a copy of the original stays beside it as
/// settings.json.bad-TIME. A save that fails is said through <see cref="SaveFailed"/>.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Settings are a few hundred bytes; anything past this is not ours and is moved aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Called at each step of a save ("written" before the replace, "replaced" after it); crash tests stop there.</summary>
    internal static Action<string>? SaveStep;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Func<string?>? mayWrite;
    private int batchDepth;
    private bool changedInBatch;

    /// <summary>A store kept only in memory (no folder given).</summary>
    public SettingsStore() { }

    /// <summary>
    /// The store of a data folder; with <paramref name="saving"/> off it reads the file but never writes it.
    /// <paramref name="mayWrite"/> is asked before every save and names a reason not to write (the folder's lock
    /// was taken over), or gives null.
    /// </summary>
    public SettingsStore(string folder, bool saving = true, Func<string?>? mayWrite = null)
    {
        path = Path.Combine(folder, FileName);
        Saving = saving;
        this.mayWrite = mayWrite;
        if (saving) RemoveLeftovers();
        Load();
    }

    /// <summary>Why the last save failed, or null when it worked (or none was tried).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Hears the reason when saving starts failing (once per run of failures, not at every save).</summary>
    public event Action<string>? SaveFailed;

    public string? FilePath => path;
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>False when another instance owns the data folder: changes stay in memory.</summary>
    public bool Saving { get; private set; }

    public int GetInt(string key, int absent = 0) => values.TryGetValue(key, out var v) && v is int i ? i : absent;

    public string GetString(string key, string absent = "") => values.TryGetValue(key, out var v) && v is string s ? s : absent;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        values.Clear();
        Changed();
    }

    /// <summary>
    /// Holds back saving until the returned batch is disposed, then writes every change made meanwhile in one atomic
    /// replace. Batches nest; the outermost one saves.
    /// </summary>
    public SettingsBatch Batch()
    {
        batchDepth++;
        return new SettingsBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !changedInBatch) return;
        changedInBatch = false;
        Save();
    }

    private void Changed()
    {
        if (batchDepth > 0) changedInBatch = true;
        else Save();
    }

    private void Load()
    {
        if (path == null) return;
        byte[]? bytes;
        string? why;
        try { bytes = FileProbe.ReadSmallFile(path, MaxFileBytes, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; why = e.Message; }
        if (bytes == null)
        {
            // nothing there (a link to nowhere included) is a first start; the first save creates the file
            if (FileProbe.Probe(path, out _) != FileKind.Missing) MoveAside(why!);
            return;
        }
        var salvage = SettingsReader.Read(bytes);
        if (salvage.Unreadable != null)
        {
            MoveAside(salvage.Unreadable);
            return;
        }
        foreach (var kv in salvage.Values) values[kv.Key] = kv.Value;
        if (salvage.Dropped.Count == 0 && salvage.Repeated.Count == 0) return;
        var copy = AsideName();
        try { File.WriteAllBytes(copy, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = $"(no copy kept: {e.Message})"; }
        var parts = new List<string>();
        if (salvage.Dropped.Count > 0) parts.Add("dropped " + string.Join(", ", salvage.Dropped));
        if (salvage.Repeated.Count > 0) parts.Add(string.Join(", ", salvage.Repeated.Select(k => $"'{k}'")) + " given more than once (the last valid value of each is kept)");
        DebugLog.Write($"Settings file {path}: {string.Join("; ", parts)}; the other {values.Count} keys are kept, the original is copied to {copy}");
    }

    private string AsideName() => $"{path}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";

    private void MoveAside(string why)
    {
        var aside = AsideName();
        if (!Saving) aside = "(left in place: another instance owns the data folder)";
        else
        {
            try
            {
                if (Directory.Exists(path) && new DirectoryInfo(path!).LinkTarget == null) Directory.Move(path!, aside);
                else File.Move(path!, aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
        }
        DebugLog.Write($"Settings file {path} is unreadable ({why}); moved to {aside}, starting from defaults");
    }

    /// <summary>Where a save goes: through a link to the file it points at, so the link stays a link.</summary>
    private string Target()
    {
        try
        {
            return new FileInfo(path!).LinkTarget == null ? path! : File.ResolveLinkTarget(path!, true)?.FullName ?? path!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path!; }
    }

    private void Save()
    {
        if (path == null || !Saving) return;
        if (mayWrite?.Invoke() is { } refused)
        {
            Saving = false;
            Failed(refused);
            return;
        }
        var target = Target();
        var tmp = target + ".tmp";
        var folder = Path.GetDirectoryName(target)!;
        if (FileProbe.Probe(folder, out _) is FileKind.Regular or FileKind.Other)
        {
            Failed($"the data folder {folder} is a file, not a folder");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            // whatever holds the temporary name (a pipe would block the open for ever) goes; the new file must be ours
            FileProbe.RemoveLeftover(tmp);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var kv in values)
                    {
                        if (kv.Value is int i) w.WriteNumber(kv.Key, i);
                        else w.WriteString(kv.Key, (string)kv.Value);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(true);
            }
            SaveStep?.Invoke("written");
            File.Move(tmp, target, true);
            SaveStep?.Invoke("replaced");
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FileProbe.RemoveLeftover(tmp);
            Failed(e.Message);
        }
    }

    private void Failed(string why)
    {
        bool news = SaveProblem != why;
        SaveProblem = why;
        DebugLog.Write($"Settings couldn't be saved to {path}: {why}");
        if (news && SaveFailed is { } heard) Callbacks.Invoke(() => heard(why), "save failure notice");
    }

    /// <summary>A save cut short by a kill or a full disk leaves its temporary file; the next start clears it.</summary>
    private void RemoveLeftovers() => FileProbe.RemoveLeftover(Target() + ".tmp");
}

/// <summary>The changes of one action; disposing it writes them together.</summary>
public readonly struct SettingsBatch(SettingsStore store) : IDisposable
{
    public void Dispose() => store?.EndBatch();
}

/// <summary>The running engine's settings store, as the game calls it.</summary>
public static class Prefs
{
    private static SettingsStore S => Engine.Current.Settings;
    public static int GetInt(string key, int absent = 0) => S.GetInt(key, absent);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string absent = "") => S.GetString(key, absent);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Groups the writes of one action into one save: <c>using var save = Prefs.Batch();</c></summary>
    public static SettingsBatch Batch() => S.Batch();

    /// <summary>Adds to a stored integer without wrapping past the largest or smallest value.</summary>
    public static int Add(string key, int amount)
    {
        int sum = MathUtil.AddSaturating(S.GetInt(key), amount);
        S.SetInt(key, sum);
        return sum;
    }
}
