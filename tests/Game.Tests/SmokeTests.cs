/*
 * Registers the game on a bare engine, loads its first scene and steps it headless, to show that
 * start-up works without a window.
 */
using Stuntbot.Game;
using Stuntbot.Platform;

namespace Stuntbot.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void TheFirstSceneRunsHeadless()
    {
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        GameSetup.Register(engine);
        engine.Scenes.LoadNow(GameSetup.FirstScene);
        new HeadlessHost(engine).Run(120);
        Assert.NotNull(SceneObject.Find("PrivacyPolicy"));
    }
}
