using System.Globalization;
using Stuntbot.Platform;

namespace Stuntbot.Game.Progression;

/// <summary>A run's best record: time in milliseconds (0 when none yet), stars, and the day it was last bettered.</summary>
public readonly record struct BestRecord(int Millis, int Stars, string Date)
{
    public bool Exists => Millis > 0;
    public float Seconds => Millis / 1000f;
}

/// <summary>What a finished run changed in its records.</summary>
public readonly record struct BestOutcome(bool NewTime, bool NewStars)
{
    public bool Any => NewTime || NewStars;
}

/// <summary>
/// The best records of every graded run, in settings keys of their own beside the progress keys: "BestTime" with
/// the run's id (milliseconds), "BestStars" and "BestDate" (the day, as yyyy-MM-dd). A quest's id is its number,
/// a free-roam challenge's is "Roam" and its number. A record only ever gets better: a slower time or fewer stars
/// leave it as it was.
/// </summary>
public static class QuestBests
{
    public const string TimePrefix = "BestTime";
    public const string StarsPrefix = "BestStars";
    public const string DatePrefix = "BestDate";

    public static string QuestId(int quest) => quest.ToString(CultureInfo.InvariantCulture);
    public static string RoamId(int challenge) => "Roam" + challenge.ToString(CultureInfo.InvariantCulture);

    public static BestRecord Read(SettingsStore settings, string id)
    {
        int millis = Math.Max(0, settings.GetInt(TimePrefix + id));
        int stars = Math.Clamp(settings.GetInt(StarsPrefix + id), 0, QuestGrade.MaxStars);
        return new BestRecord(millis, stars, settings.GetString(DatePrefix + id));
    }

    /// <summary>
    /// Offers a finished run to the records and keeps what it beats. The caller batches this with the rest of the
    /// win, so the records and the win reach the file together.
    /// </summary>
    public static BestOutcome Offer(SettingsStore settings, string id, float seconds, int stars, DateTime day)
    {
        var old = Read(settings, id);
        int millis = Math.Max(1, (int)MathF.Round(Math.Min(seconds, int.MaxValue / 1000f) * 1000f));
        var outcome = new BestOutcome(!old.Exists || millis < old.Millis, stars > old.Stars);
        if (outcome.NewTime) settings.SetInt(TimePrefix + id, millis);
        if (outcome.NewStars) settings.SetInt(StarsPrefix + id, stars);
        if (outcome.Any) settings.SetString(DatePrefix + id, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        return outcome;
    }

    /// <summary>Every quest's best stars added up, for the main menu.</summary>
    public static int TotalStars(SettingsStore settings, int quests)
    {
        int total = 0;
        for (int q = 0; q < quests; q++) total += Read(settings, QuestId(q)).Stars;
        return total;
    }

    /// <summary>A gap between two runs to the tenth: "-1.4 s" ahead, "+0.8 s" behind, "0.0 s" level.</summary>
    public static string Gap(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f);
        return (tenths > 0 ? "+" : tenths < 0 ? "-" : "") + (Math.Abs(tenths) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A time as the records show it: "1:05.3", minutes and seconds to the tenth begun (as a stopwatch
    /// shows it, so a run and its record kept to the millisecond read the same).</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Floor(MathF.Max(0f, seconds) * 10f + 1e-3f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}.{2}", tenths / 600, tenths / 10 % 60, tenths % 10);
    }
}
