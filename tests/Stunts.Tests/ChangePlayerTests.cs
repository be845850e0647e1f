/*
 * Checks how the two-model hero swaps between its walking and its flying model, first on a hero
 * assembled by hand and then in the running MainScene through its own buttons. Both tests take the
 * same path: switch to the second model, show zones 0, 2 and 3 from outside, run a frame and find
 * them hidden again, then switch back and find them restored. The frame between showing and
 * checking is essential, because the hiding is repeated as frames run and not done only at the
 * switch.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Content.MainScene;
using Stuntbot.Game.Frontend;
using Stuntbot.Game.Player;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Stunts.Tests;

public class ChangePlayerTests
{
    [Fact]
    public void SwitchingModelsSwapsButtonsAndKeepsTheOtherModelsZonesHidden()
    {
        using var w = new World();
        var layout = new SceneObject("TouchControls");
        var controls = layout.AddComponent<TouchControls>();
        // Nine zones give indexes 0 to 8, and 8 is the highest that the test reads.
        controls.Zones = [.. Enumerable.Range(0, 9).Select(i => new SceneObject("Zone" + i, layout))];
        var hero = new SceneObject("Player") { Tag = "Player" };
        // Kept inactive while the references below are filled in, so the switcher first runs, at
        // SetActive(true), with its fields already set.
        hero.SetActive(false);
        var capsule = hero.AddComponent<CharacterController>();
        // The walking height, which the last assertion expects back after the round trip through
        // the flying model.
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
        // The switch effect is short-lived and must have put itself out within about a quarter of
        // a second.
        w.Seconds(0.25);
        Assert.False(switcher.transferParticles.ActiveSelf);

        switcher.ChangeToPlayerOne();
        w.Frames(1);
        Assert.True(controls.IsZoneShown(0) && controls.IsZoneShown(2) && controls.IsZoneShown(3));
        Assert.False(controls.IsZoneShown(8));
        Assert.Equal(1.8f, capsule.Height, 3);
    }

    [Fact]
    public void In_the_level_the_two_model_hero_switches_with_its_buttons_and_keeps_the_walkers_zones_hidden()
    {
        // The callback sets the saved quest and the chosen hero for the harness before the quest
        // is started.
        using var g = new GameHarness("MainScene", s =>
        {
            s.SetInt(ProgressKeys.Quest, 1);
            gameplay.count = HeroContent.TwoModelHero;
        });
        g.StartQuest();
        g.Frames(1);
        var switcher = g.Component<ChangePlayer>()!;
        var layout = switcher.cfppController!.GetComponent<TouchControls>()!;
        var capsule = switcher.GetComponent<CharacterController>()!;
        // Height of the soles relative to the hero: a centre at 0.9 with height 1.8 gives 0.
        // Shrinking the capsule to 1.0 without moving its centre would give 0.4 and leave the
        // model floating or sunk.
        float foot = capsule.Center.Y - capsule.Height / 2f;
        // FindAny also returns inactive objects, so the flag can be read here, and a null for
        // FlyButton further down means that the scene has no such object.
        Assert.False(g.FindAny("ChangeToPlayerOne")!.ActiveSelf);
        Assert.False(layout.IsZoneShown(8));

        Assert.True(g.Click("ChangeToPlayerTwo"));
        g.Frames(1);
        Assert.True(switcher.PlayerTwo!.ActiveSelf && !switcher.PlayerOne!.ActiveSelf);
        Assert.True(g.FindAny("ChangeToPlayerOne")!.ActiveSelf);
        var arms = switcher.GetComponent<AttackTriggerC>()!;
        // Attacks have to follow the switch, otherwise they would still use the hidden model and
        // its attack point.
        Assert.Same(switcher.PlayerTwo, arms.mainModel);
        Assert.Same(switcher.player2Attackpoint!.Transform, arms.attackPoint);
        Assert.Equal(foot, capsule.Center.Y - capsule.Height / 2f, 3);   // the lighter model stands on the same feet
        // The campaign's show-GUI steps bring the zones back; the next frame hides the walker's again.
        foreach (var zone in new[] { 0, 2, 3 }) layout.ShowZone(zone);
        g.Frames(1);
        foreach (var zone in new[] { 0, 2, 3 }) Assert.False(layout.IsZoneShown(zone));
        Assert.True(layout.IsZoneShown(4) && layout.IsZoneShown(5), "punch and jump are both models'");
        Assert.Null(g.FindAny("FlyButton"));

        Assert.True(g.Click("ChangeToPlayerOne"));
        g.Frames(1);
        Assert.True(switcher.PlayerOne.ActiveSelf);
        Assert.True(layout.IsZoneShown(0) && layout.IsZoneShown(2) && layout.IsZoneShown(3));
    }
}
