using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Companion.Runtime.Testing;

/// <summary>What the loopback server does with one request.</summary>
public sealed record Reply
{
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = [];
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>Real time to wait before answering.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Never answer (the connection stays open until the server stops).</summary>
    public bool Never { get; init; }

    /// <summary>Send this many bytes of the body, then reset the connection.</summary>
    public int? ResetAfterBodyBytes { get; init; }

    /// <summary>Declare this Content-Length instead of the body's real length.</summary>
    public long? DeclaredLength { get; init; }

    /// <summary>Send no Content-Length: the body ends when the connection closes.</summary>
    public bool OmitLength { get; init; }

    /// <summary>Held until the test sets the gate.</summary>
    public ManualResetEventSlim? Gate { get; init; }

    public static Reply Text(string text, int status = 200) => new() { Status = status, Body = Encoding.UTF8.GetBytes(text) };

    public static Reply WithStatus(int status) => new() { Status = status, Body = Encoding.UTF8.GetBytes($"status {status}") };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers as a test tells it, including the ways real
/// servers misbehave. Each request gets a fresh connection's worth of handling.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> paths = [];

    public LoopbackServer(Func<string, Reply> handle)
    {
        Handle = handle;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public LoopbackServer(Reply always) : this(_ => always)
    {
    }

    public Func<string, Reply> Handle { get; set; }
    public int Port { get; }
    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Paths requested so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (paths)
            {
                return [.. paths];
            }
        }
    }

    private static readonly Lazy<LoopbackServer> Reachable = new(() => new LoopbackServer(Reply.Text("<!doctype html><title>ok</title>")));

    /// <summary>A page that always answers 200, shared by the whole test process.</summary>
    public static string ReachableUrl => Reachable.Value.Url();

    // Bound for the whole test process and never listening: connections to its port are refused, and
    // no other socket on the machine can take the port meanwhile (a port merely found free could be).
    private static readonly Lazy<Socket> Refused = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ExclusiveAddressUse = true };
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    /// <summary>An address on which nothing listens: connections are refused.</summary>
    public static string RefusedUrl() => $"http://127.0.0.1:{((IPEndPoint)Refused.Value.LocalEndPoint!).Port}/";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                lock (paths)
                {
                    paths.Add(path);
                }
                var reply = Handle(path);
                if (reply.Never)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token);
                }
                reply.Gate?.Wait(stop.Token);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, stop.Token);
                }
                var head = new StringBuilder();
                head.Append($"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\n");
                if (!reply.OmitLength)
                {
                    head.Append($"Content-Length: {reply.DeclaredLength ?? reply.Body.Length}\r\n");
                }
                head.Append("Connection: close\r\n");
                foreach (var (k, v) in reply.Headers)
                {
                    head.Append($"{k}: {v}\r\n");
                }
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                if (reply.ResetAfterBodyBytes is int cut)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(0, Math.Min(cut, reply.Body.Length)));
                    await stream.FlushAsync();
                    client.Client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    return;
                }
                await stream.WriteAsync(reply.Body);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // A client that went away, or the server stopping: nothing to report.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                break;
            }
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var first = text.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
