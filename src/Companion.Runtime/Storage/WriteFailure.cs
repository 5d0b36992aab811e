namespace Companion.Runtime.Storage;

/// <summary>Why a write failed, in the system's own words, short enough for a notice.</summary>
public static class WriteFailure
{
    /// <summary>"No space left on device", "Read-only file system", "Is a directory": the message without the path it names.</summary>
    public static string Reason(Exception ex)
    {
        var message = ex.Message;
        var path = message.IndexOf(" : '", StringComparison.Ordinal);
        return Diagnostics.Excerpt.Of((path > 0 ? message[..path] : message).Trim(), 120);
    }
}
