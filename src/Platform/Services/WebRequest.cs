using System.Net;

namespace Stuntbot.Platform;

/// <summary>The outcome of a web request: network and HTTP error flags, an error text and the content.</summary>
public sealed record WebResult(bool IsNetworkError, bool IsHttpError, string Error, byte[]? Data)
{
    public bool Succeeded => !IsNetworkError && !IsHttpError && Data != null;
    public string? Text => Data == null ? null : System.Text.Encoding.UTF8.GetString(Data);
}

/// <summary>
/// HTTP GETs off the main thread with a time limit and a size limit; the result comes back on the main thread.
/// Only http and https addresses are fetched, and redirects are not followed.
/// </summary>
public static class WebRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int DefaultMaxBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Starts a GET; <paramref name="done"/> runs on the main thread exactly once.</summary>
    public static void Get(string url, Action<WebResult> done, TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes)
    {
        var queue = Engine.Current.GetSystem<MainThreadQueue>();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            queue.Post(() => done(new WebResult(true, false, "Cannot connect to destination host: the address is not an http(s) URL", null)));
            return;
        }
        var limit = timeout ?? DefaultTimeout;
        var token = queue.Shutdown;
        _ = Task.Run(async () =>
        {
            var result = await Fetch(uri, limit, maxBytes, token).ConfigureAwait(false);
            queue.Post(() => done(result));
        });
    }

    private static async Task<WebResult> Fetch(Uri uri, TimeSpan limit, int maxBytes, CancellationToken shutdown)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        cts.CancelAfter(limit);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new WebResult(false, true, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", null);
            if (response.Content.Headers.ContentLength > maxBytes)
                return new WebResult(true, false, $"The response is larger than {maxBytes} bytes", null);
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                    return new WebResult(true, false, $"The response is larger than {maxBytes} bytes", null);
                buffer.Write(chunk, 0, read);
            }
            return new WebResult(false, false, "", buffer.ToArray());
        }
        catch (OperationCanceledException)
        {
            return new WebResult(true, false, shutdown.IsCancellationRequested ? "Request aborted" : "Request timeout", null);
        }
        catch (HttpRequestException e)
        {
            return new WebResult(true, false, "Cannot connect to destination host: " + e.Message, null);
        }
        catch (IOException e)
        {
            return new WebResult(true, false, "Connection lost: " + e.Message, null);
        }
    }
}

/// <summary>Whether the internet can be reached. Offline play can be forced with STUNTBOT_OFFLINE=1.</summary>
public static class NetworkReachability
{
    public static bool IsReachable => Environment.GetEnvironmentVariable("STUNTBOT_OFFLINE") != "1";
}
