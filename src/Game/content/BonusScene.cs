using System.Numerics;
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// "BonusYard": the rooftop garden behind the plaza's teleporter. The hero arrives on the spawn object
/// "PlayerSpawn1", walks among lawns, flower beds, turning fans, a spinning sign and bobbing lights, hunts the
/// yard's coins (a coin goal: some lie on the paths, some over the pond and some in a hedged corner that only
/// a springboard reaches), and goes home through the door at the far end, which sends it back to the plaza.
/// </summary>
public static class BonusScene
{
    public const string Name = "BonusYard";
    public const string SpawnName = "PlayerSpawn1";

    private static readonly Vector3 SpawnAt = new(0f, 0f, -8f);
    private static readonly Vector3 DoorAt = new(0f, 0f, 12f);
    private const float Half = 22f;
    private static readonly Color Gold = Color.FromHex(0xFFD54A);
    private static readonly Color Hedge = Color.FromHex(0x2E7D32);
    private static readonly Vector3 PondAt = new(14f, 0f, -13f), CornerAt = new(-15f, 0f, 15f);

    public static void Build()
    {
        FrontEndKit.Lighting(Color.FromHex(0xF6C28B), Color.FromHex(0xF3D9B8));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 1f;
        sun.Transform.Rotation = MathUtil.Euler(40f, 30f, 0f);

        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = SpawnAt + new Vector3(0f, 5f, -9f);
        var follow = cam.AddComponent<HeroFollowCamera>();

        Yard();
        var spawn = new SceneObject(SpawnName) { Tag = "SpawnPoint" };
        spawn.Transform.Position = SpawnAt;

        // in the paint of the character chosen in the shop
        var hero = StandInHeroes.Robot(cam, "Player", RigPalette.Hero(Frontend.gameplay.count), new Vector3(0f, 0f, -12f));
        hero.Tag = "Player";
        hero.AddComponent<StatusC>();
        hero.AddComponent<TeleportArrival>().player = hero;
        follow.heroes.Add(hero);

        Door();
        Garden();
        var goal = new SceneObject("CoinGoal").AddComponent<CoinSystem>();
        goal.SetCoin(0, Coins());
        var canvas = UiBuilder.Canvas("BonusCanvas", 0).Owner;
        var stick = UiBuilder.Joystick(canvas, JoystickEvent.MoveJoystickName, UiAnchor.BottomLeft, new Vector2(160f, -160f), 210f);
        hero.GetComponent<StandInHero>()!.joystick = stick;
        FrontEndKit.Headline(canvas, "Title", "Bonus yard", UiAnchor.TopLeft, new Vector2(40f, 30f), new Vector2(600f, 60f), 44f, Color.White);
        FrontEndKit.Headline(canvas, "Hint", "Find the coins (the springboards throw you over), then the door takes you back", UiAnchor.TopLeft, new Vector2(40f, 86f), new Vector2(1100f, 40f), 26f, FrontEndKit.Gold);
        var count = FrontEndKit.Headline(canvas, "CoinCount", "", UiAnchor.TopLeft, new Vector2(40f, 130f), new Vector2(600f, 44f), 32f, Gold);
        new SceneObject("CoinCounter").AddComponent<CoinGoalLabel>().label = count;
    }

