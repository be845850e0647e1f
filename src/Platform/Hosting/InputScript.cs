using System.Globalization;
using System.Numerics;
using System.Text;

namespace Stuntbot.Platform;

public enum ScriptActionKind { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, Click, Screenshot, Quit, Press, Release }

public readonly record struct ScriptAction(double Time, ScriptActionKind Kind, Key Key = Key.None, Vector2 Position = default, string? Argument = null);

public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A timed input script, one action per line, '#' comments, times in seconds since the run started:
/// "T key NAME down|up", "T mouse X Y down|up|move" (X, Y in the 1280×720 layout), "T click NAME",
/// "T press NAME" and "T release NAME" (hold a button down and let it go),
/// "T screenshot FILE", "T quit".
/// </summary>
public sealed class InputScript
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Scripts are text a person or a tool writes; past this size the file is refused unread.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Mouse positions beyond this distance off the reference layout are typing errors, not drags.</summary>
    public const float MaxCoordinate = 10_000f;

    private readonly List<ScriptAction> actions;
    private int next;

    public InputScript(IEnumerable<ScriptAction> actions)
    {
        this.actions = actions.OrderBy(a => a.Time).ToList();
    }

    public IReadOnlyList<ScriptAction> Actions => actions;
    public bool Finished => next >= actions.Count;

    /// <summary>
    /// Reads a script file: only a regular file under <see cref="MaxFileBytes"/>, so a folder, a pipe or a device
    /// is refused in one line instead of hanging or filling memory. Every failure is an <see cref="InputScriptException"/>.
    /// </summary>
    public static InputScript Load(string path)
    {
        byte[]? bytes;
        string? why;
        try { bytes = FileProbe.ReadSmallFile(path, MaxFileBytes, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bytes = null; why = e.Message; }
        if (bytes == null) throw new InputScriptException($"input script {path} can't be read: {why}");
        var text = new UTF8Encoding(false).GetString(bytes);
        if (text.StartsWith('\uFEFF')) text = text[1..];
        return Parse(text.Split('\n').Select(l => l.TrimEnd('\r')).ToList());
    }

    /// <summary>Parses the lines; a malformed line throws with its line number.</summary>
    public static InputScript Parse(IReadOnlyList<string> lines)
    {
        var list = new List<ScriptAction>();
        for (int i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            list.Add(ParseLine(parts, i + 1));
        }
        return new InputScript(list);
    }

    private static ScriptAction ParseLine(string[] p, int line)
    {
        InputScriptException Bad(string why) => new($"input script line {line}: {why}");
        if (!double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
            throw Bad($"'{p[0]}' is not a time in seconds");
        if (p.Length < 2) throw Bad("an action is missing after the time");
        switch (p[1])
        {
            case "key":
                if (p.Length != 4) throw Bad("expected 'T key NAME down|up'");
                if (!Keys.TryParse(p[2], out var key)) throw Bad($"unknown key '{p[2]}'");
                return p[3] switch
                {
                    "down" => new ScriptAction(t, ScriptActionKind.KeyDown, key),
                    "up" => new ScriptAction(t, ScriptActionKind.KeyUp, key),
                    _ => throw Bad($"expected down or up, not '{p[3]}'"),
                };
            case "mouse":
                if (p.Length != 5) throw Bad("expected 'T mouse X Y down|up|move'");
                if (!float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x) ||
                    !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
                    throw Bad("X and Y must be numbers");
                if (MathF.Abs(x) > MaxCoordinate || MathF.Abs(y) > MaxCoordinate)
                    throw Bad($"X and Y must lie between -{MaxCoordinate:0} and {MaxCoordinate:0}, not {p[2]} {p[3]}");
                var kind = p[4] switch
                {
                    "down" => ScriptActionKind.MouseDown,
                    "up" => ScriptActionKind.MouseUp,
                    "move" => ScriptActionKind.MouseMove,
                    _ => throw Bad($"expected down, up or move, not '{p[4]}'"),
                };
                return new ScriptAction(t, kind, Position: new Vector2(x, y));
            case "click":
                if (p.Length != 3) throw Bad("expected 'T click NAME'");
                return new ScriptAction(t, ScriptActionKind.Click, Argument: p[2]);
            case "press":
            case "release":
                if (p.Length != 3) throw Bad($"expected 'T {p[1]} NAME'");
                return new ScriptAction(t, p[1] == "press" ? ScriptActionKind.Press : ScriptActionKind.Release, Argument: p[2]);
            case "screenshot":
                if (p.Length != 3) throw Bad("expected 'T screenshot FILE'");
                return new ScriptAction(t, ScriptActionKind.Screenshot, Argument: p[2]);
            case "quit":
                if (p.Length != 2) throw Bad("expected 'T quit'");
                return new ScriptAction(t, ScriptActionKind.Quit);
            default:
                throw Bad($"unknown action '{p[1]}'");
        }
    }

    /// <summary>Applies every action that is due at the given run time; screenshots go to the host.</summary>
    public void ApplyDue(Engine engine, double runTime, Action<string>? screenshot)
    {
        while (next < actions.Count && actions[next].Time <= runTime + 1e-9)
        {
            Apply(engine, actions[next], screenshot);
            next++;
        }
    }

    public static void Apply(Engine engine, ScriptAction a, Action<string>? screenshot)
    {
        var input = engine.Input;
        switch (a.Kind)
        {
            case ScriptActionKind.KeyDown: input.SetKey(a.Key, true); break;
            case ScriptActionKind.KeyUp: input.SetKey(a.Key, false); break;
            case ScriptActionKind.MouseMove: input.SetMousePosition(ToWindow(engine, a.Position)); break;
            case ScriptActionKind.MouseDown: input.SetMousePosition(ToWindow(engine, a.Position)); input.SetMouseButton(0, true); break;
            case ScriptActionKind.MouseUp: input.SetMousePosition(ToWindow(engine, a.Position)); input.SetMouseButton(0, false); break;
            case ScriptActionKind.Click: Click(engine, a.Argument!); break;
            case ScriptActionKind.Press: Hold(engine, a.Argument!, true); break;
            case ScriptActionKind.Release: Hold(engine, a.Argument!, false); break;
            case ScriptActionKind.Screenshot:
                if (screenshot != null) screenshot(a.Argument!);
                else DebugLog.Write($"Screenshot {a.Argument} skipped: there is no window");
                break;
            case ScriptActionKind.Quit: engine.RequestQuit(); break;
        }
    }

    /// <summary>Presses and releases the active button whose object has this name.</summary>
    public static bool Click(Engine engine, string name)
    {
        foreach (var o in engine.Objects.All)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name != name) continue;
            foreach (var c in o.Components)
                if (c is IClickable clickable && c.IsActiveAndEnabled && clickable.CanClick)
                {
                    clickable.Click();
                    return true;
                }
        }
        DebugLog.Write($"Click: no active button named {name}");
        return false;
    }

    /// <summary>Holds down or lets go of the active button whose object has this name.</summary>
    public static bool Hold(Engine engine, string name, bool down)
    {
        foreach (var o in engine.Objects.All)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name != name) continue;
            var b = o.GetComponent<Button>();
            if (b == null || !b.IsActiveAndEnabled) continue;
            if (down) b.Press();
            else b.Release();
            return true;
        }
        DebugLog.Write($"{(down ? "Press" : "Release")}: no active button named {name}");
        return false;
    }

    private static Vector2 ToWindow(Engine engine, Vector2 reference) =>
        new(reference.X * engine.ScreenWidth / ReferenceWidth, reference.Y * engine.ScreenHeight / ReferenceHeight);
}
