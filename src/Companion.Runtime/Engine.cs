using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Storage;
using Companion.Runtime.Tasks;
using Companion.Runtime.Threading;
using Companion.Runtime.Timing;
using Companion.Runtime.UI;
using Companion.Runtime.Web;

namespace Companion.Runtime;

/// <summary>What an engine is made of; the host fills it in.</summary>
public sealed class EngineOptions
{
    public required IClock Clock { get; init; }
    public required SceneCatalog Scenes { get; init; }
    public required AppInfo AppInfo { get; init; }
    public WebOptions Web { get; init; } = new();
    public int? RandomSeed { get; init; }

    /// <summary>
    /// Headless only: hold virtual time back while a request is in flight, so that its real latency is
    /// its latency on the frame-loop clock. Tests that release answers by hand turn it off.
    /// </summary>
    public bool HonestWebTime { get; init; } = true;
}

/// <summary>
/// The runtime: the objects of the current scene and the survivors, and the frame loop that runs them.
/// One <see cref="Step"/> is one frame, in the order docs/ARCHITECTURE.md sets out ("One frame").
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<Component> live = [];
    private readonly List<SceneObject> walk = [];
    private Component[] buffer = [];
    private int liveVersion = -1;

    // Made once: a lambda in Step would allocate every frame.
    private readonly Action<Exception> drainError;
    private bool inFrame;

    public Engine(EngineOptions options)
    {
        Clock = options.Clock;
        drainError = ex => Log!.Exception(ex, "main-thread queue");
        AppInfo = options.AppInfo;
        Trace = new EventTrace(() => Clock.Now);
        Log = new Log(Trace);
        Keys = new Keys();
        MainThread = new MainThread();
        WorkerThread = new WorkerThread(ex => MainThread.Post(() => Log.Exception(ex, "device thread")));
        Web = new WebFetcher(MainThread, Clock, options.Web);
        if (Clock is VirtualClock virtualClock && options.HonestWebTime)
        {
            virtualClock.Throttle = Web.HoldUntilHonest;
        }
        Preferences = new Preferences(AppInfo.DataFolder, Trace, Log);
        Random = new RandomSource(options.RandomSeed);
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskRunner(this);
        Scheduler = new Scheduler(Clock, Log);
        Scenes = new SceneDirector(this, options.Scenes);
        Overlays = new Overlays(this);
        Input = new Input(this);
        Layout = new LayoutPass(this);
    }

    public IClock Clock { get; }
    public EventTrace Trace { get; }
    public Log Log { get; }
    public MainThread MainThread { get; }
    public WorkerThread WorkerThread { get; }
    public WebFetcher Web { get; }
    public Preferences Preferences { get; }
    public RandomSource Random { get; }
    public Screen Screen { get; } = new();
    public Keys Keys { get; }
    public AppInfo AppInfo { get; }
    public ServiceRegistry Services { get; } = new();
    public SceneDirector Scenes { get; }
    public Overlays Overlays { get; }
    public Input Input { get; }
    public TaskRunner Tasks { get; }
    public Scheduler Scheduler { get; }
    public LayoutPass Layout { get; }

    /// <summary>Marked whenever what the phone shows changes; the window draws only then.</summary>
    public Repaint Repaint { get; } = new();
    internal Lifecycle Lifecycle { get; }

    public long FrameCount { get; private set; }

    /// <summary>The frame being stepped, or between frames the one that last ended (-1 before the first).</summary>
    public long CurrentFrame => inFrame ? FrameCount : FrameCount - 1;

    /// <summary>Loads the start scene at once, before the first frame.</summary>
    public void Start(string startScene) => Scenes.LoadNow(startScene);

    public void Step()
    {
        Clock.Advance();
        inFrame = true;
        // This frame's hooks give a scene loaded at the end of the last one its first frame.
        Repaint.Release();
        WorkerThread.WaitIdle();
        MainThread.Drain(drainError);

        Keys.BeginFrame();
        Input.Serve();

        var n = Snapshot();
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (c.State == ComponentState.Created && c.IsLive)
            {
                Lifecycle.FirstFrame(c);
            }
        }
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.IsLive && c.State == ComponentState.Started)
            {
                Lifecycle.Frame(c);
            }
        }

        Tasks.ResumeDue();
        Scheduler.RunDue();

        Scenes.ServeRequests();
        Lifecycle.FlushDestroyed();
        Layout.Run();
        inFrame = false;
        FrameCount++;
    }

    /// <summary>All objects in draw order: the scene, then survivors by sort order, then the device's overlays.</summary>
    public void CollectRoots(List<SceneObject> into)
    {
        into.AddRange(Scenes.Roots);
        var start = into.Count;
        into.AddRange(Scenes.Survivors);
        into.Sort(start, into.Count - start, SortOrderComparer.Instance);
        Overlays.CollectRoots(into);
    }

    internal void DeliverFocus(bool hasFocus)
    {
        var n = Snapshot();
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (c.IsLive)
            {
                Lifecycle.Focus(c, hasFocus);
            }
        }
    }

    /// <summary>Copies the live components into the reusable buffer; rebuilds the list only when objects changed.</summary>
    private int Snapshot()
    {
        if (liveVersion != Lifecycle.Version)
        {
            liveVersion = Lifecycle.Version;
            live.Clear();
            walk.Clear();
            var roots = new List<SceneObject>();
            CollectRoots(roots);
            foreach (var r in roots)
            {
                r.Walk(walk);
            }
            foreach (var o in walk)
            {
                live.AddRange(o.Components);
            }
        }
        if (buffer.Length < live.Count)
        {
            buffer = new Component[live.Count * 2];
        }
        live.CopyTo(buffer);
        return live.Count;
    }

    public void Dispose()
    {
        WorkerThread.Dispose();
        Web.Dispose();
    }

    private sealed class SortOrderComparer : IComparer<SceneObject>
    {
        public static readonly SortOrderComparer Instance = new();

        public int Compare(SceneObject? x, SceneObject? y) => x!.SortOrder.CompareTo(y!.SortOrder);
    }
}