    private static void Yard()
    {
        var yard = new SceneObject("Yard");
        Shapes.Make(yard, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(300f, 1f, 300f), Color.FromHex(0x6E8B5A));
        Shapes.Make(yard, "Roof", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(Half * 2f, 0.1f, Half * 2f), Color.FromHex(0xD8CFC4));
        foreach (var (name, at, size) in new[]
                 {
                     ("WallNorth", new Vector3(0f, 1f, Half), new Vector3(Half * 2f, 2f, 0.6f)),
                     ("WallSouth", new Vector3(0f, 1f, -Half), new Vector3(Half * 2f, 2f, 0.6f)),
                     ("WallEast", new Vector3(Half, 1f, 0f), new Vector3(0.6f, 2f, Half * 2f)),
                     ("WallWest", new Vector3(-Half, 1f, 0f), new Vector3(0.6f, 2f, Half * 2f)),
                 })
            Shapes.Make(yard, name, PrimitiveShape.Box, at, size, Color.FromHex(0xB5651D)).AddComponent<BoxCollider>();

        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -9f : 9f, 0f, i < 2 ? -4f : 5f);
            Shapes.Make(yard, "FanHousing" + i, PrimitiveShape.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 0.5f, 2.6f), Color.FromHex(0x7F8C8D)).AddComponent<BoxCollider>();
            var fan = new SceneObject("Fan" + i, yard);
            fan.Transform.Position = at + new Vector3(0f, 1.15f, 0f);
            Shapes.Make(fan, "BladeA", PrimitiveShape.Box, fan.Transform.Position, new Vector3(2.3f, 0.08f, 0.35f), Color.FromHex(0xECF0F1));
            Shapes.Make(fan, "BladeB", PrimitiveShape.Box, fan.Transform.Position, new Vector3(0.35f, 0.08f, 2.3f), Color.FromHex(0xECF0F1));
            var spin = fan.AddComponent<Utiltiy.RotateAroundSelf>();
            spin.dir = Vector3.UnitY;
            spin.speed = AmbientTuning.FanStep;

            var light = Shapes.Make(yard, "Lantern" + i, PrimitiveShape.Sphere, at + new Vector3(i % 2 == 0 ? 4f : -4f, 2.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex(0xFFE066));
            light.GetComponent<MeshRenderer>()!.Unlit = true;
            var bob = light.AddComponent<UpDownObjectC>();
            bob.moveY = AmbientTuning.PickupBob;
            bob.duration = 0.8f + 0.2f * i;
        }

        var sign = new SceneObject("SpinningSign", yard);
        sign.Transform.Position = new Vector3(-5f, 4.5f, 2f);
        Shapes.Make(yard, "SignPole", PrimitiveShape.Cylinder, new Vector3(-5f, 1.8f, 2f), new Vector3(0.3f, 3.6f, 0.3f), Color.FromHex(0x95A5A6));
        Shapes.Make(sign, "Board", PrimitiveShape.Box, sign.Transform.Position, new Vector3(4f, 1.4f, 0.2f), Color.FromHex(0x9B59B6));
        for (int face = 0; face < 2; face++)
            BlockLetters.Spell(sign, "COINS!", sign.Transform.Position + new Vector3(0f, 0f, face == 0 ? -0.14f : 0.14f), face * 180f, 0.18f, Color.FromHex(0xFFD54A), glow: true);
        sign.AddComponent<RotateObjectC>().rotateY = AmbientTuning.SignSpin;
    }

    /// <summary>
    /// The garden on the roof: lawns and flower beds, trees in tubs, a pond with a springboard over it and a
    /// hedged corner with a springboard in and one out.
    /// </summary>
    private static void Garden()
    {
        var garden = new SceneObject("Garden");
        foreach (var (at, size) in new[] { (new Vector3(-12f, 0.11f, -12f), new Vector3(14f, 0.02f, 12f)), (new Vector3(12f, 0.11f, 10f), new Vector3(14f, 0.02f, 14f)) })
            Shapes.Make(garden, "Lawn", PrimitiveShape.Box, at, size, Color.FromHex(0x7CB342));
        uint[] blooms = [0xE91E63, 0xFFEB3B, 0xFFFFFF, 0x9C27B0, 0xFF7043];
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector3(-19f + (i % 10) * 1.1f, 0.3f, i < 10 ? -19f : -5f);
            Shapes.Make(garden, "Flower", PrimitiveShape.Sphere, at, new Vector3(0.45f, 0.45f, 0.45f), Color.FromHex(blooms[i % blooms.Length]));
        }
        foreach (var at in new[] { new Vector3(19f, 0f, -19f), new Vector3(19f, 0f, 19f), new Vector3(-19f, 0f, -19f), new Vector3(5f, 0f, 19f) })
        {
            Shapes.Make(garden, "Tub", PrimitiveShape.Cylinder, at + new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.4f, 1.4f), Color.FromHex(0x8D6E63)).AddComponent<BoxCollider>();
            Shapes.Make(garden, "TreeTrunk", PrimitiveShape.Cylinder, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Color.FromHex(0x6D4C41));
            Shapes.Make(garden, "TreeCrown", PrimitiveShape.Sphere, at + new Vector3(0f, 3f, 0f), new Vector3(2.4f, 2.4f, 2.4f), Color.FromHex(0x43A047), shadow: true);
        }

        Shapes.Make(garden, "PondRim", PrimitiveShape.Box, PondAt + new Vector3(0f, 0.15f, 0f), new Vector3(9f, 0.3f, 6f), Color.FromHex(0xBDBDBD));
        Shapes.Make(garden, "Pond", PrimitiveShape.Box, PondAt + new Vector3(0f, 0.2f, 0f), new Vector3(8f, 0.3f, 5f), Color.FromHex(0x4FC3F7)).AddComponent<BoxCollider>();
        Spring(garden, "PondSpring", PondAt + new Vector3(0f, 0f, -5f), PondAt + new Vector3(0f, 0f, 5f));

        // the hedged corner: no way in on foot
        const float side = 8f;
        foreach (var (at, size) in new[]
                 {
                     (CornerAt + new Vector3(0f, 0f, -side / 2f), new Vector3(side, 1.6f, 0.8f)),
                     (CornerAt + new Vector3(side / 2f, 0f, 0f), new Vector3(0.8f, 1.6f, side)),
                 })
            Shapes.Block(garden, "Hedge", at, size, Hedge).AddComponent<BoxCollider>();
        Spring(garden, "CornerSpringIn", CornerAt + new Vector3(0f, 0f, -side / 2f - 3f), CornerAt + new Vector3(0f, 0f, 0.5f));
        Spring(garden, "CornerSpringOut", CornerAt + new Vector3(-1.5f, 0f, 2.5f), CornerAt + new Vector3(-1.5f, 0f, -side / 2f - 4.5f));
    }

    /// <summary>A springboard at <paramref name="at"/> that throws the hero to <paramref name="to"/>.</summary>
    private static void Spring(SceneObject garden, string name, Vector3 at, Vector3 to)
    {
        var pad = Shapes.Make(garden, name, PrimitiveShape.Box, at + new Vector3(0f, 0.15f, 0f), new Vector3(1.8f, 0.3f, 1.8f), Color.FromHex(0xFF5252));
        Shapes.Make(garden, name + "Mark", PrimitiveShape.Box, at + new Vector3(0f, 0.32f, 0f), new Vector3(0.9f, 0.04f, 0.9f), Color.FromHex(0xFFFFFF), unlit: true);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 4f, 1f);
        var spring = pad.AddComponent<SpringPad>();
        spring.landing = to;
    }

    /// <summary>The yard's coins: along the paths, in the air over the pond (taken on the springboard's arc) and in the hedged corner.</summary>
    private static int Coins()
    {
        var coins = new SceneObject("Coins");
        var spots = new List<Vector3>
        {
            new(-4f, 1f, -4f), new(4f, 1f, -1f), new(0f, 1f, 4f), new(-12f, 1f, -12f), new(12f, 1f, 8f), new(17f, 1f, 17f),
            // the pond's arc peaks halfway over, the springboard's height above the hero's middle
            PondAt + new Vector3(0f, 2.6f, -2.5f), PondAt + new Vector3(0f, 4.5f, 0f), PondAt + new Vector3(0f, 2.6f, 2.5f),
            CornerAt + new Vector3(-2f, 1f, 1f), CornerAt + new Vector3(1.5f, 1f, 2f), CornerAt + new Vector3(-2.5f, 1f, -2f),
        };
        foreach (var at in spots)
        {
            // the face turns on an unscaled holder, whose trigger is the size the hero has to come within
            var coin = new SceneObject("Coin", coins);
            coin.Transform.Position = at;
            Shapes.Make(coin, "Face", PrimitiveShape.Cylinder, at, new Vector3(0.8f, 0.06f, 0.8f), Gold, unlit: true).Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            coin.AddComponent<RotateObjectC>().rotateY = AmbientTuning.PickupSpin;
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            coin.AddComponent<GardenCoin>();
        }
        return spots.Count;
    }

    /// <summary>The door home: the same swirl as the plaza's, sending the hero to the spot in front of it.</summary>
    private static void Door() =>
        Portal.Door(null, "PlazaTeleporter", DoorAt, new Vector3(5f, 0.2f, 3f), MainSceneBuilder.Name, AmbientTuning.ReturnSpawnName);
}
