using System.Globalization;
using System.Text;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

namespace Companion.Desktop.Window;

/// <summary>
/// With --frame-stats FILE: every 30 frames, how many frames have run and how many were presented,
/// written whole ("frames 600 presented 12"), so a reader never sees half a line.
/// </summary>
internal sealed class FrameStats(string? path, Log log)
{
    public const int Every = 30;

    public long Presented { get; private set; }

    public void Count(long frames, bool presented)
    {
        if (presented)
        {
            Presented++;
        }
        if (path is null || frames % Every != 0)
        {
            return;
        }
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"frames {frames} presented {Presented}\n")));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"window: cannot write the frame stats to {path}: {ex.Message}; no more are written");
            path = null;
        }
    }
}
