using Stuntbot.Platform;

namespace Stuntbot.Game.World;

/// <summary>
/// A ring of the plane course: flying through it turns it from the next ring's gold to green and lights the one
/// after it, so the player always sees where to go.
/// </summary>
public sealed class CourseRing : Component
{
    public static readonly Color Ahead = Color.FromHex(0xFFC93C);
    public static readonly Color Later = Color.FromHex(0xB8C4CC);
    public static readonly Color Passed = Color.FromHex(0x4CD964);

    public CourseRing? next;
    public bool passed;
    /// <summary>The ring's segments, tinted by its state.</summary>
    public List<MeshRenderer> segments = new();

    public void Light(bool ahead) => Tint(ahead ? Ahead : Later);

    protected override void OnTriggerEnter(Collider other)
    {
        if (passed || !other.CompareTag("plane")) return;
        passed = true;
        Tint(Passed);
        next?.Light(true);
    }

    private void Tint(Color c)
    {
        foreach (var s in segments) s.Color = c;
    }
}
