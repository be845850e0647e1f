using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>The gameplay camera: stays behind and above the active hero and eases after it, never from inside a wall.</summary>
public sealed class HeroFollowCamera : Component
{
    public List<SceneObject?> heroes = new();
    public float distance = 8f;
    public float height = 4f;
    public float lookHeight = 2f;
    public float follow = 4f;

    private SceneObject? target;
    private readonly CameraClearance clearance = new();
    /// <summary>Where the camera would stand with nothing in the way; it eases after the hero, the clearance after the walls.</summary>
    private Vector3 trailing;

    // Back from a cutscene, the camera starts right behind the hero instead of gliding in from where it was.
    protected override void OnEnable() => SnapBehind();

    protected override void OnDisable() => clearance.Release();

    protected override void LateUpdate()
    {
        if (target == null || !target.ActiveInHierarchy) target = FirstActive();
        if (target == null) return;
        var behind = -target.Transform.Forward;
        behind.Y = 0f;
        behind = behind.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(behind);
        var goal = target.Transform.Position + behind * distance + Vector3.UnitY * height;
        float dt = GameTime.UnscaledDeltaTime;
        trailing = Vector3.Lerp(trailing, goal, MathUtil.Clamp(follow * dt, 0f, 1f));
        Aim(dt);
    }

    /// <summary>Jumps straight behind the hero (after the hero was placed at a spawn spot).</summary>
    public void SnapBehind()
    {
        target = FirstActive();
        if (target == null) return;
        trailing = target.Transform.Position - target.Transform.Forward * distance + Vector3.UnitY * height;
        clearance.Snap();
        Aim(0f);
    }

    private void Aim(float dt)
    {
        var look = target!.Transform.Position + Vector3.UnitY * lookHeight;
        clearance.Followed = target.Transform;
        Transform.Position = clearance.Place(look, trailing, dt);
        Transform.LookAt(look);
    }

    private SceneObject? FirstActive()
    {
        foreach (var h in heroes)
            if (h != null && h.ActiveInHierarchy) return h;
        return null;
    }
}
