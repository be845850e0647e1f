using System.Runtime.InteropServices;
using Stuntbot.Game.Frontend;

namespace Stuntbot.Desktop;

/// <summary>What a bug report needs first: which build ran, on which system.</summary>
internal static class StartLine
{
    public static string Describe() =>
        $"Stuntbot {GameVersion.Full} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}, .NET {Environment.Version})";
}
