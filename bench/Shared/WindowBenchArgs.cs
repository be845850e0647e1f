using Stuntbot.Platform;

namespace Stuntbot.Bench;

/// <summary>
/// A window benchmark's switches: <c>--size WxH</c> (1280x720 when not given) and <c>--screenshot FILE</c>, with a
/// check that the window really has the size asked for. A window left to size itself opens at 90 % of the screen
/// (81 % of its pixels), which flattered every software-drawn figure taken that way.
/// </summary>
internal sealed class WindowBenchArgs
{
    public (int Width, int Height) Size { get; private init; } = (1280, 720);
    public string? Screenshot { get; private init; }
    public string? Other { get; private init; }
    /// <summary>--headless: the same run without a window (for benchmarks that offer it).</summary>
    public bool Headless { get; private init; }

    public string SizeText => $"{Size.Width}x{Size.Height}";

    /// <summary>The switches, or null after a usage line on stderr. <paramref name="other"/> names one more switch that takes a value.</summary>
    public static WindowBenchArgs? Parse(string bench, string[] args, string? other = null, bool headlessToo = false)
    {
        string usage = $"usage: {bench} [--size WxH] [--screenshot FILE]" + (other != null ? $" [{other} N]" : "") + (headlessToo ? " [--headless]" : "");
        (int, int) size = (1280, 720);
        string? screenshot = null, value = null;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--size" && LaunchOptions.TryParseSize(next, out size)) i++;
            else if (args[i] == "--screenshot" && next != null) { screenshot = next; i++; }
            else if (other != null && args[i] == other && next != null) { value = next; i++; }
            else if (headlessToo && args[i] == "--headless") headless = true;
            else
            {
                Console.Error.WriteLine(usage);
                return null;
            }
        }
        return new WindowBenchArgs { Size = size, Screenshot = screenshot, Other = value, Headless = headless };
    }

    /// <summary>False, with the reason on stderr, when the window the benchmark drew into is not the size asked for.</summary>
    public bool WindowIsAsAsked(string bench, int width, int height)
    {
        if ((width, height) == Size) return true;
        Console.Error.WriteLine($"{bench}: the window is {width}x{height}, not the {SizeText} asked for (is the screen big enough? " +
                                $"xvfb-run -a -s \"-screen 0 {SizeText}x24\"): no figures are reported");
        return false;
    }
}
