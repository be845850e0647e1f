namespace Stuntbot.Platform;

/// <summary>
/// For people writing input scripts: whenever the buttons a click can press change (a scene opens, a dialog
/// comes up), their object names are printed in one line with the time a script would give them, "Buttons at 5.02 s: A, B, C": the names <c>click</c> takes.
/// Joined to the frame only when asked for (--list-buttons).
/// </summary>
public sealed class ButtonList : IEngineSystem
{
    private readonly List<string> now = new(), shown = new();

    /// <summary>The names printed last, in the order the objects were made.</summary>
    public IReadOnlyList<string> Shown => shown;

    public void EndFrame()
    {
        now.Clear();
        foreach (var o in Engine.Current.Objects.All)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is IClickable clickable && c.IsActiveAndEnabled && clickable.CanClick && !now.Contains(o.Name))
                {
                    now.Add(o.Name);
                    break;
                }
        }
        if (Same()) return;
        shown.Clear();
        shown.AddRange(now);
        var at = Engine.Current.Time.RealTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        DebugLog.Warn($"Buttons at {at} s: " + (shown.Count == 0 ? "none" : string.Join(", ", shown)));
    }

    private bool Same()
    {
        if (now.Count != shown.Count) return false;
        for (int i = 0; i < now.Count; i++)
            if (!string.Equals(now[i], shown[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
