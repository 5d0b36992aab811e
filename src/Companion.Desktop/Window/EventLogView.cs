/*
 * Collects trace lines and the caller's own notes and paints them as a scrolling panel. Both
 * sources only add to one arrivals queue; each Draw moves that queue into the bounded list of
 * entries, applies wheel and drag to the scroll offset, measures the rows, then paints those in
 * view and the header. The offset is counted in pixels back from the newest line, so 0 means
 * following. An entry has to be measured before it is drawn, because measuring does the wrapping.
 * Dispose ends the subscription to the trace.
 */
using System.Globalization;
using System.Numerics;
using Companion.Device;
using Companion.Runtime.Diagnostics;
using Raylib_cs;
using TextLine = Companion.Runtime.UI.TextLine;
using TextWrapper = Companion.Runtime.UI.TextWrapper;

namespace Companion.Desktop.Window;

/// <summary>
/// The event log (F2), beside the phone: the trace as it is written, newest at the bottom, each kind
/// in its own colour. The wheel or a drag scrolls back; at the bottom it follows new lines.
/// </summary>
internal sealed class EventLogView : IDisposable
{
    public const int MaxEntries = 4000;

    /// <summary>The kind of the script's own lines, shown among the trace's.</summary>
    public const string ScriptKind = "script";
    public const float TextSize = 13f;
    public const float LineHeight = 17f;
    public const float HeaderHeight = 40f;
    private const float TimeColumn = 64f;
    private const float KindColumn = 50f;

    private readonly EventTrace trace;
    private readonly FontSet fonts;
    private readonly LogArrivals arriving = new(MaxEntries);
    private readonly Queue<Entry> entries = new();
    // The drawing's scratch rows, made when the log is first shown: a window that never shows it never needs them.
    private Entry[]? window;
    private float[]? heights;
    private float scrollBack;
    private float lastMouseY;
    private bool dragging;
    private string countText = "";
    /// <summary>
    /// Starts at -1, which no count equals, so the first header formats its text even for an empty
    /// log.
    /// </summary>
    private long counted = -1;

    public EventLogView(EventTrace trace, FontSet fonts)
    {
        this.trace = trace;
        this.fonts = fonts;
        // Subscribed before the backlog is read, so that a line written between the two steps is
        // not missed.
        trace.Written += OnWritten;
        foreach (var e in trace.Recent())
        {
            arriving.Add(e);
        }
    }

    private void OnWritten(TraceEntry entry) => arriving.Add(entry);

    /// <summary>Trace lines written since the log was last drawn.</summary>
    public bool HasArrivals => !arriving.IsEmpty;

    /// <summary>Shows a line that is not in the trace, among the trace's lines as they arrive.</summary>
    public void Note(double time, string kind, string text) => arriving.Add(new TraceEntry(time, kind, text));

    public void Draw(float x, float height, Vector2 mouse, Vector2? pressedAt, bool down, float wheel)
    {
        TakeArrivals();
        var width = WindowLayout.LogWidth;
        // The text starts 126 right of x (12 margin, 64 time, 50 kind) and stops 12 short of the
        // right edge, so it gets the panel's width less 138.
        var textLeft = x + 12 + TimeColumn + KindColumn;
        var textWidth = width - (textLeft - x) - 12;
        Raylib.DrawRectangleRec(new Rectangle(x, 0, width, height), PanelUi.Background);
        Raylib.DrawRectangleRec(new Rectangle(x, 0, 1, height), PanelUi.Divider);

        bool Over(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= HeaderHeight && p.Y < height;
        var over = Over(mouse);
        if (over && wheel != 0)
        {
            // Three line heights per wheel unit, so 1 moves the view 51 pixels towards older
            // lines. Overshoot is left to the clamp below.
            scrollBack += wheel * LineHeight * 3;
        }
        // A drag starts where the press happened.
        if (pressedAt is { } press && Over(press))
        {
            dragging = true;
        }
        // Tested after the press, so a press already released in the same frame leaves no drag
        // running.
        if (!down)
        {
            dragging = false;
        }
        if (dragging)
        {
            scrollBack += mouse.Y - lastMouseY;
        }
        // Stored on every frame, dragging or not, so that a drag's first step is measured from the
        // previous frame and not from where the last drag ended.
        lastMouseY = mouse.Y;

        var n = entries.Count;
        window ??= new Entry[MaxEntries];
        heights ??= new float[MaxEntries];
        // The copy fits because TakeArrivals drops the oldest entry whenever the count passes
        // MaxEntries.
        entries.CopyTo(window, 0);
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            heights[i] = window[i].Height(fonts, textWidth);
            total += heights[i];
        }
        // Clamped only here, since the limit depends on the heights just measured; one clamp
        // covers the wheel, the drag and the shift made for arrivals.
        scrollBack = Math.Clamp(scrollBack, 0, LogRows.MaxScrollBack(total, HeaderHeight, height));

        Raylib.BeginScissorMode((int)x, (int)HeaderHeight, width, (int)(height - HeaderHeight));
        var first = LogRows.FirstShown(heights.AsSpan(0, n), HeaderHeight, height, scrollBack, out var top);
        // Rows are painted downwards until one would start below the panel; the scissor trims
        // those only partly in view.
        for (var i = first; i < n && top < height; i++)
        {
            window[i].Draw(fonts, x + 12, textLeft, top);
            top += heights[i];
        }
        Raylib.EndScissorMode();
        // Drops the scratch references, or an entry removed from the queue could stay reachable
        // through this array.
        Array.Clear(window, 0, n);

        DrawHeader(x, width, LogRows.MaxScrollBack(total, HeaderHeight, height) > 0);
    }

