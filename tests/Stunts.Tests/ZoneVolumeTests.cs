/*
 * Tests DetectPlayer, the zone volume that cuts to the enemy leader when the hero walks in and
 * then shows an instruction panel. Build makes a level with the cameras, leader, panel, joystick
 * and boxes wired to the detector, and returns them in a Zone so that a test can check them. The
 * sequence runs on game time: cameras swap on entry, the joystick goes after half a second, and
 * after two seconds the main camera returns with the panel. The joystick comes back when
 * HideEnemyInsturctions is called.
 */
using System.Numerics;
using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

public class ZoneVolumeTests
{
    private sealed class Zone
    {
        public required SceneObject Volume, Leader, MainCamera, EnemyCamera, Instruction, Joystick;
        public required SceneObject[] Boxes;
        public required Text Message;
        public required DetectPlayer Detector;
    }

    private static Zone Build(Level level, string volumeName)
    {
        var joystick = new SceneObject("Joystick");
        // The joystick goes onto the roster before level.Start, so it is already there when the
        // level starts.
        level.Roster.joysticks = joystick;
        level.Start();
        var leader = new SceneObject("Spider");
        leader.Transform.Position = new Vector3(20, 0, 20);
        var main = new SceneObject("MainCamera");
        var enemyCam = World.Off("EnemyCamera");
        var instruction = World.Off("EnemyInstruction");
        var message = new SceneObject("Message", instruction).AddComponent<Text>();
        var boxes = new[] { new SceneObject("Box0"), new SceneObject("Box1") };
        var volume = Level.Volume(volumeName, "Untagged", new Vector3(10, 0, 0), size: 4);
        var d = volume.AddComponent<DetectPlayer>();
        d.MainCamera = main;
        d.EnemyCamera = enemyCam;
        d.targetObject = leader;
        d.EnemyInstruction = instruction;
        d.instructText = message;
        // The detector gets its own collection holding the same two boxes, so the Zone still sees
        // them being switched off.
        d.boxes = [.. boxes];
        d.isRotate = true;
        level.Frames(1);
        return new Zone
        {
            Volume = volume, Leader = leader, MainCamera = main, EnemyCamera = enemyCam, Instruction = instruction,
            Joystick = joystick, Boxes = boxes, Message = message, Detector = d,
        };
    }

    /// <summary>
    /// The volume's name picks the text. The two messages differ just in their capitals, so the
    /// comparison must stay case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("SpiderCollider", "Kill Leader To Jump To Next Level")]
    [InlineData("GangCollider", "Kill Leader to Jump to next level")]
    public void EnteringCutsToTheLeaderForTwoSecondsThenShowsTheInstruction(string volumeName, string message)
    {
        using var level = new Level(quest: 1);
        var z = Build(level, volumeName);
        var hero = Level.Body("Player", "Player");

        // The second visit shows that the volume can be used again, which needs the hero moved out
        // at the end of the round.
        for (int visit = 0; visit < 2; visit++)
        {
            level.MoveInto(hero, z.Volume);
            Assert.False(z.MainCamera.ActiveSelf);
            Assert.True(z.EnemyCamera.ActiveSelf);
            level.World.Seconds(0.6);
            Assert.False(z.Joystick.ActiveSelf); // the controls go after half a second

            // Together with the 0.6 above this makes 2.1 seconds, just past the two-second cut.
            level.World.Seconds(1.5);
            Assert.True(z.MainCamera.ActiveSelf);
            Assert.False(z.EnemyCamera.ActiveSelf);
            Assert.True(z.Instruction.ActiveSelf);
            Assert.Equal(message, z.Message.Value);
            Assert.All(z.Boxes, b => Assert.False(b.ActiveSelf));

            z.Detector.HideEnemyInsturctions();
            Assert.False(z.Instruction.ActiveSelf);
            Assert.True(z.Joystick.ActiveSelf);
            level.MoveAway(hero);
        }
    }

    [Theory]
    [InlineData(false)] // leader switched off
    [InlineData(true)]  // leader killed
    public void WithoutALiveLeaderTheVolumeIgnoresTheHero(bool destroyed)
    {
        using var level = new Level(quest: 1);
        var z = Build(level, "SpiderCollider");
        if (destroyed) SceneObject.Destroy(z.Leader);
        else z.Leader.SetActive(false);
        level.Frames(1);

        level.MoveInto(Level.Body("Player", "Player"), z.Volume);
        // A cut would be over by now with both cameras back as they were, so the panel still being
        // off is what shows that none took place.
        level.World.Seconds(2.5);
        Assert.True(z.MainCamera.ActiveSelf);
        Assert.False(z.EnemyCamera.ActiveSelf);
        Assert.False(z.Instruction.ActiveSelf);
    }

    [Fact]
    public void EnemyCameraFollowsTheLeader()
    {
        using var level = new Level(quest: 1);
        var z = Build(level, "SpiderCollider");
        z.Leader.Transform.Position = new Vector3(-30, 0, 0);
        level.Frames(1);
        var toLeader = Vector3.Normalize(z.Leader.Transform.Position - z.EnemyCamera.Transform.Position);
        // A dot product above 0.999 means the camera points within about 2.6 degrees of the
        // leader. No hero has entered, so the aiming does not wait for the cut.
        Assert.True(Vector3.Dot(z.EnemyCamera.Transform.Forward, toLeader) > 0.999f);
    }
}
