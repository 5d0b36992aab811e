namespace Companion.Runtime.Diagnostics;

/// <summary>The platform log: plain lines that reach the trace with kind "log".</summary>
public sealed class Log(EventTrace trace)
{
    /// <summary>Writes <paramref name="line"/> to the trace as it stands (control characters escaped); safe from any thread.</summary>
    public void Write(string line) => trace.Write(EventTrace.Log, line);

    /// <summary>An error caught in app code, logged as one line "Type: message (where)"; <paramref name="where"/> names the hook, task or call that threw.</summary>
    public void Exception(Exception ex, string where) =>
        Write($"{ex.GetType().Name}: {ex.Message} ({where})");
}
