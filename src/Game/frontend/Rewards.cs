using System.Globalization;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>One reward of the timed-rewards panel.</summary>
public sealed record TimedReward(int Amount, string Unit, string Picture);

/// <summary>
/// The timed rewards: a claim is due when the timer has run out; every claim pays 30 coins, and says so beside
/// whatever else the reward shows. Its state lives in the settings store ("TimedRewards.NextClaim", "TimedRewards.Index").
/// </summary>
public sealed class TimedRewards : Component
{
    public const string NextClaimKey = "TimedRewards.NextClaim";
    public const string IndexKey = "TimedRewards.Index";
    public const int Coins = 30;
    public static readonly TimeSpan Interval = TimeSpan.FromHours(2);

    public TimedReward[] rewards =
    [
        new(Coins, "coins", "coin"),
        new(1, "gem", "gem"),
        new(0, "Mystery box", "box"),
    ];

    public Button? claimButton;
    public Text? timerText;
    public SceneObject? claimedPanel;
    public Text? claimedText;
    public Image? claimedPicture;

    public bool IsDue => Left(UtcNow) <= TimeSpan.Zero;

    private static DateTime UtcNow => Engine.Current.WallClock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// How long until the next claim. A claim is never due more than one interval from now: one that is was stamped
    /// under a clock set ahead and put right since. It is stale and due now, or the player would wait out the whole skew.
    /// </summary>
    private static TimeSpan Left(DateTime now)
    {
        var left = NextClaim - now;
        return left > Interval ? TimeSpan.Zero : left;
    }

    private static DateTime NextClaim =>
        long.TryParse(Prefs.GetString(NextClaimKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks > 0
            ? new DateTime(Math.Min(ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc)
            : DateTime.MinValue;

    private long shownSecond = long.MinValue;

    protected override void Update()
    {
        if (claimButton != null) claimButton.Interactable = IsDue;
        if (timerText == null) return;
        var left = Left(UtcNow);
        // the countdown text changes once a second, so it is only rebuilt then
        long second = left <= TimeSpan.Zero ? -1 : (long)left.TotalSeconds;
        if (second == shownSecond) return;
        shownSecond = second;
        timerText.Value = second < 0 ? Texts.Strings.Get("Ready!") : Countdown(TimeSpan.FromSeconds(second));
    }

    /// <summary>The countdown as the panel shows it: hours, minutes and seconds, with the whole days before them when there are any.</summary>
    public static string Countdown(TimeSpan left) =>
        left.Days > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:hh\\:mm\\:ss}", left.Days, left)
            : left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>The claim step: record the claim, pay 30 coins, show what was won.</summary>
    public void Claim()
    {
        if (!IsDue || rewards.Length == 0) return;
        int index = Math.Clamp(Prefs.GetInt(IndexKey), 0, rewards.Length - 1);
        var reward = rewards[index];
        using (Prefs.Batch())
        {
            Prefs.SetString(NextClaimKey, (UtcNow + Interval).Ticks.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(IndexKey, (index + 1) % rewards.Length);
            Prefs.Add("TotalScore", Coins);
        }
        if (claimedText != null)
            claimedText.Value = reward.Unit == "coins"
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} coins!", Coins)
                : reward.Amount >= 1
                    ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1} and {2} coins!", reward.Amount, reward.Unit, Coins)
                    : string.Format(CultureInfo.InvariantCulture, "You got a {0} and {1} coins!", reward.Unit, Coins);
        if (claimedPicture != null) claimedPicture.Sprite = reward.Picture;
        claimedPanel?.SetActive(true);
    }

    public void CloseClaimed() => claimedPanel?.SetActive(false);
}

/// <summary>
/// The daily rewards: one claim a calendar day, counting a streak of days in a row. No coins change hands.
/// State: "DailyRewards.LastDay" (days since 0001-01-01), "DailyRewards.Streak".
/// </summary>
public sealed class DailyRewards : Component
{
    public const string LastDayKey = "DailyRewards.LastDay";
    public const string StreakKey = "DailyRewards.Streak";

    public Text? streakText;
    public Button? claimButton;

    /// <summary>Today on the player's calendar, as days since 0001-01-01.</summary>
    public static int Today => (int)(Engine.Current.WallClock.GetLocalNow().Date.Ticks / TimeSpan.TicksPerDay);

    /// <summary>
    /// Not claimed today. A claim on a day still to come was made under a clock set ahead and put right since: it
    /// is stale, and today's claim is open (the streak it ends starts over).
    /// </summary>
    public bool CanClaim => Prefs.GetInt(LastDayKey, -1) != Today;

    private int shownStreak;

    protected override void Update()
    {
        if (claimButton != null) claimButton.Interactable = CanClaim;
        int streak = Math.Max(1, Prefs.GetInt(StreakKey));
        if (streakText == null || streak == shownStreak) return;
        shownStreak = streak;
        Texts.SceneWords.Current.Say(streakText, "Day {0}", streak);
    }

    public void ClaimDaily()
    {
        if (!CanClaim) return;
        int last = Prefs.GetInt(LastDayKey, -1), today = Today;
        using var save = Prefs.Batch();
        Prefs.SetInt(StreakKey, last == today - 1 ? MathUtil.AddSaturating(Prefs.GetInt(StreakKey), 1) : 1);
        Prefs.SetInt(LastDayKey, today);
    }

    public void Close() => Owner.SetActive(false);
}
