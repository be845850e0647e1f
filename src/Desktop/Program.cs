using Stuntbot.Game;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"stuntbot: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (InputScriptException e) { Console.Error.WriteLine($"stuntbot: {e.Message}"); return 2; }
            catch (IOException e) { Console.Error.WriteLine($"stuntbot: input script {options.InputFile} can't be read: {e.Message}"); return 2; }
        }

        if (!options.Headless && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("stuntbot: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, or pass --headless");
            return 1;
        }

        using var engine = new Engine(new EngineOptions { DataDir = options.ResolveDataDir(), Headless = options.Headless });
        GameSetup.Register(engine);
        var first = options.Scene ?? GameSetup.FirstScene;
        if (engine.Scenes.IndexOf(first) < 0)
        {
            Console.Error.WriteLine($"stuntbot: there is no scene named '{first}'");
            return 2;
        }
        engine.Scenes.LoadNow(first);

        if (options.Headless)
        {
            var host = new HeadlessHost(engine, options.FixedDt ?? HeadlessHost.DefaultFrameTime, script);
            host.Run(options.Frames ?? long.MaxValue);
            if (options.Screenshot != null) engine.Log.Write($"Screenshot {options.Screenshot} skipped: there is no window");
            return 0;
        }
        return new WindowHost(engine, options, script).Run();
    }
}