    private void DrawHeader(float x, int width, bool scrollable)
    {
        Raylib.DrawRectangleRec(new Rectangle(x + 1, 0, width - 1, HeaderHeight), PanelUi.Background);
        TextPainter.DrawString(fonts.Bold, "Event log", x + 14, 14, 17f, PanelUi.Text);
        // The text is rebuilt only when the count changes; a full log stays at 4000 while new
        // entries replace old ones.
        if (counted != entries.Count)
        {
            counted = entries.Count;
            countText = counted.ToString(CultureInfo.InvariantCulture) + " events";
        }
        var hint = scrollBack > 0 ? "scrolled back" : scrollable ? "wheel or drag to scroll" : "";
        var right = x + width - 14;
        var w = TextPainter.Measure(fonts.Regular, countText, 12f);
        TextPainter.DrawString(fonts.Regular, countText, right - w, 10, 12f, PanelUi.Subtle);
        w = TextPainter.Measure(fonts.Regular, hint, 12f);
        TextPainter.DrawString(fonts.Regular, hint, right - w, 24, 12f, PanelUi.Subtle);
        Raylib.DrawRectangleRec(new Rectangle(x + 1, HeaderHeight - 1, width - 1, 1), PanelUi.Divider);
    }

    private void TakeArrivals()
    {
        var added = 0f;
        while (arriving.TryTake(out var e))
        {
            entries.Enqueue(new Entry(e));
            if (entries.Count > MaxEntries)
            {
                entries.Dequeue();
            }
            added += LineHeight;
        }
        if (scrollBack > 0)
        {
            // Scrolled back: keep the lines being read where they are while new ones arrive below.
            scrollBack += added;
        }
    }

    /// <summary>
    /// The trace's event refers to this view, so while subscribed the view stays reachable from the
    /// trace and goes on collecting arrivals.
    /// </summary>
    public void Dispose() => trace.Written -= OnWritten;

    public static Color KindColor(string kind) => kind switch
    {
        EventTrace.Log => new Color(205, 208, 218, 255),
        EventTrace.Scene => new Color(110, 222, 140, 255),
        EventTrace.Prefs => new Color(240, 204, 92, 255),
        DeviceTraceKinds.Ads => new Color(255, 150, 72, 255),
        DeviceTraceKinds.Push => new Color(190, 142, 255, 255),
        DeviceTraceKinds.Intent => new Color(92, 204, 240, 255),
        DeviceTraceKinds.Plugin => new Color(255, 122, 182, 255),
        DeviceTraceKinds.Device => new Color(122, 162, 255, 255),
        ScriptKind => new Color(255, 255, 255, 255),
        _ => PanelUi.Subtle,
    };

    /// <summary>One trace entry with its texts and its wrapped lines (laid out once per font and width).</summary>
    private sealed class Entry(TraceEntry e)
    {
        private readonly string time = e.Time.ToString("0.000", CultureInfo.InvariantCulture);
        /// <summary>
        /// Whole code points, not UTF-16 units: a character stored as a surrogate pair is one
        /// element here, and the wrapped lines' starts and lengths index this array.
        /// </summary>
        private readonly int[] codepoints = [.. e.Text.EnumerateRunes().Select(r => r.Value)];
        private readonly List<TextLine> lines = [];
        private readonly Color color = KindColor(e.Kind);
        private FontFace? face;
        private float laidOutWidth = -1;

        public string Kind { get; } = e.Kind;

        public float Height(FontSet fonts, float width)
        {
            // Wraps again only for another face or width; the face is null at first, which forces
            // the first layout.
            if (!ReferenceEquals(face, fonts.Regular) || laidOutWidth != width)
            {
                face = fonts.Regular;
                laidOutWidth = width;
                TextWrapper.Wrap(codepoints, face, TextSize, width, wrap: true, lines);
            }
            // Counts at least one line, so an entry with no text still has room for its time and
            // kind. With 2 of spacing, one line takes 19 and three take 53.
            return (Math.Max(1, lines.Count) * LineHeight) + 2;
        }

        public void Draw(FontSet fonts, float x, float textLeft, float top)
        {
            var f = fonts.Regular;
            TextPainter.DrawString(f, time, x, top, TextSize, PanelUi.Subtle);
            TextPainter.DrawString(fonts.Bold, Kind, x + TimeColumn, top, TextSize, color);
            var y = top;
            // Advances are in pixels at the face's base size: with a base size of 26, an advance
            // of 12 moves the pen by 6.
            var scale = TextSize / f.BaseSize;
            foreach (var line in lines)
            {
                var pen = MathF.Round(textLeft);
                for (var i = line.Start; i < line.Start + line.Length; i++)
                {
                    var g = f.GlyphOf(codepoints[i]);
                    // A space paints nothing but still moves the pen.
                    if (codepoints[i] != ' ')
                    {
                        f.DrawGlyph(g, pen, MathF.Round(y), TextSize, color);
                    }
                    pen += (f.GlyphAdvance(g) * scale);
                }
                y += LineHeight;
            }
        }
    }
}
