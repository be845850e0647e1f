using System.Collections;
using Stuntbot.Game.Combat;
using Stuntbot.Game.Player;
using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// The recording spot: the hero walks in, the recorder's camera and fill bar come up and the confession is
/// taped for 20 s; then the recorder counts on the target panel, the quest's success pickup is switched on and the
/// spot goes.
/// </summary>
public sealed class PlayAudioSound : Component
{
    private const float RecordSeconds = 20f;
    private const float FillStep = 0.007f;
    private const int FillEveryFrames = 5;

    public SceneObject? sceneCam;
    public Image? audioImage;
    public bool isStartRecord;
    public SceneObject? lvlSuccessParticles;
    public UsefulFunctions? myfunctions;

    protected override void OnTriggerEnter(Collider other)
    {
        // Stepping out and back in while the tape runs does not start a second recording.
        if (isStartRecord || !other.Owner.CompareTag("Player")) return;
        StartRoutine(Record());
    }

    private IEnumerator Record()
    {
        myfunctions?.DisableCutsceneControls();
        audioImage?.Owner.SetActive(true);
        sceneCam?.SetActive(true);
        isStartRecord = true;
        yield return CombatWaits.Seconds(RecordSeconds);
        myfunctions?.EnableCutsceneControls();
        audioImage?.Owner.SetActive(false);
        GetComponent<CountsAsTarget>()?.Consumed();
        myfunctions?.EnableObject(lvlSuccessParticles);
        SceneObject.Destroy(Owner);
    }

    protected override void Update()
    {
        if (!isStartRecord || audioImage == null || GameTime.FrameCount % FillEveryFrames != 0) return;
        if (audioImage.FillAmount >= 1f) isStartRecord = false;
        else audioImage.FillAmount += FillStep;
    }
}
