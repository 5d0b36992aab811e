using System.Diagnostics;
using System.Text;

namespace Companion.Runtime.Web;

public enum WebResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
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

    public string Url { get; }
    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; } = WebResult.InProgress;
    public long ResponseCode { get; private set; }
    public string? Error { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>Frame-loop time at which the request was sent.</summary>
    internal double StartedAt { get; }
    internal Stopwatch RealWatch { get; }
    internal ManualResetEventSlim Settled { get; } = new(false);
    internal CancellationToken Token => token;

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
