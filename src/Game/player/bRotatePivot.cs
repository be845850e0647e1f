using System.Numerics;
using Stuntbot.Platform;

namespace Stuntbot.Game.Player;

/// <summary>
/// Rocks a part between <see cref="min"/> and <see cref="max"/> on the chosen axes, or spins it for ever
/// (<see cref="infinite"/>): wheels, handlebars, a rider's sway. The z axis is written mirrored on the way
/// up (−<see cref="zaxis"/>) and straight on the way down.
/// </summary>
public sealed class bRotatePivot : Component
{
    public SceneObject? rotobj;
    public Vector3 angle;
    public float yaxis, xaxis, zaxis;
    public float speed;
    public float min, max;
    public bool x, y, z;
    public bool incre = true;
    public bool infinite;

    // The angles last written. Read back from the rotation, a turn past 90° on one axis would come back as a
    // different split over the three, and the other axes would jump.
    private Vector3 written;

    protected override void Start()
    {
        rotobj ??= Owner;
        angle = MathUtil.ToEuler(rotobj.Transform.LocalRotation);
        xaxis = angle.X;
        yaxis = angle.Y;
        zaxis = angle.Z;
        written = angle;
    }

    protected override void Update()
    {
        if (rotobj == null) return;
        float step = speed * GameTime.DeltaTime;
        if (incre)
        {
            if (x)
            {
                xaxis += step;
                Write(ref written.X, xaxis);
                if (!infinite && xaxis >= max) { incre = false; return; }
            }
            if (y)
            {
                yaxis += step;
                Write(ref written.Y, yaxis);
                if (!infinite && yaxis >= max) { incre = false; return; }
            }
            if (z)
            {
                zaxis += step;
                Write(ref written.Z, -zaxis);
                if (!infinite && zaxis >= max) incre = false;
            }
            return;
        }
        if (x)
        {
            xaxis -= step;
            Write(ref written.X, xaxis);
            if (xaxis <= min) { incre = true; return; }
        }
        if (y)
        {
            yaxis -= step;
            Write(ref written.Y, yaxis);
            if (yaxis <= min) { incre = true; return; }
        }
        if (z)
        {
            zaxis -= step;
            Write(ref written.Z, zaxis);
            if (zaxis <= min) incre = true;
        }
    }

    private void Write(ref float axis, float value)
    {
        axis = value;
        rotobj!.Transform.LocalRotation = MathUtil.Euler(written);
    }
}
