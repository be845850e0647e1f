namespace Stuntbot.Platform;

/// <summary>
/// One running game per data folder: an exclusive lock on "stuntbot.lock" in it, held until the engine is disposed
/// (or the process dies; the system lets go of it then). A second game on the same folder doesn't get it and runs
/// with saving off, so the two can't overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stuntbot.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) { this.stream = stream; }

    public bool Held => stream != null;

    /// <summary>Takes the folder's lock; <see cref="Held"/> is false when another process (or engine) holds it.</summary>
    public static DataFolderLock Take(string folder, out string? why)
    {
        why = null;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on the open file, released when it is closed
            var fs = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            fs.Write(pid);
            fs.Flush();
            return new DataFolderLock(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
