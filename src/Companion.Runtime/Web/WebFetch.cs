using System.Diagnostics;
using System.Text;

namespace Companion.Runtime.Web;

/// <summary>How a web request ended, or that it has not.</summary>
public enum WebResult
{
    /// <summary>No answer yet.</summary>
    InProgress,
    /// <summary>A 2xx answer, or a local file read whole.</summary>
    Success,
    /// <summary>No answer: network off, address unreachable or not http, connection failed, local file unreadable, request released.</summary>
    ConnectionError,
    /// <summary>An answer with a status outside 2xx; <see cref="WebFetch.ResponseCode"/> and the body hold it.</summary>
    ProtocolError,
    /// <summary>The body could not be read whole: cut off, too large, or not decodable.</summary>
    DataProcessingError,
}

/// <summary>
/// An HTTP GET (or a read of a local file) running off the main thread. Its outcome becomes visible
/// on the main thread, at the start of a frame. <see cref="Dispose"/> releases it on every path.
/// </summary>
public sealed class WebFetch : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly CancellationToken token;
    private byte[]? bytes;
    private string? text;

    internal WebFetch(string url, double startedAt)
    {
        Url = url;
        StartedAt = startedAt;
        RealWatch = Stopwatch.StartNew();
        // Kept apart from the source, which is disposed on release while the fetch may still ask for it.
        token = cancel.Token;
    }

    /// <summary>The address as the app gave it.</summary>
    public string Url { get; }
    /// <summary>The outcome is in (on the main thread, at the start of a frame); also true once released.</summary>
    public bool IsDone { get; private set; }
    /// <summary>How the request ended; <see cref="WebResult.InProgress"/> until <see cref="IsDone"/>.</summary>
    public WebResult Result { get; private set; } = WebResult.InProgress;
    /// <summary>The HTTP status code, 200 for a local file, 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }
    /// <summary>Why it failed, in a line for the log; null on success.</summary>
    public string? Error { get; private set; }
    /// <summary>Disposed: its body is gone, and an answer that arrives later is dropped.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frame-loop time at which the request was sent.</summary>
    internal double StartedAt { get; }
    internal Stopwatch RealWatch { get; }
    internal ManualResetEventSlim Settled { get; } = new(false);
    internal CancellationToken Token => token;

    /// <summary>The body as received; empty until done, when there was none, and after release.</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>The body as UTF-8; bytes that are not UTF-8 become replacement characters.</summary>
    public string Text => text ??= bytes is null ? "" : Encoding.UTF8.GetString(bytes);

    internal void Complete(WebResult result, long code, byte[]? body, string? error)
    {
        if (IsDone)
        {
            return;
        }
        Result = result;
        ResponseCode = code;
        bytes = body;
        Error = error;
        IsDone = true;
    }

    /// <summary>Releases the request: stops a fetch in flight (the request is then done, with a connection error) and drops its body. Safe to call twice.</summary>
    public void Dispose()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        if (!IsDone)
        {
            // A task waiting for this request goes on, and sees why it has no answer.
            Result = WebResult.ConnectionError;
            Error = "request released";
            IsDone = true;
        }
        cancel.Cancel();
        cancel.Dispose();
        bytes = null;
        text = null;
    }
}
