using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Hosting;

/// <summary>
/// The trace written to a file or to standard output. A write that fails (a full disk, /dev/full, a
/// closed pipe) never ends the run: one message on standard error, the file is dropped, and
/// <see cref="Incomplete"/> tells the program to say so in its exit code.
/// </summary>
public sealed class TraceFile : IDisposable
{
    private readonly EventTrace trace;
    private readonly TextWriter writer;
    private readonly string name;
    private readonly TextWriter error;
    private readonly Action<TraceEntry> handler;
    private bool dropped;

    private TraceFile(EventTrace trace, TextWriter writer, string name, TextWriter error)
    {
        this.trace = trace;
        this.writer = writer;
        this.name = name;
        this.error = error;
        handler = Write;
    }

    /// <summary>Whether the trace stopped before the end because it could not be written.</summary>
    public bool Incomplete => dropped;

    /// <summary>Writes what the trace holds from the session's set-up, then every new entry.</summary>
    public static TraceFile Follow(EventTrace trace, TextWriter writer, string name, TextWriter error)
    {
        var file = new TraceFile(trace, writer, name, error);
        trace.Follow(file.handler);
        return file;
    }

    // Runs under the trace's lock, so entries from other threads wait their turn and the drop happens once.
    private void Write(TraceEntry entry)
    {
        if (dropped)
        {
            return;
        }
        try
        {
            writer.WriteLine(entry.ToString());
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            dropped = true;
            trace.Written -= handler;
            error.WriteLine($"companion: the trace could not be written to {name} ({ex.Message}); it ends there, the run goes on and exits with code {DesktopProgram.ExitTraceIncomplete}");
            Close();
        }
    }

    private void Close()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // What could not be written is already reported.
        }
    }

    public void Dispose()
    {
        trace.Written -= handler;
        if (!dropped)
        {
            dropped = true;
            Close();
        }
    }
}
