using System.Collections;
using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Carries its rider down a line: from where it stands to <see cref="endPos"/> over <see cref="time"/> seconds,
/// and, once the mid tower's volume has set <see cref="isSecond"/>, on from there to <see cref="endPos2"/>.
/// The ride is linear at constant speed and stops on its last interpolated point, without a final snap.
/// </summary>
public sealed class MoveZipline : Component
{
    public float time = 10f;
    public float elaspedTime;
    public Vector3 startingPos;
    public Transform? endPos;
    public Transform? endPos2;
    public bool isSecond;

    private Routine? firstLeg;
    private Routine? secondLeg;

    /// <summary>The second leg has been ridden to its end.</summary>
    public bool Arrived => secondLeg is { IsDone: true };

    protected override void Start()
    {
        startingPos = Transform.Position;
        firstLeg = StartRoutine(Zipline_Move());
    }

    // Reaching the mid tower hands the rider on: the second leg starts from where the rider is and runs to
    // endPos2. Placing the rider by the second stage's own formula from here would pull it back towards the
    // start of the first leg.
    protected override void Update()
    {
        if (!isSecond || secondLeg != null) return;
        StopRoutine(firstLeg);
        secondLeg = StartRoutine(Zipline_Move2());
    }

    public IEnumerator Zipline_Move() => Leg(endPos);

    public IEnumerator Zipline_Move2()
    {
        startingPos = Transform.Position;
        elaspedTime = 0f;
        return Leg(endPos2);
    }

    private IEnumerator Leg(Transform? end)
    {
        while (elaspedTime < time)
        {
            if (end == null) yield break;
            Transform.Position = startingPos + (end.Position - startingPos) * MathUtil.Clamp01(elaspedTime / time);
            elaspedTime += GameTime.DeltaTime;
            yield return null;
        }
    }
}
