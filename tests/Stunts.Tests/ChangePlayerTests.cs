using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Stunts.Tests;

public class ChangePlayerTests
{
    [Fact]
    public void SwitchingModelsSwapsButtonsAndKeepsTheOtherModelsZonesHidden()
    {
        using var w = new World();
        var layout = new SceneObject("TouchControls");
        var controls = layout.AddComponent<TouchControls>();
        controls.Zones = [.. Enumerable.Range(0, 9).Select(i => new SceneObject("Zone" + i, layout))];
        var hero = new SceneObject("Player") { Tag = "Player" };
        hero.SetActive(false);
        var capsule = hero.AddComponent<CharacterController>();
        capsule.Height = 1.8f;
        var switcher = hero.AddComponent<ChangePlayer>();
        switcher.PlayerOne = new SceneObject("PlayerOne", hero);
        switcher.PlayerTwo = World.Off("PlayerTwo", hero);
        switcher.PlayerOneIcon = new SceneObject("ChangeToPlayerOne");
        switcher.PlayerTwoIcon = new SceneObject("ChangeToPlayerTwo");
        switcher.flyingBtn = new SceneObject("FlyButton");
        switcher.transferParticles = World.Off("SwitchEffect");
        switcher.cfppController = layout;
        hero.SetActive(true);
        w.Frames(1);
        Assert.False(switcher.flyingBtn.ActiveSelf);
        Assert.False(controls.IsZoneShown(8));

        switcher.ChangeToPlayerTwo();
        Assert.True(switcher.transferParticles.ActiveSelf);
        Assert.True(switcher.PlayerOneIcon.ActiveSelf);
        Assert.False(switcher.PlayerTwoIcon.ActiveSelf);
        Assert.True(switcher.flyingBtn.ActiveSelf);
        Assert.True(controls.IsZoneShown(8));
        Assert.True(capsule.Radius > capsule.Height * 0.4f); // the flying model is squat

        // Another part of the game shows the walking model's zones again; the next step hides them.
        foreach (var zone in new[] { 0, 2, 3 }) controls.ShowZone(zone);
        w.Frames(1);
        foreach (var zone in new[] { 0, 2, 3 }) Assert.False(controls.IsZoneShown(zone));
        w.Seconds(0.25);
        Assert.False(switcher.transferParticles.ActiveSelf);

        switcher.ChangeToPlayerOne();
        w.Frames(1);
        Assert.True(controls.IsZoneShown(0) && controls.IsZoneShown(2) && controls.IsZoneShown(3));
        Assert.False(controls.IsZoneShown(8));
        Assert.Equal(1.8f, capsule.Height, 3);
    }
}
