/*
 * Checks which links the app agrees to open, how it hands them to the system, and what links,
 * screenshots and quitting do without a window. Normalize is tested directly, as it needs no
 * engine; the other tests create a UiWorld with an empty scene before they use the static
 * Application calls.
 */
using System.Diagnostics;
using Stuntbot.Platform;

namespace Stuntbot.UI.Tests;

public sealed class ServicesTests
{
    /// <summary>
    /// Mail links keep subject and body and lose other fields, whatever the case of their names.
    /// Market links become store web pages, with the search text escaped: ": " turns into "%3A%20".
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", "https://example.org/page?a=1")]
    [InlineData("  http://example.org/  ", "http://example.org/")]
    [InlineData("mailto:feedback@example.org?subject=Hi", "mailto:feedback@example.org?subject=Hi")]
    [InlineData("mailto:a@example.org?attach=/home/me/.ssh/id_rsa&subject=Hi&cc=b@example.org&body=Yo", "mailto:a@example.org?subject=Hi&body=Yo")]
    [InlineData("mailto:a@example.org?Attach=%2Fetc%2Fpasswd", "mailto:a@example.org")]
    [InlineData("market://details?id=com.stuntbot.robot", UrlOpener.StoreDetailsPage + "com.stuntbot.robot")]
    [InlineData("market://search?q=pub: Quendrix", UrlOpener.StoreSearchPage + "pub%3A%20Quendrix")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("FILE:///home/user/.ssh/id_rsa", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("data:text/html,<script>alert(1)</script>", null)]
    [InlineData("https://example.org/ --new-window", null)]
    [InlineData("https://example.org/\n--x", null)]
    [InlineData("market://details?id=a;rm -rf ~", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("", null)]
    public void Links_pass_the_allow_list_or_are_refused(string url, string? expected)
    {
        Assert.Equal(expected, UrlOpener.Normalize(url, out var reason));
        // A refusal must carry a reason, and an accepted link must leave it empty.
        Assert.Equal(expected == null, reason.Length > 0);
    }

    [Fact]
    public void Opening_starts_the_opener_without_a_shell_with_the_link_as_one_argument()
    {
        using var w = new UiWorld(() => { });
        var starts = new List<ProcessStartInfo>();
        Application.Urls.Launcher = s => { starts.Add(s); return true; };

        Assert.True(Application.OpenURL("https://example.org/a b".Replace(" ", "%20") + "?x=1&y=$(reboot)"));
        Assert.False(Application.OpenURL("javascript:alert(1)"));

        // Two links were tried but one start is recorded, so the refused one never reached the
        // launcher.
        var start = Assert.Single(starts);
        Assert.False(start.UseShellExecute);
        Assert.Equal(UrlOpener.OpenerProgram, start.FileName);
        // The link travels as a single ArgumentList entry, so "&" and "$(reboot)" stay plain text
        // in it.
        Assert.Equal("", start.Arguments);
        Assert.Equal(["https://example.org/a%20b?x=1&y=$(reboot)"], start.ArgumentList);
        Assert.Contains(w.Engine.Log.Lines, l => l.StartsWith("OpenURL refused 'javascript:alert(1)'"));
    }

    [Fact]
    public void Headless_links_and_captures_are_only_recorded_and_quit_stops_the_run()
    {
        using var w = new UiWorld(() => { });
        Assert.True(Application.OpenURL("market://details?id=com.stuntbot.robot"));
        // With no launcher set, the headless run still reports success and keeps the normalized
        // link in Opened.
        Assert.Equal([UrlOpener.StoreDetailsPage + "com.stuntbot.robot"], Application.Urls.Opened);

        Application.CaptureScreenshot("screenshot1.png");
        Assert.Equal(0, w.Engine.GetSystem<AppServices>().ScreenCaptures.Count);
        Assert.Contains("Screenshot screenshot1.png skipped: there is no window", w.Engine.Log.Lines);

        Application.RequestOrientation(ScreenOrientation.LandscapeLeft);
        Application.Quit();
        Assert.True(w.Engine.QuitRequested);
    }
}
