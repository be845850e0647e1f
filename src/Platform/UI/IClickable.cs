namespace Stuntbot.Platform;

/// <summary>Something on screen that a click (or a scripted "click NAME") presses and releases.</summary>
public interface IClickable
{
    bool CanClick { get; }
    void Click();
}
