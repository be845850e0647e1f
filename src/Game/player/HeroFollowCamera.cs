using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The gameplay camera: stays behind and above the active hero and eases after it.</summary>
public sealed class HeroFollowCamera : Component
{
    public List<SceneObject?> heroes = new();
    public float distance = 8f;
    public float height = 4f;
    public float lookHeight = 2f;
    public float follow = 4f;

    private SceneObject? target;

    // Back from a cutscene, the camera starts right behind the hero instead of gliding in from where it was.
    protected override void OnEnable() => SnapBehind();

    protected override void LateUpdate()
    {
        if (target == null || !target.ActiveInHierarchy) target = FirstActive();
        if (target == null) return;
        var behind = -target.Transform.Forward;
        behind.Y = 0f;
        behind = behind.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(behind);
        var goal = target.Transform.Position + behind * distance + Vector3.UnitY * height;
        float t = MathUtil.Clamp(follow * GameTime.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, t);
        Transform.LookAt(target.Transform.Position + Vector3.UnitY * lookHeight);
    }

    /// <summary>Jumps straight behind the hero (after the hero was placed at a spawn spot).</summary>
    public void SnapBehind()
    {
        target = FirstActive();
        if (target == null) return;
        var behind = -target.Transform.Forward;
        Transform.Position = target.Transform.Position + behind * distance + Vector3.UnitY * height;
        Transform.LookAt(target.Transform.Position + Vector3.UnitY * lookHeight);
    }

    private SceneObject? FirstActive()
    {
        foreach (var h in heroes)
            if (h != null && h.ActiveInHierarchy) return h;
        return null;
    }
}
