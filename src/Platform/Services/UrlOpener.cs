using System.Diagnostics;

namespace Stuntbot.Platform;

/// <summary>
/// Opens links for the game (the store page, the publisher's other games, the feedback mail) in the desktop's
/// browser or mail program. Only https, http and mailto links pass; the store app's market links become the
/// store's web pages. Anything else (file:, javascript:, data:, links with spaces or control characters) is
/// refused with one log line. The opener runs with no shell, the link as a single argument, so nothing in a
/// link can become a command. Headless runs and tests only record what would have been opened.
/// </summary>
public sealed class UrlOpener
{
    /// <summary>The store's web address of an app's details page, without the app's id.</summary>
    public const string StoreDetailsPage = "https://store.example/apps/details?id=";
    /// <summary>The store's web search, without the query.</summary>
    public const string StoreSearchPage = "https://store.example/search?q=";

    /// <summary>Links remembered; a long session of taps on the store buttons doesn't grow without end.</summary>
    public const int KeptLinks = 100;

    private readonly List<string> opened = new();

    /// <summary>Links handed to the system (or, headless, that would have been), the last <see cref="KeptLinks"/>.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Starts the opener; null records only. Replaced in tests to see the start request.</summary>
    public Func<ProcessStartInfo, bool>? Launcher { get; set; }

    /// <summary>The program that opens a link on this desktop.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The safe form of a link, or null with the reason it was refused.</summary>
    public static string? Normalize(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "the link is empty"; return null; }
        var s = url.Trim();
        foreach (char ch in s)
            if (char.IsControl(ch)) { reason = "the link holds control characters"; return null; }
        if (s.StartsWith("market://", StringComparison.OrdinalIgnoreCase)) s = FromMarket(s, out reason);
        if (s.Length == 0) return null;
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri)) { reason = "the link is not an absolute address"; return null; }
        switch (uri.Scheme)
        {
            case "https":
            case "http":
                if (string.IsNullOrEmpty(uri.Host)) { reason = "the link has no host"; return null; }
                if (s.Contains(' ')) { reason = "the link holds spaces"; return null; }
                return uri.AbsoluteUri;
            case "mailto":
                if (s.Contains(' ')) { reason = "the link holds spaces"; return null; }
                return MailOnly(s);
            default:
                reason = $"links of the kind '{uri.Scheme}:' are not opened";
                return null;
        }
    }

    /// <summary>
    /// A mail link with its addresses and only its subject and body: anything else a link may carry (attach=,
    /// cc=, bcc=, headers a mail program acts on) is left out.
    /// </summary>
    private static string MailOnly(string s)
    {
        int q = s.IndexOf('?');
        if (q < 0) return s;
        var kept = s[(q + 1)..].Split('&').Where(p => p.StartsWith("subject=", StringComparison.OrdinalIgnoreCase) || p.StartsWith("body=", StringComparison.OrdinalIgnoreCase));
        var query = string.Join("&", kept);
        return query.Length == 0 ? s[..q] : s[..q] + "?" + query;
    }

    /// <summary>market://details?id=X and market://search?q=Y as the store's web pages (the query escaped).</summary>
    private static string FromMarket(string s, out string reason)
    {
        reason = "";
        var rest = s["market://".Length..];
        int q = rest.IndexOf('?');
        var path = q < 0 ? rest : rest[..q];
        var query = q < 0 ? "" : rest[(q + 1)..];
        string Value(string key)
        {
            foreach (var part in query.Split('&'))
                if (part.StartsWith(key + "=", StringComparison.Ordinal)) return Uri.UnescapeDataString(part[(key.Length + 1)..].Replace('+', ' '));
            return "";
        }
        switch (path.TrimEnd('/'))
        {
            case "details":
                var id = Value("id");
                if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
                {
                    reason = "the store link has no valid app id";
                    return "";
                }
                return StoreDetailsPage + id;
            case "search":
                var text = Value("q");
                if (text.Length == 0) { reason = "the store search has no query"; return ""; }
                return StoreSearchPage + Uri.EscapeDataString(text);
            default:
                reason = "the store link is neither a details page nor a search";
                return "";
        }
    }

    /// <summary>Opens the link if it passes; false (and one log line) when refused or when the opener failed.</summary>
    public bool Open(string? url)
    {
        var safe = Normalize(url, out var reason);
        if (safe == null)
        {
            DebugLog.Write($"OpenURL refused {Quote(url)}: {reason}");
            Toast.Show("That link can't be opened");
            return false;
        }
        // the browser opens outside the game: say so, or the tap looks like it did nothing
        Toast.Show(safe.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? "Opening your mail..." : "Opening in your browser...");
        if (opened.Count >= KeptLinks) opened.RemoveRange(0, KeptLinks / 10);
        opened.Add(safe);
        if (Launcher == null)
        {
            DebugLog.Write($"OpenURL {safe}");
            return true;
        }
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(safe);
        try
        {
            bool ok = Launcher(start);
            DebugLog.Write(ok ? $"OpenURL {safe}" : $"OpenURL {safe}: the opener did not start");
            return ok;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            DebugLog.Write($"OpenURL {safe}: {OpenerProgram} could not be started ({e.Message})");
            return false;
        }
    }

    /// <summary>The desktop launcher: starts the opener and lets it run on its own.</summary>
    public static bool StartProcess(ProcessStartInfo start)
    {
        using var p = Process.Start(start);
        return p != null;
    }

    private static string Quote(string? url)
    {
        if (url == null) return "(none)";
        var s = url.Length > 80 ? url[..80] + "…" : url;
        return "'" + new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray()) + "'";
    }
}
