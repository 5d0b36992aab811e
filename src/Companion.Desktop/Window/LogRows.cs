namespace Companion.Desktop.Window;

/// <summary>
/// Which of the event log's entries its view shows, newest at the bottom: the band under the header is
/// filled, the oldest shown cut at its top where it does not fit whole (the view clips it below the
/// header); scrolled back, the newest may run off the bottom.
/// </summary>
internal static class LogRows
{
    /// <summary>Room between the header and the oldest entry scrolled fully back.</summary>
    public const float TopGap = 2f;

    /// <summary>Room between the newest entry and the window's bottom.</summary>
    public const float BottomGap = 6f;

    /// <summary>The most the view scrolls back: until the oldest entry stands at its top.</summary>
    public static float MaxScrollBack(float total, float viewTop, float viewBottom) => MathF.Max(0, total - (viewBottom - viewTop - TopGap - BottomGap));

    /// <summary>The oldest entry shown (the count when none is) and, in <paramref name="top"/>, where it starts (above <paramref name="viewTop"/> when cut); <paramref name="heights"/> are oldest first.</summary>
    public static int FirstShown(ReadOnlySpan<float> heights, float viewTop, float viewBottom, float scrollBack, out float top)
    {
        var first = heights.Length;
        top = viewBottom - BottomGap + scrollBack;
        for (var i = heights.Length - 1; i >= 0; i--)
        {
            if (top <= viewTop)
            {
                break;
            }
            first = i;
            top -= heights[i];
        }
        return first;
    }
}
