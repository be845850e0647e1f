/*
 * Serves canned HTTP answers to the tests over a loopback socket. The constructor starts listening
 * and launches Serve, which hands each accepted connection to its own Answer task, so a delayed
 * answer doesn't hold up the others. Handlers can therefore run concurrently. Dispose ends the
 * loop and pending waits through the shared token.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stuntbot.FrontEnd.Tests;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with a handler's bytes, optionally after a delay.</summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Url reads back after the start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, (int status, string type, byte[] body, TimeSpan delay)> handler;

    public LocalHttpServer(Func<string, (int status, string type, byte[] body, TimeSpan delay)> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";
    public int Requests;

    public static (int, string, byte[], TimeSpan) Json(string text) => (200, "application/json", Encoding.UTF8.GetBytes(text), TimeSpan.Zero);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which ends the loop.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            // Reads past the headers up to the blank line; a request body is not read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            // Answer tasks run in parallel, so a plain increment could lose counts.
            Interlocked.Increment(ref Requests);
            var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            var (status, type, body, delay) = handler(path);
            if (delay > TimeSpan.Zero) await Task.Delay(delay, stop.Token);
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(head, stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
