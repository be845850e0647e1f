using System.Collections;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// A zone volume on the way to a gang's leader: walking in cuts to the leader for two seconds, then tells the
/// player to kill him. Replays on every visit while the leader lives, so the level places it as a gate the hero
/// crosses on his way in, away from the fight.
/// </summary>
public sealed class DetectPlayer : Component
{
    private const float CutSeconds = 2f;
    private static readonly string[] CapitalisedVolumes =
    [
        "SpiderCollider", "SpiderBoxCollider2", "IronBoxCollider1", "IronBoxCollider2",
        "WolveBoxCollider1", "WolveBoxCollider2", "HulkBoxCollider1", "HulkBoxCollider2",
    ];

    public SceneObject? MainCamera;
    public SceneObject? EnemyCamera;
    public SceneObject? targetObject;
    public SceneObject? EnemyInstruction;
    public Text? instructText;
    public List<SceneObject?> boxes = new();
    public bool isMove = true;
    public bool isRotate;
    public dogsactive? joyStickOff;
    /// <summary>What wins the quest, when it is more than the leader: said instead of the leader-only line.</summary>
    public string rule = "";

    protected override void Start() => joyStickOff = FindObjectOfType<dogsactive>();

    protected override void Update()
    {
        if (isRotate && targetObject.Exists() && EnemyCamera != null)
            EnemyCamera.Transform.LookAt(targetObject!.Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !isRotate || !targetObject.Exists() || !targetObject!.ActiveInHierarchy) return;
        joyStickOff?.disableComponents();
        MainCamera?.SetActive(false);
        EnemyCamera?.SetActive(true);
        StartRoutine(WaiteTime(CutSeconds));
    }

    public IEnumerator WaiteTime(float t)
    {
        yield return new WaitSeconds(t);
        MainCamera?.SetActive(true);
        EnemyCamera?.SetActive(false);
        isRotate = true;
        SetInstructText();
        EnemyInstruction?.SetActive(true);
    }

    public void SetInstructText()
    {
        if (boxes.Count < 2) return;
        boxes[0]?.SetActive(false);
        boxes[1]?.SetActive(false);
        if (instructText == null) return;
        instructText.Value = rule.Length > 0 ? rule : Array.IndexOf(CapitalisedVolumes, Owner.Name) >= 0
            ? "Kill Leader To Jump To Next Level"
            : "Kill Leader to Jump to next level";
    }

    public void HideEnemyInsturctions()
    {
        EnemyInstruction?.SetActive(false);
        joyStickOff?.enableComponents();
    }
}
