using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>
/// The hero's last safe ground: where he stood on his feet a little while ago, before whatever went wrong. A
/// place is taken once a second while he walks on the ground, and the one kept is from the second before the
/// newest, so a step into a fail volume or a light never becomes the place he is put back.
/// </summary>
public sealed class SafeGround : SafePoint
{
    /// <summary>Where he stands if no ground was taken yet (the zone's spawn spot).</summary>
    public Transform? spawn;
    public float sampleSeconds = 1f;

    private CharacterController? feet;
    private SceneObject? walker;
    private Vector3 newest, kept;
    private Quaternion newestFacing, keptFacing;
    private int taken;
    private float wait;

    public override string Where => "where you last stood safely";

    protected override void Update()
    {
        var hero = Hero;
        if (hero == null || !hero.ActiveInHierarchy || QuestManager.Instance is not { InPlay: true }) return;
        if (hero != walker)
        {
            walker = hero;
            feet = hero.GetComponent<CharacterController>();
        }
        if (feet is { IsGrounded: false }) return;
        wait -= GameTime.DeltaTime;
        if (wait > 0f) return;
        wait = sampleSeconds;
        kept = newest;
        keptFacing = newestFacing;
        newest = hero.Transform.Position;
        newestFacing = hero.Transform.Rotation;
        taken++;
    }

    protected override void PutBack()
    {
        if (taken >= 2) StandHeroAt(kept, keptFacing);
        else if (spawn != null) StandHeroAt(spawn.Position, spawn.Rotation);
    }
}
