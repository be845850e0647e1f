using System.Collections.Concurrent;

namespace Stuntbot.Platform;

/// <summary>
/// Work finished on background threads (web requests, service start-up) is handed back here and run on the
/// main thread at the start of the next frame, so the game never sees another thread. Disposing the engine
/// cancels whatever is still in flight.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem, IDisposable
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly CancellationTokenSource shutdown = new();

    /// <summary>Cancelled when the engine goes away.</summary>
    public CancellationToken Shutdown => shutdown.Token;

    /// <summary>Queues an action for the main thread; safe to call from any thread.</summary>
    public void Post(Action action)
    {
        if (!shutdown.IsCancellationRequested) queue.Enqueue(action);
    }

    public void AfterInput()
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var a)) Callbacks.Invoke(a, "main-thread call");
    }

    public void Dispose()
    {
        shutdown.Cancel();
        shutdown.Dispose();
    }
}
