using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Soak;

/// <summary>
/// A player who presses anything: game keys held and let go at random, taps and drags anywhere on the screen,
/// and now and then a press of a button that is on screen. A full-screen ad is closed as a player closes it: once
/// its close button shows, after a moment, with the back key or a tap on the button.
/// </summary>
public sealed class RandomPlayer(Engine engine, Random random)
{
    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.J, Key.K, Key.U, Key.I,
        Key.Q, Key.E, Key.LeftShift, Key.P, Key.Enter,
    ];

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly List<IClickable> clickables = new();
    private AdScreen? ads;
    private bool backDown;
    private bool mouseDown;
    private Vector2 mouse;
    private double mouseLeft;
    private double adPatience = -1;

    public bool AdUp => ads?.IsShowingFullScreen ?? false;

    /// <summary>Lets go of every key and the mouse (a new scene starts from a still player).</summary>
    public void LetGo()
    {
        for (int k = 0; k < held.Length; k++)
            if (held[k]) { engine.Input.SetKey((Key)k, false); held[k] = false; }
        engine.Input.SetKey(Key.Escape, false);
        backDown = false;
        engine.Input.SetMouseButton(0, false);
        mouseDown = false;
        adPatience = -1;
    }

    public void Step(double dt)
    {
        if (backDown)
        {
            engine.Input.SetKey(Key.Escape, false);
            backDown = false;
        }
        ads ??= engine.Objects.FindComponent<AdScreen>(includeInactive: true);
        if (ads is { Current: { } ad })
        {
            CloseAd(ad, dt);
            return;
        }
        adPatience = -1;
        Keys();
        Mouse(dt);
        if (random.NextDouble() < 0.004) Back();
        if (random.NextDouble() < 0.01) PressAButton();
    }

    private void CloseAd(FullScreenAd ad, double dt)
    {
        if (mouseDown) { engine.Input.SetMouseButton(0, false); mouseDown = false; }
        if (!ad.CanClose) return;
        if (adPatience < 0) adPatience = 0.3 + random.NextDouble() * 1.5;
        adPatience -= dt;
        if (adPatience > 0) return;
        adPatience = -1;
        if (random.NextDouble() < 0.5) Back();
        else InputScript.Click(engine, AdScreen.CloseButtonName);
    }

    private void Back()
    {
        engine.Input.SetKey(Key.Escape, true);
        backDown = true;
    }

    private void Keys()
    {
        if (random.NextDouble() >= 0.05) return;
        var k = GameKeys[random.Next(GameKeys.Length)];
        held[(int)k] = !held[(int)k];
        engine.Input.SetKey(k, held[(int)k]);
    }

    private void Mouse(double dt)
    {
        if (mouseDown)
        {
            mouse += new Vector2((float)(random.NextDouble() - 0.5), (float)(random.NextDouble() - 0.5)) * 40f;
            engine.Input.SetMousePosition(mouse);
            mouseLeft -= dt;
            if (mouseLeft > 0) return;
            engine.Input.SetMouseButton(0, false);
            mouseDown = false;
            return;
        }
        if (random.NextDouble() >= 0.03) return;
        mouse = new Vector2((float)random.NextDouble() * engine.ScreenWidth, (float)random.NextDouble() * engine.ScreenHeight);
        engine.Input.SetMousePosition(mouse);
        engine.Input.SetMouseButton(0, true);
        mouseDown = true;
        // mostly taps, sometimes a long drag (the joystick, the look area, the stunt's power meter)
        mouseLeft = random.NextDouble() < 0.7 ? 0.05 + random.NextDouble() * 0.1 : 0.3 + random.NextDouble() * 1.5;
    }

    private void PressAButton()
    {
        clickables.Clear();
        Clickables(engine, clickables);
        if (clickables.Count == 0) return;
        var pick = (Component)clickables[random.Next(clickables.Count)];
        InputScript.Click(engine, pick.Owner.Name);
    }

    /// <summary>Every button a player could press now.</summary>
    public static void Clickables(Engine engine, List<IClickable> into)
    {
        foreach (var o in engine.Objects.All)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is IClickable clickable && c.IsActiveAndEnabled && clickable.CanClick) into.Add(clickable);
        }
    }
}
