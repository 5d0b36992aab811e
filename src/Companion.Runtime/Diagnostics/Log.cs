namespace Companion.Runtime.Diagnostics;

/// <summary>The platform log: plain lines that reach the trace with kind "log", and an optional echo.</summary>
public sealed class Log(EventTrace trace)
{
    /// <summary>Where log lines are echoed besides the trace (standard error in the window host); none by default.</summary>
    public TextWriter? Echo { get; set; }

    public void Write(string line)
    {
        trace.Write(EventTrace.Log, line);
        Echo?.WriteLine(line);
    }

    /// <summary>An error raised inside app code, logged the way a player logs an unhandled exception.</summary>
    public void Exception(Exception ex, string where) =>
        Write($"{ex.GetType().Name}: {ex.Message} ({where})");
}
