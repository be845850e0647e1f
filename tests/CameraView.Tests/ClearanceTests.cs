using System.Numerics;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.CameraView.Tests;

/// <summary>One camera's clearance against a few fixed shapes: a subject at the origin, the camera wanted 8 m back along −Z.</summary>
public sealed class ClearanceTests
{
    private static readonly Vector3 Subject = new(0f, 1.5f, 0f), Wanted = new(0f, 1.5f, -8f);

    private static MeshRenderer Box(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_it_eases_back_out_once_the_wall_goes()
    {
        using var w = new TestEngine();
        var wall = Box("Wall", new Vector3(0f, 2f, -4f), new Vector3(10f, 4f, 1f));
        w.Frames(1);
        var clearance = new CameraClearance();
        var at = clearance.Place(Subject, Wanted, TestEngine.Dt);
        // The wall's near face is 3.5 m back: the camera stops its own size and a skin short of it.
        Assert.Equal(3.5f - clearance.Radius - 0.05f, Vector3.Distance(at, Subject), 0.01f);
        Assert.Null(clearance.InsideOf(at, 0.1f));
        Assert.Equal(0f, wall.Fade);

        wall.Owner.SetActive(false);
        w.Frames(1);
        float next = Vector3.Distance(clearance.Place(Subject, Wanted, TestEngine.Dt), Subject);
        Assert.InRange(next, 3.1f, 3.2f);   // one frame of backing out at 6 m/s
        for (int i = 0; i < 120; i++) clearance.Place(Subject, Wanted, TestEngine.Dt);
        Assert.Equal(8f, clearance.Reach, 0.01f);
    }

    [Fact]
    public void Blockers_looked_past_and_then_destroyed_are_not_kept_and_a_new_one_still_fades()
    {
        using var w = new TestEngine();
        var clearance = new CameraClearance();
        var gone = new List<WeakReference>();
        // A long roam: pole after pole between the camera and the hero, each wrecked after it was looked past.
        for (int n = 0; n < 600; n++)
        {
            var pole = Box("Pole" + n, new Vector3(0f, 2f, -4f), new Vector3(0.3f, 4f, 0.3f));
            w.Frames(1);
            clearance.Place(Subject, Wanted, TestEngine.Dt);
            Assert.True(pole.Fade > 0f, $"pole {n} was not faded");
            gone.Add(new WeakReference(pole.Owner));
            SceneObject.Destroy(pole.Owner);
            w.Frames(1);
            clearance.Place(Subject, Wanted, TestEngine.Dt);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(gone.Count(r => r.IsAlive) < 300, $"{gone.Count(r => r.IsAlive)} of {gone.Count} destroyed poles are still held");
    }

    [Fact]
    public void A_pole_between_is_looked_past_and_faded_then_brought_back_when_the_camera_moves_off()
    {
        using var w = new TestEngine();
        var pole = Box("Pole", new Vector3(0f, 2f, -4f), new Vector3(0.3f, 4f, 0.3f));
        w.Frames(1);
        var clearance = new CameraClearance();
        for (int i = 0; i < 30; i++) clearance.Place(Subject, Wanted, TestEngine.Dt);
        Assert.Equal(8f, clearance.Reach, 0.01f);
        Assert.Equal(clearance.MostFade, pole.Fade, 0.01f);
        Assert.True(clearance.Sees(Wanted, Subject));

        var aside = new Vector3(6f, 1.5f, -6f);
        for (int i = 0; i < 30; i++)
        {
            w.Frames(1);
            clearance.Place(Subject, aside, TestEngine.Dt);
        }
        Assert.Equal(0f, pole.Fade);
    }

    [Fact]
    public void Backed_onto_a_wall_the_camera_stands_beyond_it_and_fades_it_but_never_inside_it()
    {
        using var w = new TestEngine();
        var wall = Box("Wall", new Vector3(0f, 2f, -1.2f), new Vector3(10f, 4f, 1f));
        w.Frames(1);
        var clearance = new CameraClearance();
        Vector3 at = default;
        for (int i = 0; i < 30; i++) at = clearance.Place(Subject, Wanted, TestEngine.Dt);
        Assert.Equal(8f, clearance.Reach, 0.01f);
        Assert.Equal(clearance.MostFade, wall.Fade, 0.01f);

        // With the spot beyond taken by a second wall, it comes in to the first free spot behind the first one.
        var second = Box("Back", new Vector3(0f, 2f, -6f), new Vector3(10f, 4f, 4.5f));
        w.Frames(1);
        at = clearance.Place(Subject, Wanted, TestEngine.Dt);
        Assert.Null(clearance.InsideOf(at, clearance.Radius));
        Assert.InRange(at.Z, -3.75f + 0.01f, -1.7f);
        Assert.Equal(0f, second.Fade);
    }
}
