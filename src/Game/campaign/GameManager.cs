/*
 * Switches on the first enemy at start and, once countDeath stands at 2, saves quest progress and
 * moves the player to a second spot. Update polls countDeath, which nothing in this class changes.
 * The other public methods show or hide panels and stop or resume the game through the global time
 * scale.
 */
using System.Collections;
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Campaign;

/// <summary>The bootstrap of a two-level layout: the first level's enemy at start, and a move to the second level.</summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// World X and Z: the vector's Y becomes Z, and the player keeps the height it had.
    /// </summary>
    private static readonly Vector2 SecondLevelSpot = new(429f, 571f);

    public SceneObject? instructPanel;
    public List<SceneObject?> playerPosotion = new();
    public SceneObject? firstLevelEnemy;
    public SceneObject? scondLevelEnemy;
    public SceneObject? congoPanel;
    public Text? WinText;
    public bool changePosition = true;
    public int countDeath;
    public SceneObject? player;
    public int level;

    protected override void Start()
    {
        level = Prefs.GetInt(ProgressKeys.Level);
        // The stored level counts from 0 and ChangeLevel from 1, so a stored 0 turns on the first
        // enemy.
        ChangeLevel(level + 1);
    }

    public void ChangeLevel(int level)
    {
        if (level == 1) firstLevelEnemy?.SetActive(true);
    }

    protected override void Update()
    {
        if (countDeath != 2) return;
        Prefs.SetInt(ProgressKeys.Quest, 1);
        level = Prefs.GetInt(ProgressKeys.Quest);
        DebugLog.Write(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!changePosition) return;
        ChangeLevel(level);
        UpdatePlayerPostion();
    }

    public void UpdatePlayerPostion()
    {
        instructPanel?.SetActive(true);
        congoPanel?.SetActive(true);
        if (player != null)
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(SecondLevelSpot.X, p.Y, SecondLevelSpot.Y);
        }
        // Update still finds countDeath at 2 on later frames; this flag stops it from moving the
        // player again.
        changePosition = false;
    }

    public IEnumerator HidePanel(int second, SceneObject? obj)
    {
        yield return new WaitSeconds(second);
        obj?.SetActive(false);
    }

    public void OnPause() => GameTime.TimeScale = 0f;

    public void OnStart()
    {
        GameTime.TimeScale = 1f;
        congoPanel?.SetActive(false);
    }

    public void OkButtonClick() => instructPanel?.SetActive(false);
}
