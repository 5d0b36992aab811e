using System.Globalization;

namespace Companion.Runtime.Diagnostics;

/// <summary>One event that matters, stamped with frame-loop time.</summary>
/// <param name="Time">Frame-loop seconds when it was written (the clock's time, not the wall clock's).</param>
/// <param name="Kind">Who wrote it: one of the kinds on <see cref="EventTrace"/> ("log", "scene", "prefs") or one its owner declares.</param>
/// <param name="Text">What happened, on one line.</param>
public readonly record struct TraceEntry(double Time, string Kind, string Text)
{
    /// <summary>The entry as a line of a trace file: seconds with three decimals, kind, text ("1.250 scene Start").</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Time:F3} {Kind} {Text}");
}

/// <summary>
/// The trace: log lines, scene loads and preference writes, and the kinds the host's own parts write
/// (each declares its own). Safe to write from any thread; stand-ins raise events from their own threads.
/// </summary>
public sealed class EventTrace
{
    /// <summary>Lines of the platform log, as the app and the runtime wrote them.</summary>
    public const string Log = "log";
    /// <summary>A scene load; the text is the scene's name.</summary>
    public const string Scene = "scene";
    /// <summary>A preference write, as "key=value".</summary>
    public const string Prefs = "prefs";

    private readonly Lock gate = new();
    private readonly Func<double> now;
    private readonly TraceEntry[] recent;
    private long count;

    /// <summary>A trace that stamps entries with <paramref name="now"/> (frame-loop seconds) and keeps the last <paramref name="keepRecent"/> for late followers.</summary>
    public EventTrace(Func<double> now, int keepRecent = 4096)
    {
        this.now = now;
        recent = new TraceEntry[keepRecent];
    }

    /// <summary>Raised on the writing thread, under the trace's lock, in order; keep handlers short.</summary>
    public event Action<TraceEntry>? Written;

    /// <summary>Writes one entry; line feeds and other control characters in <paramref name="text"/> are escaped, so an entry is always one line.</summary>
    public void Write(string kind, string text)
    {
        text = Excerpt.Escape(text);
        lock (gate)
        {
            var entry = new TraceEntry(now(), kind, text);
            recent[count % recent.Length] = entry;
            count++;
            Written?.Invoke(entry);
        }
    }

    /// <summary>
    /// Hands <paramref name="handler"/> the entries the ring still holds, then every new one, in order:
    /// a trace file opened after the engine was built still gets what happened while it was built.
    /// </summary>
    public void Follow(Action<TraceEntry> handler)
    {
        lock (gate)
        {
            foreach (var entry in Recent())
            {
                handler(entry);
            }
            Written += handler;
        }
    }

    /// <summary>The newest entries, oldest first (at most the ring's size).</summary>
    public IReadOnlyList<TraceEntry> Recent()
    {
        lock (gate)
        {
            var n = (int)Math.Min(count, recent.Length);
            var list = new List<TraceEntry>(n);
            for (var i = count - n; i < count; i++)
            {
                list.Add(recent[i % recent.Length]);
            }
            return list;
        }
    }
}
