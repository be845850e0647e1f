using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;
using static Stuntbot.Game.Content.MainScene.MainSceneTuning;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>The numbers of the city's moving props and of the door to the bonus yard.</summary>
public static class AmbientTuning
{
    /// <summary>How fast the success pickup's glow turns (degrees per second), how fast and how long it rises before it sinks again.</summary>
    public const float PickupSpin = 90f;
    public const float PickupBob = 0.5f;
    public const float PickupBobSeconds = 0.6f;
    /// <summary>How long the confetti of a taken pickup stays before it is removed.</summary>
    public const float ConfettiSeconds = 4f;

    public const float SignSpin = 45f;
    public const float BarrierSpeed = 0.6f;
    public const float BarrierSeconds = 1.5f;
    /// <summary>The roof fans turn a fixed step every frame, in degrees.</summary>
    public const float FanStep = 6f;
    /// <summary>The plaza statue turns slowly on its plinth, in degrees per second.</summary>
    public const float StatueSpin = 5f;
    /// <summary>The teleporter's swirl, in degrees per second.</summary>
    public const float PortalSwirl = 120f;

    /// <summary>The plaza's teleporter door, on the plaza's edge opposite the tutorial start, facing its centre.</summary>
    public static readonly Vector3 PortalAt = new(0f, 0f, PlazaRadius - 5f);
    /// <summary>Where the hero comes back out of the bonus yard: a few steps in front of the door.</summary>
    public static readonly Vector3 ReturnAt = new(0f, 0f, PlazaRadius - 10f);
    public const string ReturnSpawnName = "BonusReturn";
}

/// <summary>
/// What moves in the city: a turning sign, a barrier arm going up and down and fans on a roof in every zone, the
/// plaza statue on its turntable, and the plaza's teleporter door to the bonus yard with the spot it sends heroes
/// back to.
/// </summary>
public static class AmbientProps
{
    public static void Build(MainSceneContext ctx)
    {
        foreach (var zone in ctx.Zones) Zone(zone);
        Plaza(ctx);
        // M shows and hides the mini-map panel, and with it the camera that draws into it.
        ctx.Controller.AddComponent<MinimapOnOffC>().minimapCam = ctx.Quest.MiniMap;
    }

    private static void Zone(Zone z)
    {
        var accent = CampaignTable.Hex(z.Spec.Accent);
        var props = new SceneObject("AmbientProps", z.Root);
        float yaw = MathUtil.ToEuler(z.Facing).Y;
        float side = z.Number % 2 == 0 ? 1f : -1f;

        // A turning advertising sign on a pole by the road in.
        var pole = z.At(side * 9f, 0f, -14f);
        Shapes.Make(props, "SignPole", PrimitiveShape.Cylinder, pole + new Vector3(0f, 2.5f, 0f), new Vector3(0.25f, 2.5f, 0.25f), Color.FromHex(0x95A5A6));
        var sign = new SceneObject("SpinningSign", props);
        sign.Transform.SetPositionAndRotation(pole + new Vector3(0f, 5.6f, 0f), z.Facing);
        Shapes.Make(sign, "Board", PrimitiveShape.Box, sign.Transform.Position, new Vector3(3.2f, 1.4f, 0.2f), accent, yaw);
        // an ad for one of the city's brands on each face, so it reads whichever way it has turned: its picture
        // and a band of its colour, small and turning as it is (the brands' names are on the billboards)
        for (int face = 0; face < 2; face++)
            Posters.Poster(sign, "Ad" + face, sign.Transform.Position + z.Inward * (face == 0 ? -0.16f : 0.16f), yaw + face * 180f,
                new Vector2(3f, 1.2f), Posters.Brand(z.Number + face), PosterWords.None);
        sign.AddComponent<RotateObjectC>().rotateY = AmbientTuning.SignSpin;

        // A striped barrier arm beside the road that rises and sinks.
        var post = z.At(-side * 7.5f, 0f, -8f);
        Shapes.Make(props, "BarrierPost", PrimitiveShape.Box, post + new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 2.2f, 0.5f), Color.FromHex(0x34495E), yaw);
        var arm = new SceneObject("SwingingBarrier", props);
        arm.Transform.SetPositionAndRotation(post + new Vector3(0f, 1.4f, 0f), z.Facing);
        for (int i = 0; i < 4; i++)
            Shapes.Make(arm, "Stripe" + i, PrimitiveShape.Box, arm.Transform.Position + z.Inward * (0.5f + i * 0.9f),
                new Vector3(0.25f, 0.25f, 0.9f), i % 2 == 0 ? Color.FromHex(0xE74C3C) : Color.White, yaw);
        var swing = arm.AddComponent<UpDownObjectC>();
        swing.moveY = AmbientTuning.BarrierSpeed;
        swing.duration = AmbientTuning.BarrierSeconds;

        RoofFans(z, props);
    }

    /// <summary>Two fans on the roof of the zone's first building on the left.</summary>
    private static void RoofFans(Zone z, SceneObject props)
    {
        var block = z.Root.FindChild("Blocks")?.Transform.Find("BlockL0");
        if (block == null) return;
        var top = block.Position + new Vector3(0f, block.LocalScale.Y / 2f + 0.5f, 0f);
        for (int i = 0; i < 2; i++)
        {
            var at = top + new Vector3(i == 0 ? -1.6f : 1.6f, 0f, 0f);
            Shapes.Make(props, "FanHousing" + i, PrimitiveShape.Cylinder, at + new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.3f, 2.2f), Color.FromHex(0x7F8C8D));
            var fan = new SceneObject("RoofFan" + i, props);
            fan.Transform.Position = at + new Vector3(0f, 0.7f, 0f);
            Shapes.Make(fan, "BladeA", PrimitiveShape.Box, fan.Transform.Position, new Vector3(1.9f, 0.06f, 0.3f), Color.FromHex(0xDADFE3));
            Shapes.Make(fan, "BladeB", PrimitiveShape.Box, fan.Transform.Position, new Vector3(0.3f, 0.06f, 1.9f), Color.FromHex(0xDADFE3));
            var spin = fan.AddComponent<Utiltiy.RotateAroundSelf>();
            spin.dir = Vector3.UnitY;
            spin.speed = AmbientTuning.FanStep;
        }
    }

    private static void Plaza(MainSceneContext ctx)
    {
        var plaza = ctx.City.FindChild("Plaza");
        var statue = new SceneObject("StatueTurntable", plaza);
        foreach (var part in new[] { "Statue", "StatueHead" })
            plaza?.FindChild(part)?.Transform.SetParent(statue.Transform);
        statue.AddComponent<RotateObjectC>().rotateY = AmbientTuning.StatueSpin;

        Portal.Door(plaza, "BonusTeleporter", AmbientTuning.PortalAt, new Vector3(5f, 0.1f, 5f), BonusScene.Name, BonusScene.SpawnName);

        var back = new SceneObject(AmbientTuning.ReturnSpawnName, plaza) { Tag = "SpawnPoint" };
        // Facing away from the door, back into the plaza.
        back.Transform.SetPositionAndRotation(AmbientTuning.ReturnAt, MathUtil.Euler(0f, 180f, 0f));

        var arrival = ctx.Controller.AddComponent<TeleportArrival>();
        arrival.player = ctx.ActiveHero;
    }
}
