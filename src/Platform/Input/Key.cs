namespace Stuntbot.Platform;

/// <summary>Keyboard keys; the names follow the desktop library's key names (LEFT_SHIFT is LeftShift).</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Space, Escape, Enter, Tab, Backspace, Delete,
    Right, Left, Down, Up,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public static class Keys
{
    /// <summary>Parses a key name such as W, SPACE, LEFT_SHIFT or F9 (any case, with or without underscores or a KEY_ prefix).</summary>
    public static bool TryParse(string text, out Key key)
    {
        var s = text.Trim().ToUpperInvariant();
        if (s.StartsWith("KEY_", StringComparison.Ordinal)) s = s[4..];
        s = s.Replace("_", "", StringComparison.Ordinal);
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.Count) continue;
            if (k.ToString().ToUpperInvariant() == s) { key = k; return true; }
        }
        key = Key.None;
        return false;
    }

    /// <summary>A short label for a key, for on-screen hints.</summary>
    public static string Label(Key k) => k switch
    {
        Key.LeftShift => "Shift",
        Key.LeftControl => "Ctrl",
        Key.LeftAlt => "Alt",
        Key.Space => "Space",
        Key.Escape => "Esc",
        Key.Zero => "0",
        Key.One => "1",
        Key.Two => "2",
        Key.Three => "3",
        Key.Four => "4",
        Key.Five => "5",
        Key.Six => "6",
        Key.Seven => "7",
        Key.Eight => "8",
        Key.Nine => "9",
        _ => k.ToString(),
    };
}
