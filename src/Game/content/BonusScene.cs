using System.Numerics;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.FrontEnd;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Player;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content;

/// <summary>
/// "BonusYard": the rooftop garden behind the plaza's teleporter. The hero arrives on the spawn object
/// "PlayerSpawn1", walks among turning fans, a spinning sign and bobbing lights, and goes home through the
/// door at the far end, which sends it back to the plaza.
/// </summary>
public static class BonusScene
{
    public const string Name = "BonusYard";
    public const string SpawnName = "PlayerSpawn1";

    private static readonly Vector3 SpawnAt = new(0f, 0f, -8f);
    private static readonly Vector3 DoorAt = new(0f, 0f, 12f);
    /// <summary>The yard's coins: one on the way in, the rest among the fans, in the corners and by the sign.</summary>
    private static readonly Vector3[] Coins =
    [
        new(0f, 0.9f, -4f), new(-15f, 0.9f, -15f), new(15f, 0.9f, -15f), new(-15f, 0.9f, 15f),
        new(15f, 0.9f, 15f), new(-5f, 0.9f, 6f), new(9f, 0.9f, 0.5f), new(-18f, 0.9f, 0f),
    ];
    private const float Half = 22f;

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
        var canvas = UiBuilder.Canvas("BonusCanvas", 0).Owner;
        var stick = UiBuilder.Joystick(canvas, JoystickEvent.MoveJoystickName, UiAnchor.BottomLeft, new Vector2(160f, -160f), 210f);
        hero.GetComponent<StandInHero>()!.joystick = stick;
        FrontEndKit.Headline(canvas, "Title", "Bonus yard", UiAnchor.TopLeft, new Vector2(40f, 30f), new Vector2(600f, 60f), 44f, Color.White);
        FrontEndKit.Headline(canvas, "Hint", "Find the yard's coins, then walk through the door to go back to the plaza", UiAnchor.TopLeft, new Vector2(40f, 86f), new Vector2(900f, 40f), 26f, FrontEndKit.Gold);
        var counter = FrontEndKit.Headline(canvas, "CoinCounter", "", UiAnchor.TopLeft, new Vector2(40f, 130f), new Vector2(500f, 44f), 30f, Color.White);
        CoinHunt(counter);
    }

    /// <summary>The yard's coin goal: its coins and the counter that shows how many are found.</summary>
    private static void CoinHunt(Text counter)
    {
        var goal = new SceneObject("CoinSystem").AddComponent<Campaign.CoinSystem>();
        goal.SetCoin(0, Coins.Length);
        GoalCoin.Show(goal, counter);
        for (int i = 0; i < Coins.Length; i++)
        {
            var coin = new SceneObject("Coin" + i);
            coin.Transform.Position = Coins[i];
            var face = Shapes.Make(coin, "Face", PrimitiveShape.Cylinder, Coins[i], new Vector3(0.8f, 0.08f, 0.8f), Color.FromHex(0xF7C948));
            face.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            coin.AddComponent<RotateObjectC>().rotateY = AmbientTuning.SignSpin;
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.9f;
            var pickup = coin.AddComponent<GoalCoin>();
            pickup.goal = goal;
            pickup.counter = counter;
        }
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
        sign.AddComponent<RotateObjectC>().rotateY = AmbientTuning.SignSpin;
    }

    /// <summary>The door home: the same swirl as the plaza's, sending the hero to the spot in front of it.</summary>
    private static void Door() =>
        Portal.Door(null, "PlazaTeleporter", DoorAt, new Vector3(5f, 0.2f, 3f), MainSceneBuilder.Name, AmbientTuning.ReturnSpawnName);
}
