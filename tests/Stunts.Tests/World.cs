using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

/// <summary>A fresh engine with an empty scene and a fixed frame time, for small fixtures.</summary>
public sealed class World : TestEngine
{
    public static SceneObject Off(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }
}
