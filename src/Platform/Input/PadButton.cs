namespace Stuntbot.Platform;

/// <summary>The buttons of a game pad, in the usual layout: A at the bottom of the face buttons, B right, X left, Y top.</summary>
public enum PadButton
{
    None,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>What the player touched last: the on-screen buttons show that device's glyphs.</summary>
public enum InputDevice { KeyboardMouse, Pad }

public static class PadButtons
{
    /// <summary>A short label for a pad button, for on-screen hints.</summary>
    public static string Label(PadButton b) => b switch
    {
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DpadUp => "Up",
        PadButton.DpadDown => "Down",
        PadButton.DpadLeft => "Left",
        PadButton.DpadRight => "Right",
        _ => b.ToString(),
    };

    /// <summary>Parses a pad button name such as A, RB or RIGHT_SHOULDER (any case).</summary>
    public static bool TryParse(string text, out PadButton button)
    {
        var s = text.Trim().ToUpperInvariant().Replace("_", "", StringComparison.Ordinal);
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (b is PadButton.None or PadButton.Count) continue;
            if (b.ToString().ToUpperInvariant() == s || Label(b).ToUpperInvariant() == s) { button = b; return true; }
        }
        button = PadButton.None;
        return false;
    }
}
