using System.Collections;

namespace Stuntbot.Platform;

/// <summary>
/// The touch-controls layer: its zones (groups of on-screen buttons, indexed from 0) are shown and hidden by
/// index, and the buttons are queried by name with the statics. Hiding a zone fades it out quickly unless it is
/// hidden at once. An index beyond the layout ends the caller's step (it throws; the engine logs the line).
/// </summary>
public sealed class TouchControls : Component
{
    public const float HideFadeSeconds = 0.15f;

    private readonly Dictionary<SceneObject, Routine> hiding = new();

    public List<SceneObject?> Zones = new();

    public static bool GetButton(string name) => UiSystem.Current.Buttons.GetButton(name);
    public static bool GetButtonDown(string name) => UiSystem.Current.Buttons.GetButtonDown(name);
    public static bool GetButtonUp(string name) => UiSystem.Current.Buttons.GetButtonUp(name);

    public void ShowZone(int index)
    {
        var zone = Zone(index);
        if (hiding.Remove(zone, out var fade)) StopRoutine(fade);
        zone.SetActive(true);
        foreach (var g in zone.GetComponentsInChildren<UiGraphic>(true)) g.SetFadeAlpha(1f);
    }

    public void HideZone(int index, bool atOnce = false)
    {
        var zone = Zone(index);
        if (hiding.Remove(zone, out var fade)) StopRoutine(fade);
        if (atOnce || !zone.ActiveInHierarchy || !IsActiveAndEnabled)
        {
            zone.SetActive(false);
            return;
        }
        hiding[zone] = StartRoutine(FadeOut(zone));
    }

    public bool IsZoneShown(int index) => Zone(index).ActiveSelf;

    private SceneObject Zone(int index)
    {
        if (index < 0 || index >= Zones.Count) throw new ArgumentOutOfRangeException(nameof(index), $"touch zone {index} is not in the layout of {Owner.Path} ({Zones.Count} zones)");
        return Zones[index] ?? throw new InvalidOperationException($"touch zone {index} of {Owner.Path} is empty");
    }

    private IEnumerator FadeOut(SceneObject zone)
    {
        foreach (var g in zone.GetComponentsInChildren<UiGraphic>()) g.CrossFadeAlpha(0f, HideFadeSeconds, true);
        yield return new WaitRealSeconds(HideFadeSeconds);
        hiding.Remove(zone);
        zone.SetActive(false);
        foreach (var g in zone.GetComponentsInChildren<UiGraphic>(true)) g.SetFadeAlpha(1f);
    }
}
