namespace Stuntbot.Platform;

/// <summary>
/// The touch-controls layer: its zones (groups of on-screen buttons, indexed from 0) are shown and hidden by
/// index, and the buttons are queried by name with the statics. An index beyond the layout ends the caller's
/// step (it throws; the engine logs the line and the game goes on).
/// </summary>
public sealed class TouchControls : Component
{
    public List<SceneObject?> Zones = new();

    public static bool GetButton(string name) => UiSystem.Current.Buttons.GetButton(name);
    public static bool GetButtonDown(string name) => UiSystem.Current.Buttons.GetButtonDown(name);
    public static bool GetButtonUp(string name) => UiSystem.Current.Buttons.GetButtonUp(name);

    public void ShowZone(int index) => Zone(index).SetActive(true);

    public void HideZone(int index) => Zone(index).SetActive(false);

    public bool IsZoneShown(int index) => Zone(index).ActiveSelf;

    private SceneObject Zone(int index)
    {
        if (index < 0 || index >= Zones.Count) throw new ArgumentOutOfRangeException(nameof(index), $"touch zone {index} is not in the layout of {Owner.Path} ({Zones.Count} zones)");
        return Zones[index] ?? throw new InvalidOperationException($"touch zone {index} of {Owner.Path} is empty");
    }
}
