using Stuntbot.Game.World;
using Stuntbot.Platform;

namespace Stuntbot.Campaign.Tests;

/// <summary>Each zone keeps its own hour: the light follows the camera from zone to zone.</summary>
public sealed class DaylightTests
{
    [Fact]
    public void The_harbour_is_at_dusk_with_its_windows_lit_and_the_back_streets_in_daylight()
    {
        var dusk = new Level(12);
        dusk.Begin();
        var light = dusk.Game.Component<ZoneDaylight>()!;
        Assert.Equal(ZoneDaylight.Presets.Dusk, light.Target);
        // The target is set at once, but the sky gets two seconds to reach it and must then equal
        // the preset exactly.
        dusk.Game.Seconds(2);
        Assert.Equal(ZoneDaylight.Presets.Dusk.Horizon, RenderSettings.Current.SkyHorizon);
        var windows = dusk.Game.Engine.Objects.FindComponents<MeshRenderer>().Where(r => r.Owner.Name.Contains("Windows") && r.Owner.Transform.Root.Owner.Name == "City").ToList();
        Assert.Contains(windows, w => w.Unlit);
        Assert.Contains(windows, w => !w.Unlit);
        // Disposed before the next level opens, because both read the one static
        // RenderSettings.Current.
        dusk.Dispose();

        using var day = new Level(1);
        day.Begin();
        day.Game.Seconds(2);
        Assert.Equal(ZoneDaylight.Presets.Day, day.Game.Component<ZoneDaylight>()!.Target);
        Assert.Equal(ZoneDaylight.Presets.Day.Sky, RenderSettings.Current.Sky);
    }

    /// <summary>
    /// At every quest's start the camera looks out from the plaza behind the hero: the sun shines the way it looks
    /// (its light on the hero's back, the side the camera sees), whatever the zone's hour.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_sun_is_behind_the_camera_at_the_start_of_play(int quest)
    {
        using var level = new Level(quest);
        level.Begin();
        level.Game.Seconds(6);
        var sun = level.Game.Component<ZoneDaylight>()!.sun!;
        var camera = Camera.Main!;
        var light = MathUtil.Flat(sun.Transform.Forward);
        var look = MathUtil.Flat(camera.Transform.Forward);
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(light), System.Numerics.Vector3.Normalize(look)) > 0.5f,
            $"quest {quest}: the sun shines along {light}, the camera looks along {look}");
    }
}
