using System.Net;
using Companion.Runtime.Threading;
using Companion.Runtime.Timing;

namespace Companion.Runtime.Web;

/// <summary>
/// HTTP GET for the app, and reads of local files by path or file:// address. Requests run on the
/// thread pool; completions reach the request through the main-thread queue, so no frame waits on the network.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    private readonly MainThread mainThread;
    private readonly IClock clock;
    private readonly HttpClient http;
    private readonly Lock gate = new();
    private readonly List<WebFetch> inFlight = [];

    /// <summary>A fetcher whose answers arrive through <paramref name="mainThread"/>, stamped with <paramref name="clock"/>'s time when sent.</summary>
    public WebFetcher(MainThread mainThread, IClock clock, WebOptions options)
    {
        this.mainThread = mainThread;
        this.clock = clock;
        Options = options;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = options.MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
        };
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The limits this fetcher applies.</summary>
    public WebOptions Options { get; }

    /// <summary>The conditions a request meets before it goes out; the host sets them, open until then.</summary>
    public INetworkConditions Network { get; set; } = OpenNetwork.Instance;

    /// <summary>Requests sent whose answer the main thread has not taken yet; safe from any thread.</summary>
    public int InFlightCount
    {
        get
        {
            lock (gate)
            {
                return inFlight.Count;
            }
        }
    }

    /// <summary>
    /// Sends a GET for <paramref name="url"/> (http or https), or reads a local file given by path or file://
    /// address. Never throws and never blocks: every failure, such as the network off or an address that is not
    /// http, arrives as the request's <see cref="WebFetch.Result"/> at the start of a later frame. Dispose the request when done.
    /// </summary>
    public WebFetch Get(string url)
    {
        var request = new WebFetch(url, clock.Now);
        lock (gate)
        {
            inFlight.Add(request);
        }
        if (LocalPath(url) is { } path)
        {
            _ = Task.Run(() => ReadFile(request, path));
        }
        else if (!Network.InternetReachable)
        {
            Settle(request, WebResult.ConnectionError, 0, null, "network is off");
        }
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Settle(request, WebResult.ConnectionError, 0, null, $"not an http or https address: {url}");
        }
        else if (Network.WhyUnreachable(uri) is { } reason)
        {
            Settle(request, WebResult.ConnectionError, 0, null, reason);
        }
        else
        {
            _ = Task.Run(() => FetchAsync(request, uri));
        }
        return request;
    }

    /// <summary>
    /// Holds virtual time back while requests are in flight, so that a request's real latency is its
    /// latency on the frame-loop clock. Install as <see cref="VirtualClock.Throttle"/>.
    /// </summary>
    public void HoldUntilHonest(double next)
    {
        while (true)
        {
            // The request whose real time lags its frame-loop time the most sets the limit; that is
            // not always the oldest, since the clock may have fallen behind real time between sends.
            WebFetch? tightest = null;
            var ahead = 0.0;
            lock (gate)
            {
                foreach (var r in inFlight)
                {
                    var a = next - r.StartedAt - r.RealWatch.Elapsed.TotalSeconds;
                    if (!r.Settled.IsSet && (tightest is null || a > ahead))
                    {
                        tightest = r;
                        ahead = a;
                    }
                }
            }
            if (tightest is null || ahead <= 0)
            {
                return;
            }
            tightest.Settled.Wait(TimeSpan.FromSeconds(ahead));
            if (!tightest.Settled.IsSet)
            {
                return;
            }
        }
    }

    /// <summary>Blocks until every request in flight has its answer queued for the main thread, or the time is up.</summary>
    public bool WaitForInFlight(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            WebFetch? open = null;
            lock (gate)
            {
                open = inFlight.Find(r => !r.Settled.IsSet);
            }
            if (open is null)
            {
                return true;
            }
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !open.Settled.Wait(left))
            {
                return false;
            }
        }
    }

    private async Task FetchAsync(WebFetch request, Uri uri)
    {
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, request.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            byte[] body;
            try
            {
                body = await ReadCappedAsync(response.Content, request.Token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidDataException)
            {
                Settle(request, WebResult.DataProcessingError, code, null, ex.Message);
                return;
            }
            if (response.IsSuccessStatusCode)
            {
                Settle(request, WebResult.Success, code, body, null);
            }
            else
            {
                Settle(request, WebResult.ProtocolError, code, body, $"HTTP/{response.Version} {code} {response.ReasonPhrase}");
            }
        }
        catch (OperationCanceledException) when (request.Token.IsCancellationRequested)
        {
            Settle(request, WebResult.ConnectionError, 0, null, "request released");
        }
        catch (Exception ex)
        {
            // Whatever goes wrong off the main thread, the request settles: a task waits for it, the clock holds for it.
            Settle(request, WebResult.ConnectionError, 0, null, ex.Message);
        }
    }

    private async Task<byte[]> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > Options.MaxBodyBytes)
        {
            throw new InvalidDataException($"the body of {declared} bytes is larger than {Options.MaxBodyBytes}");
        }
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > Options.MaxBodyBytes)
            {
                throw new InvalidDataException($"the body is larger than {Options.MaxBodyBytes} bytes");
            }
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private void ReadFile(WebFetch request, string path)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > Options.MaxBodyBytes)
            {
                Settle(request, WebResult.DataProcessingError, 0, null, $"the file of {length} bytes is larger than {Options.MaxBodyBytes}");
                return;
            }
            Settle(request, WebResult.Success, 200, File.ReadAllBytes(path), null);
        }
        catch (Exception ex)
        {
            Settle(request, WebResult.ConnectionError, 0, null, ex.Message);
        }
    }

    private void Settle(WebFetch request, WebResult result, long code, byte[]? body, string? error)
    {
        mainThread.Post(() =>
        {
            lock (gate)
            {
                inFlight.Remove(request);
            }
            if (!request.IsReleased)
            {
                request.Complete(result, code, body, error);
            }
        });
        request.Settled.Set();
    }

    private static string? LocalPath(string url)
    {
        if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return uri.LocalPath;
        }
        return System.IO.Path.IsPathRooted(url) ? url : null;
    }

    /// <summary>Closes the HTTP connections; requests still in flight fail.</summary>
    public void Dispose() => http.Dispose();
}

/// <summary>Limits of the platform's web requests; the app itself sets none.</summary>
public sealed record WebOptions
{
    /// <summary>The largest body a request accepts, in bytes; a larger one fails as a data processing error.</summary>
    public long MaxBodyBytes { get; init; } = 4 * 1024 * 1024;
    /// <summary>Redirects followed before a request fails.</summary>
    public int MaxRedirects { get; init; } = 10;
}
