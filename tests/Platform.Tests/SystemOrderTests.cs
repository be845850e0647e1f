namespace Stuntbot.Platform.Tests;

/// <summary>The engine's systems join every hook in the order the engine declares, not in the order they were first used.</summary>
public class SystemOrderTests
{
    private static readonly List<string> Heard = new();

    private sealed class Zebra : IEngineSystem
    {
        void IEngineSystem.AfterInput() => Heard.Add("Zebra.AfterInput");
        void IEngineSystem.EndFrame() => Heard.Add("Zebra.EndFrame");
    }

    private sealed class Aardvark : IEngineSystem
    {
        void IEngineSystem.AfterInput()
        {
            Heard.Add("Aardvark.AfterInput");
            // made during a walk: it joins the next one, and the walk under way is not disturbed
            Engine.Current.GetSystem<Latecomer>();
        }

        void IEngineSystem.EndFrame() => Heard.Add("Aardvark.EndFrame");
    }

    private sealed class Latecomer : IEngineSystem
    {
        void IEngineSystem.AfterInput() => Heard.Add("Latecomer.AfterInput");
    }

    [Fact]
    public void The_engines_own_systems_come_first_and_the_games_by_name_whichever_was_used_first()
    {
        Heard.Clear();
        using var w = new TestWorld();
        w.Engine.GetSystem<Zebra>();
        w.Engine.GetSystem<Aardvark>();
        // the ad network's answers, due at once, are the start of the frame
        w.Engine.GetSystem<AdCallbackQueue>().After(0, () => Heard.Add("ad callback"));
        w.Frames(1);
        Assert.Equal(["ad callback", "Aardvark.AfterInput", "Zebra.AfterInput", "Aardvark.EndFrame", "Zebra.EndFrame"], Heard);

        Heard.Clear();
        w.Frames(1);
        Assert.Equal(["Aardvark.AfterInput", "Latecomer.AfterInput", "Zebra.AfterInput", "Aardvark.EndFrame", "Zebra.EndFrame"], Heard);
    }
}
