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
    /// <summary>Frame-loop time: a <see cref="RealClock"/> in the window, a <see cref="VirtualClock"/> headless and in tests.</summary>
    public required IClock Clock { get; init; }
    /// <summary>The checked scene files; the engine loads scenes from it by name.</summary>
    public required SceneCatalog Scenes { get; init; }
    /// <summary>What the platform tells the app. Preferences are read from its data folder while the engine is built; the runtime never creates that folder.</summary>
    public required AppInfo AppInfo { get; init; }
    /// <summary>Limits of web requests (body size, redirects).</summary>
    public WebOptions Web { get; init; } = new();
    /// <summary>Seed of <see cref="Engine.Random"/>; null (the default) draws differently on every run.</summary>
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
    private readonly List<SceneObject> roots = [];
    private Component[] buffer = [];
    private int liveVersion = -1;

    // Made once: a lambda in Step would allocate every frame.
    private readonly Action<Exception> drainError;
    private bool inFrame;

    /// <summary>Builds the runtime on <paramref name="options"/>: reads the preferences file and starts the worker thread, so dispose the engine when done. Nothing is loaded until <see cref="Start"/>.</summary>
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

    /// <summary>Frame-loop time; it moves once per frame, at the start of <see cref="Step"/>.</summary>
    public IClock Clock { get; }
    /// <summary>Every event that matters, stamped with <see cref="Clock"/> time; any thread may write to it.</summary>
    public EventTrace Trace { get; }
    /// <summary>The platform log; its lines reach the trace as kind "log".</summary>
    public Log Log { get; }
    /// <summary>Where other threads post work for the frame loop; drained at the start of each frame.</summary>
    public MainThread MainThread { get; }
    /// <summary>The worker thread that stand-ins raise their events on; each frame waits for the work handed to it before it drains <see cref="MainThread"/>.</summary>
    public WorkerThread WorkerThread { get; }
    /// <summary>HTTP GET and local file reads for the app; answers arrive at the start of a frame.</summary>
    public WebFetcher Web { get; }
    /// <summary>The preferences store in the data folder; every set writes the file.</summary>
    public Preferences Preferences { get; }
    /// <summary>Random integers, seeded by <see cref="EngineOptions.RandomSeed"/>.</summary>
    public RandomSource Random { get; }
    /// <summary>The screen's size and safe area in pixels; the host sets them (450 by 800 until it does).</summary>
    public Screen Screen { get; } = new();
    /// <summary>The back key, and who takes it.</summary>
    public Keys Keys { get; }
    /// <summary>What the platform says about the app, and the requests it takes from it (open an address, quit).</summary>
    public AppInfo AppInfo { get; }
    /// <summary>The host's services by interface; the host registers them before <see cref="Start"/>.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>The current scene, the survivors, and scene-load requests.</summary>
    public SceneDirector Scenes { get; }
    /// <summary>The device's layers above the app: its full-screen screens, dialogs and notices.</summary>
    public Overlays Overlays { get; }
    /// <summary>Taps and focus changes from the host, served in the next frame's input step.</summary>
    public Input Input { get; }
    /// <summary>The resumable tasks that components started.</summary>
    public TaskRunner Tasks { get; }
    /// <summary>The one schedule of timed work (task waits, delayed calls, the host's latencies), due in whole ticks.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>The layout pass that ends each frame; a window host gives it a text measurer that knows its fonts.</summary>
    public LayoutPass Layout { get; }

    /// <summary>Marked whenever what the phone shows changes; the window draws only then.</summary>
    public Repaint Repaint { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Frames stepped so far; it counts up as each <see cref="Step"/> ends.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame being stepped, or between frames the one that last ended (-1 before the first).</summary>
    public long CurrentFrame => inFrame ? FrameCount : FrameCount - 1;

    /// <summary>Loads the start scene at once, before the first frame.</summary>
    public void Start(string startScene) => Scenes.LoadNow(startScene);

    /// <summary>
    /// Runs one frame on the calling thread, which must be the one that drives the engine: the clock moves,
    /// posted work and input are served, the hooks, tasks and due work run, scene loads are served and the
    /// layout is brought up to date. A hook, task or delayed call that throws is logged and the frame goes on.
    /// On a <see cref="VirtualClock"/> the step may block while web requests are in flight (<see cref="EngineOptions.HonestWebTime"/>).
    /// </summary>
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

    /// <summary>All objects in draw order: the scene, then survivors by sort order (equal ones in the order they were kept), then the device's overlays.</summary>
    public void CollectRoots(List<SceneObject> into)
    {
        into.AddRange(Scenes.Roots);
        var start = into.Count;
        into.AddRange(Scenes.Survivors);
        SortBySortOrder(into, start);
        Overlays.CollectRoots(into);
    }

    // Insertion sort: stable, so survivors of equal sort order keep the order they were kept in
    // (List.Sort may swap them from one frame to the next); in place, so a frame allocates nothing.
    private static void SortBySortOrder(List<SceneObject> list, int start)
    {
        for (var i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= start && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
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
            roots.Clear();
            CollectRoots(roots);
            foreach (var r in roots)
            {
                r.Walk(walk);
            }
            roots.Clear();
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

    /// <summary>Stops the worker thread once the work it holds has run (waiting at most 2 s), and the HTTP client.</summary>
    public void Dispose()
    {
        WorkerThread.Dispose();
        Web.Dispose();
    }
}
