/*
 * Draws the robot's head with AppIcon into four files in the folder the only argument names,
 * creating it if missing and overwriting earlier icons; any other argument count returns 2.
 */
using Stuntbot.Desktop;

// IconMaker FOLDER: writes stuntbot.png (256 px), stuntbot-64.png, stuntbot.ico and stuntbot.icns there
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker FOLDER");
    return 2;
}
Directory.CreateDirectory(args[0]);
File.WriteAllBytes(Path.Combine(args[0], "stuntbot.png"), AppIcon.Png(256));
File.WriteAllBytes(Path.Combine(args[0], "stuntbot-64.png"), AppIcon.Png(AppIcon.WindowSize));
File.WriteAllBytes(Path.Combine(args[0], "stuntbot.ico"), AppIcon.Ico());
File.WriteAllBytes(Path.Combine(args[0], "stuntbot.icns"), AppIcon.Icns());
Console.WriteLine($"icons written to {args[0]}");
return 0;
