using Stuntbot.Tests.Shared;

namespace Stuntbot.Platform.Tests;

/// <summary>A fresh engine with an empty scene, a store in memory (or in the given folder) and a fixed frame time.</summary>
public sealed class TestWorld(string? dataDir = null) : TestEngine(dataDir: dataDir);

/// <summary>A temporary folder that is removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir() { Directory.CreateDirectory(Path); }
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stuntbot-test-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
