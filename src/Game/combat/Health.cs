using Stuntbot.Platform;

namespace Stuntbot.Game.Combat;

/// <summary>
/// Two canvas images: a health image that fills as the hero is hurt, and a power gauge that drains by itself
/// from 2 s after a refill. Every frame the gauge is not empty books one drain of 0.004 due 2 s later.
/// </summary>
public sealed class Health : Component
{
    private const float DrainLag = 2f;
    private const float DrainStep = 0.004f;

    public Image? image;
    public SceneObject? mainPlayer;
    public float barMultiply = 1.6f;
    public Image? powerFront_Img;
    public bool isPowerUsed;

    // The booked drains, oldest first: a ring of due times instead of a routine per frame.
    private double[] due = new double[256];
    private int head, count;
    private StatusC? status;

    protected override void Start() => mainPlayer ??= SceneObject.FindWithTag("Player");

    protected override void Update()
    {
        if (mainPlayer.Exists())
        {
            if (status == null || status.Owner != mainPlayer) status = mainPlayer!.GetComponent<StatusC>();
            if (status != null && image != null && status.health != 100)
            {
                float f = status.health / 200f;
                image.FillAmount = f < 0.08f ? 1f : 1f - f;
            }
        }
        if (powerFront_Img == null) return;
        RunDueDrains();
        if (powerFront_Img.FillAmount != 0f) Book(GameTime.Time + DrainLag);
        else isPowerUsed = true;
    }

    public void PowerUsed()
    {
        if (powerFront_Img != null) powerFront_Img.FillAmount = 1f;
        isPowerUsed = false;
    }

    private void RunDueDrains()
    {
        double now = GameTime.Time;
        while (count > 0 && due[head] <= now)
        {
            head = (head + 1) % due.Length;
            count--;
            powerFront_Img!.FillAmount -= DrainStep;
        }
    }

    private void Book(double at)
    {
        if (count == due.Length)
        {
            var bigger = new double[due.Length * 2];
            for (int i = 0; i < count; i++) bigger[i] = due[(head + i) % due.Length];
            due = bigger;
            head = 0;
        }
        due[(head + count) % due.Length] = at;
        count++;
    }
}
