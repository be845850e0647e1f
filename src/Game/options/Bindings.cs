using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Options;

/// <summary>
/// The keys and pad buttons of the hero's on-screen buttons: defaults here, the player's own choices in the
/// settings store ("OptionKey" or "OptionPad" and the button's name). A change reaches the buttons on screen at once.
/// </summary>
public static class Bindings
{
    public readonly record struct Binding(string Button, string Label, Key DefaultKey, PadButton DefaultPad);

    /// <summary>The bindable actions, in the order the options screen lists them.</summary>
    public static readonly Binding[] All =
    [
        new(HeroButtons.Attack, "Punch", Key.J, PadButton.X),
        new(HeroButtons.Attack2, "Kick", Key.K, PadButton.Y),
        new(HeroButtons.Skill0, "Fire bolt", Key.U, PadButton.LeftShoulder),
        new(HeroButtons.Skill1, "Smash", Key.I, PadButton.RightShoulder),
        new(HeroButtons.Support, "Shield", Key.O, PadButton.DpadUp),
        new(HeroButtons.Summon, "Pet", Key.L, PadButton.DpadDown),
        new(HeroButtons.Jump, "Jump", Key.Space, PadButton.A),
    ];

    public static string KeySetting(string button) => "OptionKey" + button;
    public static string PadSetting(string button) => "OptionPad" + button;

    private static Binding? Find(string button)
    {
        foreach (var b in All)
            if (b.Button == button || (button == HeroButtons.Skill0Alt && b.Button == HeroButtons.Skill0)) return b;
        return null;
    }

    public static Key KeyOf(string button)
    {
        if (Find(button) is not { } b) return Key.None;
        var stored = Prefs.GetString(KeySetting(b.Button));
        return stored.Length > 0 && Keys.TryParse(stored, out var k) ? k : b.DefaultKey;
    }

    public static PadButton PadOf(string button)
    {
        if (Find(button) is not { } b) return PadButton.None;
        var stored = Prefs.GetString(PadSetting(b.Button));
        return stored.Length > 0 && PadButtons.TryParse(stored, out var p) ? p : b.DefaultPad;
    }

    /// <summary>Binds a key; the action that had it before swaps to this action's old key, so no key does two things.</summary>
    public static void SetKey(string button, Key key)
    {
        var old = KeyOf(button);
        using (Prefs.Batch())
        {
            foreach (var other in All)
                if (other.Button != button && KeyOf(other.Button) == key) Prefs.SetString(KeySetting(other.Button), old.ToString());
            Prefs.SetString(KeySetting(button), key.ToString());
        }
        Refresh();
    }

    public static void SetPad(string button, PadButton pad)
    {
        var old = PadOf(button);
        using (Prefs.Batch())
        {
            foreach (var other in All)
                if (other.Button != button && PadOf(other.Button) == pad) Prefs.SetString(PadSetting(other.Button), old.ToString());
            Prefs.SetString(PadSetting(button), pad.ToString());
        }
        Refresh();
    }

    public static void ResetAll()
    {
        using (Prefs.Batch())
            foreach (var b in All)
            {
                Prefs.DeleteKey(KeySetting(b.Button));
                Prefs.DeleteKey(PadSetting(b.Button));
            }
        Refresh();
    }

    /// <summary>Gives the buttons of the loaded scene their keys and pad buttons again.</summary>
    public static void Refresh()
    {
        foreach (var t in Engine.Current.Objects.FindComponents<TouchButton>(includeInactive: true))
        {
            if (Find(t.ButtonName) is null) continue;
            t.Shortcut = KeyOf(t.ButtonName);
            t.PadShortcut = PadOf(t.ButtonName);
        }
    }
}
