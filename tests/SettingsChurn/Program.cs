using Stuntbot.Platform;

// Writes to a settings store in a folder as fast as it can until it is killed; the settings tests kill it at
// random moments and check that what is left behind always reads back whole.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Stuntbot.SettingsChurn FOLDER");
    return 2;
}
var store = new SettingsStore(args[0]);
int n = store.GetInt("n");
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    n++;
    store.SetInt("n", n);
    store.SetString("payload", SettingsChurnPayload.For(n));
}

/// <summary>The text written with counter n; long, so that kills often land in the middle of a write.</summary>
public static class SettingsChurnPayload
{
    public static string For(int n) => $"{n}:" + new string((char)('a' + n % 26), 20_000 + n % 5_000) + "\"\n\u00e9\u4e2d";
}
