using Stuntbot.Game.Combat;
using Stuntbot.Game.Enemy;
using Stuntbot.Platform;

namespace Stuntbot.Game.Options;

/// <summary>
/// Eases the level for a player who turned the assist on: the heroes start with half as much health again, the
/// bosses run slower and wait longer between blows, and the quest clocks run half as long again (the clock asks
/// <see cref="ClockFactor"/>). A quest won with it earns one star at most, and the win is marked as assisted.
/// </summary>
public sealed class Assist : Component
{
    public const float HealthFactor = 1.5f, ClockFactor = 1.5f, BossSpeedFactor = 0.7f, BossWaitFactor = 1.4f;
    public const int MostStars = 1;

    /// <summary>The mark kept for a quest won with the assist on ("QuestAssisted" and the quest's id).</summary>
    public static string MarkKey(string questId) => "QuestAssisted" + questId;

    /// <summary>Whether the level was eased when it started.</summary>
    public bool Eased { get; private set; }

    public static Assist? Instance => Singleton<Assist>.Instance;

    /// <summary>How much longer a quest's clock runs for this player.</summary>
    public static float Clock => PlayerOptions.Current.Assist ? ClockFactor : 1f;

    protected override void Start()
    {
        if (!PlayerOptions.Current.Assist) return;
        Eased = true;
        foreach (var s in Engine.Current.Objects.FindComponents<StatusC>(includeInactive: true))
        {
            if (!s.Owner.CompareTag("Player")) continue;
            s.maxHealth = (int)MathF.Round(s.maxHealth * HealthFactor);
            s.health = s.maxHealth;
        }
        foreach (var boss in Engine.Current.Objects.FindComponents<AIsetC_ForBigEnemy>(includeInactive: true))
        {
            boss.speed *= BossSpeedFactor;
            boss.attackDelay *= BossWaitFactor;
        }
    }

    /// <summary>Whether this level's quest is played with the assist: eased at its start, or turned on since.</summary>
    public static bool Assisted => PlayerOptions.Current.Assist || Instance is { Eased: true };

    /// <summary>The stars a won run keeps: at most <see cref="MostStars"/> when the assist eased it, which the win's mark then says.</summary>
    public static int Graded(SettingsStore settings, string questId, int stars)
    {
        if (!Assisted) return stars;
        settings.SetInt(MarkKey(questId), 1);
        return Math.Min(stars, MostStars);
    }
}

/// <summary>The success box's mark of a win the assist helped: shown each time the box opens after one.</summary>
public sealed class AssistMark : Component
{
    public SceneObject? mark;

    protected override void OnEnable() => mark?.SetActive(Assist.Assisted);
}

/// <summary>The game-over box's offer: a button that turns the assist on or off, saying which it is.</summary>
public sealed class AssistOffer : Component
{
    public const string OnText = "ASSIST: ON", OffText = "ASSIST: OFF";

    public Text? label;
    private bool? shown;
    private Texts.Language shownIn;

    public void Flip()
    {
        var o = PlayerOptions.Current;
        o.Set(PlayerOptions.AssistKey, o.Assist ? 0 : 1);
    }

    protected override void Update()
    {
        var o = PlayerOptions.Current;
        if (label == null || (shown == o.Assist && shownIn == o.Language)) return;
        shown = o.Assist;
        shownIn = o.Language;
        label.Value = Texts.Strings.Get(o.Assist ? OnText : OffText);
    }
}
