namespace Stuntbot.Platform;

/// <summary>
/// The motion-blur image effect of a camera: while enabled the camera draws with the trail of its last frames
/// (the host blends each picture with the previous ones); disabled, it draws sharp. Menus switch it on and off.
/// </summary>
public sealed class MotionBlur : Component
{
    /// <summary>How much of the last picture stays in the next, 0..0.92.</summary>
    public float Amount = 0.65f;

    private Camera? camera;

    protected internal override void OnEnable()
    {
        camera ??= GetComponent<Camera>();
        if (camera != null) camera.MotionBlur = MathUtil.Clamp(Amount, 0f, 0.92f);
    }

    protected internal override void OnDisable()
    {
        if (camera != null) camera.MotionBlur = 0f;
    }
}
