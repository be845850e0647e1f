using System.Numerics;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>A glowing pickup that wins the running quest when the hero touches it.</summary>
public sealed class SuccessPickup : Component
{
    /// <summary>Confetti thrown up where the pickup was taken; kept outside the pickup, which goes away.</summary>
    public SceneObject? confetti;

    private Transform? glow;
    private Vector3 rest;
    private bool taken;

    protected override void Awake()
    {
        glow = Transform.Find("Glow");
        if (glow != null) rest = glow.LocalPosition;
    }

    protected override void Update()
    {
        if (glow == null) return;
        float t = GameTime.Time;
        glow.LocalPosition = rest + new Vector3(0f, 0.25f * MathF.Sin(t * 2.5f), 0f);
        glow.Rotate(new Vector3(0f, 90f * GameTime.DeltaTime, 0f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.Owner.CompareTag("Player")) return;
        taken = true;
        UsefulFunctions.Instance?.GameSuccess();
        if (confetti != null)
        {
            confetti.Transform.Position = Transform.Position;
            confetti.SetActive(true);
        }
        Owner.SetActive(false);
    }
}
