/*
 * Starts the game from the command line. Main passes Run to CommandLine.Run as a callback and
 * returns that call's result as the exit code. Run checks the input script, the display and the
 * recording file before it creates the engine, so a bad request ends early with a message on
 * stderr. It then registers the game, loads the starting scene and hands the engine to a headless
 * or window host.
 */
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

        // With --headless the && stops before HasDisplay is called, so no display is needed.
        if (!options.Headless && !WindowHost.HasDisplay(out var noDisplay))
        {
            Console.Error.WriteLine($"stuntbot: no display ({noDisplay}); run it on a desktop, or pass --headless");
            return 1;
        }

        StreamWriter? recording = null;
        // Open returns null on failure and gives the reason in unrecordable; without --record it
        // isn't called and recording stays null.
        if (options.RecordFile != null && (recording = InputRecorder.Open(options.RecordFile, out var unrecordable)) == null)
        {
            Console.Error.WriteLine($"stuntbot: --record {options.RecordFile} can't be written: {unrecordable}");
            return CommandLine.BadArguments;
        }

        var dataDir = options.ResolveDataDir(out var homeless);
        if (homeless != null) Console.Error.WriteLine("stuntbot: " + homeless);
        using var engine = new Engine(new EngineOptions { DataDir = dataDir, Headless = options.Headless, LogToStderr = options.Verbose });
        engine.Log.Write($"{StartLine.Describe()}, {(options.Headless ? "headless" : "in a window")}");
        StartClock.Mark("engine");
        GameSetup.Register(engine);
        if (options.ListButtons) engine.GetSystem<ButtonList>();
        StartClock.Mark("registration");
        engine.Scenes.LoadNow(options.Scene ?? GameSetup.FirstScene);
        StartClock.Mark("first scene");

        // RecordFile can't be null when recording isn't, hence the !.
        var recorder = recording == null ? null : new InputRecorder(engine, options.RecordFile!, recording);
        int exit;
        if (options.Headless)
        {
            var host = new HeadlessHost(engine, options.FixedDt ?? HeadlessHost.DefaultFrameTime, script) { Recorder = recorder };
            // Without a frame count the limit is long.MaxValue, in effect none.
            host.Run(options.Frames ?? long.MaxValue);
            if (options.Screenshot != null) engine.Log.Write($"Screenshot {options.Screenshot} skipped: there is no window");
            exit = 0;
        }
        else exit = new WindowHost(engine, options, script, recorder).Run();
        // Disposed before Failure is read, and while the engine still lives, as its using ends
        // only on return.
        recorder?.Dispose();
        // what was asked for on the command line and not done is a failed run, not a quiet success
        return exit == 0 && recorder?.Failure != null ? 1 : exit;
    }
}
