using Companion.Runtime;

namespace Companion.Device.Ads;

/// <summary>
/// The stand-in's delays on the frame-loop clock: work is checked at the end of every frame, so a
/// headless run on the virtual clock waits nothing and repeats exactly. Main thread only.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly Engine engine;
    private readonly List<(double Due, long Order, Action Work)> pending = [];
    private readonly List<(double Due, long Order, Action Work)> due = [];
    private long order;

    public FrameScheduler(Engine engine)
    {
        this.engine = engine;
        engine.FrameEnded += RunDue;
    }

    /// <summary>Runs <paramref name="work"/> at the end of the first frame at least <paramref name="seconds"/> from now.</summary>
    public void After(double seconds, Action work) => pending.Add((engine.Clock.Now + seconds, order++, work));

    private void RunDue()
    {
        var now = engine.Clock.Now;
        // A plain loop: a lambda capturing `now` would allocate on every frame, due work or not.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due <= now)
            {
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        var work = due.ToArray();
        due.Clear();
        foreach (var w in work)
        {
            try
            {
                w.Work();
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, "ad SDK stand-in");
            }
        }
    }
}
