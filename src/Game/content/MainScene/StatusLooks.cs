using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// What the status effects look like on a fighter: stars circling a stunned head, a white cocoon round a webbed
/// body, green motes off a poisoned one, a violet bubble over a silenced one.
/// </summary>
public static class StatusLooks
{
    /// <summary>The effect templates, one set with each scene's fight templates.</summary>
    public sealed record Looks(SceneObject Poison, SceneObject Silence, SceneObject Stun, SceneObject Web);

    /// <summary>Gives the fighter the effect templates of the scene's fight templates and the clip a stun or web holds.</summary>
    public static void Dress(StatusC s, CombatTemplates t)
    {
        var l = t.Looks;
        s.poisonEffect = l.Poison;
        s.silenceEffect = l.Silence;
        s.stunEffect = l.Stun;
        s.webbedUpEffect = l.Web;
        s.stunAnimation = RigClips.Hurt;
        s.webbedUpAnimation = RigClips.Hurt;
    }

    public static Looks Build()
    {
        var poison = SceneObject.NewTemplate("PoisonEffect");
        var motes = ParticlePresets.Glow(poison.AddComponent<ParticleEmitter>());
        motes.StartColor = Color.FromHex(0x7DFF5A, 0.8f);
        motes.EndColor = Color.FromHex(0x2ECC40, 0f);
        Shapes.Make(poison, "Cloud", PrimitiveShape.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(1.3f, 1.6f, 1.3f), Color.FromHex(0x58D68D, 0.3f), unlit: true);

        var silence = SceneObject.NewTemplate("SilenceEffect");
        Shapes.Make(silence, "Bubble", PrimitiveShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex(0x9B59B6, 0.75f), unlit: true);
        Shapes.Make(silence, "Bar", PrimitiveShape.Box, new Vector3(0f, 2.6f, 0f), new Vector3(0.7f, 0.1f, 0.1f), Color.White, unlit: true);

        var stun = SceneObject.NewTemplate("StunEffect");
        Shapes.Make(stun, "Halo", PrimitiveShape.Cylinder, new Vector3(0f, 2.45f, 0f), new Vector3(1.1f, 0.02f, 1.1f), Color.FromHex(0xFFE066, 0.6f), unlit: true);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            Shapes.Make(stun, "Star" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.55f, 2.5f, MathF.Sin(a) * 0.55f), new Vector3(0.2f, 0.2f, 0.2f), Color.FromHex(0xFFD23F), unlit: true);
        }
        stun.AddComponent<SpinC>();

        // Spawned 0.6 below the feet: the cocoon stands up from there round the body.
        var web = SceneObject.NewTemplate("WebbedUpEffect");
        Shapes.Make(web, "Cocoon", PrimitiveShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(1.3f, 1.1f, 1.3f), Color.FromHex(0xF4F6F7, 0.55f), unlit: true);
        for (int i = 0; i < 3; i++)
            Shapes.Make(web, "Strand" + i, PrimitiveShape.Box, new Vector3(0f, 1f + i * 0.55f, 0f), new Vector3(1.45f, 0.06f, 1.45f), Color.White, yaw: i * 30f, unlit: true);
        return new Looks(poison, silence, stun, web);
    }
}

/// <summary>Turns its object about the vertical at a steady pace (the stun's stars).</summary>
public sealed class SpinC : Component
{
    public float degreesPerSecond = 240f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * GameTime.DeltaTime, 0f));
}
