using System.Text;
using System.Text.Json;

namespace Stuntbot.Platform;

/// <summary>
/// The persistent key/value store: 32-bit integers and strings, kept in settings.json in the data folder.
/// Every change is written at once and atomically (temp file, flush, rename), so a kill at any moment
/// leaves either the old or the new file. A file that can't be read is moved aside and the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;

    /// <summary>A store kept only in memory (no folder given).</summary>
    public SettingsStore() { }

    public SettingsStore(string folder)
    {
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;
    public IEnumerable<string> Keys => values.Keys;

    public int GetInt(string key, int absent = 0) => values.TryGetValue(key, out var v) && v is int i ? i : absent;

    public string GetString(string key, string absent = "") => values.TryGetValue(key, out var v) && v is string s ? s : absent;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                read[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                    JsonValueKind.String => p.Value.GetString()!,
                    _ => throw new FormatException($"the value of '{p.Name}' is neither a 32-bit integer nor a string"),
                };
            }
            foreach (var kv in read) values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
            try { File.Move(path, aside); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved aside)"; }
            DebugLog.Write($"Settings file {path} is unreadable ({e.Message}); moved to {aside}, starting from defaults");
        }
    }

    private void Save()
    {
        if (path == null) return;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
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
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"Settings couldn't be saved to {path}: {e.Message}");
        }
    }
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
}
