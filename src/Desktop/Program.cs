using Stuntbot.Game;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartClock.Mark("runtime");
        return CommandLine.Run(args, Run);
    }

    private static int Run(LaunchOptions options)
    {
        StartClock.Mark("command line");
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (InputScriptException e) { Console.Error.WriteLine($"stuntbot: {e.Message}"); return CommandLine.BadArguments; }
            catch (IOException e) { Console.Error.WriteLine($"stuntbot: input script {options.InputFile} can't be read: {e.Message}"); return CommandLine.BadArguments; }
        }

        if (!options.Headless && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("stuntbot: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, or pass --headless");
            return 1;
        }

        using var engine = new Engine(new EngineOptions { DataDir = options.ResolveDataDir(), Headless = options.Headless, LogToStderr = options.Verbose });
        StartClock.Mark("engine");
        GameSetup.Register(engine);
        if (options.ListButtons) engine.GetSystem<ButtonList>();
        StartClock.Mark("registration");
        engine.Scenes.LoadNow(options.Scene ?? GameSetup.FirstScene);
        StartClock.Mark("first scene");

        if (options.Headless)
        {
            using var recorder = options.RecordFile != null ? new InputRecorder(engine, options.RecordFile) : null;
            var host = new HeadlessHost(engine, options.FixedDt ?? HeadlessHost.DefaultFrameTime, script) { Recorder = recorder };
            host.Run(options.Frames ?? long.MaxValue);
            if (options.Screenshot != null) engine.Log.Write($"Screenshot {options.Screenshot} skipped: there is no window");
            return 0;
        }
        return new WindowHost(engine, options, script).Run();
    }
}
