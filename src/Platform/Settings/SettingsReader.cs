using System.Text;
using System.Text.Json;

namespace Stuntbot.Platform;

/// <summary>What could be read of a settings file, and what of it had to be left out.</summary>
internal sealed class SettingsSalvage
{
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>What was left out, each as "'Key' (why)" or a few words for text that isn't a key at all.</summary>
    public List<string> Dropped { get; } = new();

    /// <summary>Keys given more than once; the last valid value of each is kept.</summary>
    public List<string> Repeated { get; } = new();

    /// <summary>Why nothing at all could be read, or null.</summary>
    public string? Unreadable { get; set; }
}

/// <summary>
/// Reads settings.json keeping whatever it can, since a hand edit or a half-finished copy is no reason to lose a
/// player's progress: byte order marks (even several), UTF-16, comments and trailing commas are accepted; each
/// top-level key is read on its own, so one bad value costs that key alone; a file cut short keeps the keys
/// before the cut; text after the closing brace is left out. Only a file that doesn't start as an object is
/// unreadable as a whole.
/// </summary>
internal static class SettingsReader
{
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static SettingsSalvage Read(byte[] bytes)
    {
        var salvage = new SettingsSalvage();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var text = Utf8Of(bytes);
        int at = SkipSpace(text, 0);
        if (at >= text.Length || text[at] != (byte)'{')
        {
            salvage.Unreadable = at >= text.Length ? "it is empty" : "the top level is not an object";
            return salvage;
        }
        at++;
        while (true)
        {
            at = SkipSpace(text, at);
            if (at >= text.Length) { salvage.Dropped.Add("nothing (the file ends before its closing brace)"); return salvage; }
            byte c = text[at];
            if (c == (byte)'}') break;
            if (c == (byte)',') { at++; continue; }
            if (c != (byte)'"' || ScanString(text, at) is not { } keyEnd)
            {
                salvage.Dropped.Add(c == (byte)'"' ? "a key cut off by the end of the file" : "everything from an unreadable spot on");
                return salvage;
            }
            var keyToken = text.AsSpan(at, keyEnd - at);
            at = SkipSpace(text, keyEnd);
            string? key = KeyOf(keyToken);
            string shown = key ?? "a key that is not valid text";
            if (at >= text.Length || text[at] != (byte)':')
            {
                salvage.Dropped.Add(at >= text.Length ? $"'{shown}' (cut off by the end of the file)" : $"everything from '{shown}' on (no colon after it)");
                return salvage;
            }
            at = SkipSpace(text, at + 1);
            if (ScanValue(text, at) is not { } valueEnd)
            {
                salvage.Dropped.Add($"'{shown}' (cut off by the end of the file)");
                return salvage;
            }
            var valueToken = text.AsSpan(at, valueEnd - at);
            at = valueEnd;
            if (key == null) { salvage.Dropped.Add(shown); continue; }
            if (!seen.Add(key) && !salvage.Repeated.Contains(key)) salvage.Repeated.Add(key);
            if (!TryValue(valueToken, out var value, out var why)) { salvage.Dropped.Add($"'{key}' ({why})"); continue; }
            salvage.Values[key] = value;
        }
        if (SkipSpace(text, at + 1) < text.Length) salvage.Dropped.Add("the text after the closing brace");
        return salvage;
    }

