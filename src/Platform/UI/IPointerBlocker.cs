using System.Numerics;

namespace Stuntbot.Platform;

/// <summary>
/// Something drawn over the canvases (the ad overlay) that takes the touches where it shows: the UI beneath
/// gets no press there and the game sees the pointer as over the UI.
/// </summary>
public interface IPointerBlocker
{
    bool BlocksPointer(Vector2 point);

    /// <summary>The back key was pressed while the overlay is up; true when the overlay took it, so the game beneath doesn't see it.</summary>
    bool TakeBack() => false;
}
