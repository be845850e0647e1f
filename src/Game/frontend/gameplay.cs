using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>The character shop. Its class-wide <see cref="count"/> is the selected character index, kept across scene loads.</summary>
public sealed class gameplay : Component
{
    /// <summary>The selected character index, 0 to 2; reset to 0 each time the shop starts.</summary>
    public static int count;

    static gameplay() => ClassState.Register(static () => count = 0);
}