    /// <summary>The file as UTF-8 without byte order marks; UTF-16 (with a mark, or told by its zero bytes) is converted.</summary>
    private static byte[] Utf8Of(byte[] bytes)
    {
        var span = StripMarks(bytes);
        Encoding? wide = null;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) { wide = Encoding.Unicode; span = span[2..]; }
        else if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) { wide = Encoding.BigEndianUnicode; span = span[2..]; }
        else if (span.Length >= 2 && span[0] != 0 && span[1] == 0) wide = Encoding.Unicode;
        else if (span.Length >= 2 && span[0] == 0 && span[1] != 0) wide = Encoding.BigEndianUnicode;
        if (wide == null) return span.ToArray();
        var text = wide.GetString(span).TrimStart('\uFEFF');
        return Encoding.UTF8.GetBytes(text);
    }

    private static ReadOnlySpan<byte> StripMarks(ReadOnlySpan<byte> span)
    {
        while (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return span;
    }

    /// <summary>Past spaces, line breaks and // or /* */ comments.</summary>
    private static int SkipSpace(byte[] t, int at)
    {
        while (at < t.Length)
        {
            byte c = t[at];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') { at++; continue; }
            if (c != (byte)'/' || at + 1 >= t.Length) return at;
            if (t[at + 1] == (byte)'/')
            {
                while (at < t.Length && t[at] != (byte)'\n') at++;
                continue;
            }
            if (t[at + 1] != (byte)'*') return at;
            int close = t.AsSpan(at + 2).IndexOf("*/"u8);
            at = close < 0 ? t.Length : at + 2 + close + 2;
        }
        return at;
    }

    /// <summary>The end of the string token starting at the quote, or null when the file ends first.</summary>
    private static int? ScanString(byte[] t, int at)
    {
        for (int i = at + 1; i < t.Length; i++)
        {
            if (t[i] == (byte)'\\') { i++; continue; }
            if (t[i] == (byte)'"') return i + 1;
        }
        return null;
    }

    /// <summary>The end of the value starting here (nested values skipped by their brackets), or null when the file ends first.</summary>
    private static int? ScanValue(byte[] t, int at)
    {
        if (at >= t.Length) return null;
        if (t[at] == (byte)'"') return ScanString(t, at);
        int depth = 0;
        for (int i = at; i < t.Length; i++)
        {
            byte c = t[i];
            if (c == (byte)'"')
            {
                if (ScanString(t, i) is not { } end) return null;
                i = end - 1;
                continue;
            }
            if (c is (byte)'{' or (byte)'[') { depth++; continue; }
            if (c is (byte)'}' or (byte)']')
            {
                if (depth == 0) return i;
                if (--depth == 0) return i + 1;
                continue;
            }
            if (depth == 0 && (c is (byte)',' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'/')) return i;
        }
        // a number or word cut off by the end of the file may have lost digits: it is not taken
        return null;
    }

    private static string? KeyOf(ReadOnlySpan<byte> token)
    {
        var doc = ParseOrNull(token);
        if (doc == null) return null;
        using (doc)
        {
            try { return doc.RootElement.GetString(); }
            catch (InvalidOperationException) { return null; }
        }
    }

    /// <summary>A 32-bit integer or text; a raw control character inside text is taken as it stands.</summary>
    private static bool TryValue(ReadOnlySpan<byte> token, out object value, out string why)
    {
        value = 0;
        var doc = ParseOrNull(token);
        if (doc == null) { why = "not a readable value"; return false; }
        using (doc)
        {
            var v = doc.RootElement;
            why = Describe(v);
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
            if (v.ValueKind != JsonValueKind.String) return false;
            try
            {
                value = v.GetString()!;
                return true;
            }
            catch (InvalidOperationException) { return false; }
        }
    }

    private static JsonDocument? ParseOrNull(ReadOnlySpan<byte> token)
    {
        try { return JsonDocument.Parse(token.ToArray(), Lenient); }
        catch (JsonException)
        {
            if (token.Length < 2 || token[0] != (byte)'"' || token.IndexOfAnyInRange((byte)0, (byte)0x1F) < 0) return null;
            try { return JsonDocument.Parse(EscapeControls(token), Lenient); }
            catch (JsonException) { return null; }
        }
    }

    private static byte[] EscapeControls(ReadOnlySpan<byte> token)
    {
        var escaped = new List<byte>(token.Length + 16);
        foreach (var b in token)
        {
            if (b >= 0x20) { escaped.Add(b); continue; }
            escaped.AddRange(Encoding.ASCII.GetBytes($"\\u{b:x4}"));
        }
        return escaped.ToArray();
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.GetRawText().Length > 24 ? "a number" : v.GetRawText(),
        JsonValueKind.String => "text that is not valid Unicode",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
