using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>The light of one time of day: the sky overhead and at the horizon, the ambient light, the fog and the sun.</summary>
public readonly record struct Daylight(Color Sky, Color Horizon, Color Ambient, Color Fog, Color Sun, float SunIntensity, float SunPitch);

/// <summary>
/// Every zone of the city has its own hour: the harbour at dusk, the warehouse at night, the river in the golden
/// hour. As the camera moves, the sky, the fog, the ambient light and the sun ease towards the hour of the zone it
/// is in (the plaza and the roads keep the day's). The sun follows the way the camera looks, slowly, and stands
/// behind it a little to one side: the hero the camera follows is lit on the side it sees and is never a dark
/// shape against the sun; a quick look round leaves the light where it was.
/// </summary>
public sealed class ZoneDaylight : Component
{
    public Light? sun;
    public Transform? viewer;
    public Daylight day = Presets.Day;
    /// <summary>The centre of each zone on the ground, and its hour (null: the day's).</summary>
    public Vector3[] zoneCentres = [];
    public Daylight?[] zoneHours = [];
    /// <summary>How near a zone's centre the camera has to be for its hour to hold.</summary>
    public float zoneReach = 34f;
    /// <summary>Seconds for the light to settle after moving between zones.</summary>
    public float settleSeconds = 1.5f;
    /// <summary>The sun's heading off the viewer's.</summary>
    public float sunYaw = -35f;
    /// <summary>Degrees a second the sun swings round after the viewer.</summary>
    public float sunSwing = 45f;

    private Daylight from = Presets.Day, to = Presets.Day;
    private float blend = 1f;
    private bool placed;
    // the light last put on the scene: once the blend has settled nothing needs writing again
    private Daylight applied;
    private bool hasApplied;
    private float yaw = float.NaN;

    /// <summary>The hour the light is easing towards now.</summary>
    public Daylight Target => to;

    public static class Presets
    {
        public static readonly Daylight Day = new(Color.FromHex(0x5FA8E6), Color.FromHex(0xCBE6F5), new Color(0.48f, 0.5f, 0.58f),
            Color.FromHex(0xC6DFEE), Color.FromHex(0xFFF4E0), 1.05f, 52f);
        public static readonly Daylight Golden = new(Color.FromHex(0x5283CF), Color.FromHex(0xF5CF9C), new Color(0.5f, 0.45f, 0.44f),
            Color.FromHex(0xE6C7A4), Color.FromHex(0xFFCB8A), 1.05f, 24f);
        public static readonly Daylight Dusk = new(Color.FromHex(0x2D3B6B), Color.FromHex(0xEE8B5E), new Color(0.4f, 0.35f, 0.44f),
            Color.FromHex(0x9A7480), Color.FromHex(0xFFA070), 0.85f, 11f);
        public static readonly Daylight Night = new(Color.FromHex(0x0E1731), Color.FromHex(0x2C4770), new Color(0.26f, 0.29f, 0.42f),
            Color.FromHex(0x24324D), Color.FromHex(0xA9BCFF), 0.5f, 38f);
    }

    protected override void Start() => Apply(day);

    protected override void Update()
    {
        if (viewer == null) return;
        var wanted = HourAt(viewer.Position);
        if (!placed)
        {
            placed = true;
            from = to = wanted;
            blend = 1f;
        }
        else if (wanted != to)
        {
            from = Current();
            to = wanted;
            blend = 0f;
        }
        if (blend < 1f) blend = MathF.Min(1f, blend + GameTime.UnscaledDeltaTime / MathF.Max(settleSeconds, 0.01f));
        var now = Current();
        bool swung = SwingSun(viewer.Forward);
        if (!hasApplied || now != applied || swung) Apply(now);
    }

    /// <summary>Turns the sun towards its heading for the way the viewer looks; true when it moved.</summary>
    private bool SwingSun(Vector3 look)
    {
        float wanted = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI + sunYaw;
        if (float.IsNaN(yaw)) { yaw = wanted; return true; }
        float gap = ((wanted - yaw) % 360f + 540f) % 360f - 180f;
        if (MathF.Abs(gap) < 0.01f) return false;
        float stepMax = sunSwing * GameTime.UnscaledDeltaTime;
        yaw += Math.Clamp(gap, -stepMax, stepMax);
        return true;
    }

    /// <summary>The hour of the zone the point stands in, or the day's between zones.</summary>
    public Daylight HourAt(Vector3 p)
    {
        float reach = zoneReach * zoneReach;
        for (int i = 0; i < zoneCentres.Length && i < zoneHours.Length; i++)
        {
            var d = MathUtil.Flat(p - zoneCentres[i]);
            if (d.LengthSquared() <= reach) return zoneHours[i] ?? day;
        }
        return day;
    }

    private Daylight Current()
    {
        if (blend >= 1f) return to;
        float t = blend * blend * (3f - 2f * blend);
        return new Daylight(Color.Lerp(from.Sky, to.Sky, t), Color.Lerp(from.Horizon, to.Horizon, t), Color.Lerp(from.Ambient, to.Ambient, t),
            Color.Lerp(from.Fog, to.Fog, t), Color.Lerp(from.Sun, to.Sun, t), MathUtil.Lerp(from.SunIntensity, to.SunIntensity, t),
            MathUtil.Lerp(from.SunPitch, to.SunPitch, t));
    }

    private void Apply(Daylight d)
    {
        applied = d;
        hasApplied = true;
        var look = RenderSettings.Current;
        look.Sky = d.Sky;
        look.SkyHorizon = d.Horizon;
        look.Ambient = d.Ambient;
        look.FogColor = d.Fog;
        if (sun == null) return;
        sun.Color = d.Sun;
        sun.Intensity = d.SunIntensity;
        sun.Transform.Rotation = MathUtil.Euler(d.SunPitch, float.IsNaN(yaw) ? sunYaw : yaw, 0f);
    }
}
