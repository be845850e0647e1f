/*
 * Opens a dusk zone and a daylight zone in turn and checks that ZoneDaylight picks the right
 * preset and that RenderSettings arrives at it.
 */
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
}
