using Companion.Desktop.Hosting;
using Companion.Desktop.Settings;
using Companion.Device.Input;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;

namespace Companion.Testing;

/// <summary>
/// The whole app headless on the virtual clock, on a real temporary data folder, with the time
/// service and the probe pointed at loopback. Steps frames, presses buttons, reads the trace.
/// </summary>
public sealed class AppHarness : IDisposable
{
    private readonly TempFolder? ownedFolder;
    private readonly List<TraceEntry> trace = [];
    private readonly bool recordTrace;

    /// <param name="settings">Settings over the harness defaults.</param>
    /// <param name="dataFolder">The app's data folder; null makes a temporary one that the harness deletes.</param>
    /// <param name="honestWebTime">Hold virtual time back while a request is in flight; off where the test releases answers by hand.</param>
    /// <param name="start">Start the session, so the start scene is loaded.</param>
    /// <param name="recordTrace">Keep every trace entry for <see cref="Trace"/>; long runs turn it off and read the engine's bounded ring.</param>
    public AppHarness(IDictionary<string, string?>? settings = null, string? dataFolder = null, bool honestWebTime = false, bool start = true, bool recordTrace = true)
    {
        if (dataFolder is null)
        {
            ownedFolder = new TempFolder();
            dataFolder = ownedFolder.Path;
        }
        DataFolder = dataFolder;
        var all = new Dictionary<string, string?>
        {
            ["TimeServiceUrl"] = LoopbackServer.RefusedUrl(),
            // Online unless a test says otherwise: screens that probe the connection stay where they are.
            ["ProbeUrl"] = LoopbackServer.ReachableUrl,
            ["RandomSeed"] = "1",
            // Tests of the permission dialog set "Ask"; the others start past it.
            ["NotificationPermission"] = "Allowed",
        };
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>())
        {
            all[k] = v;
        }
        Session = Session.Create(CompanionSettings.Load(AppContext.BaseDirectory, [], all), new SessionOptions { Headless = true, DataFolder = dataFolder, HonestWebTime = honestWebTime });
        this.recordTrace = recordTrace;
        if (recordTrace)
        {
            Engine.Trace.Written += e =>
            {
                lock (trace)
                {
                    trace.Add(e);
                }
            };
        }
        if (start)
        {
            Session.Start();
        }
    }

    public Session Session { get; }
    public Engine Engine => Session.Engine;
    public string DataFolder { get; }
    public double Now => Engine.Clock.Now;
    public string Scene => Engine.Scenes.ActiveName;

    public IReadOnlyList<TraceEntry> Trace
    {
        get
        {
            if (!recordTrace)
            {
                return Engine.Trace.Recent();
            }
            lock (trace)
            {
                return [.. trace];
            }
        }
    }

    public IEnumerable<string> Lines(string kind) => Trace.Where(e => e.Kind == kind).Select(e => e.Text);

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Steps whole frames at 60 per second until <paramref name="seconds"/> more have passed.</summary>
    public void Wait(double seconds)
    {
        var until = Engine.Scheduler.DueIn(seconds);
        while (!Engine.Scheduler.IsDue(until))
        {
            Engine.Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of frame time.</summary>
    public void WaitUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var until = Now + maxSeconds;
        while (!condition())
        {
            if (Now > until)
            {
                throw new TimeoutException($"condition not met within {maxSeconds} s of frame time (scene {Scene})");
            }
            Engine.Web.WaitForInFlight(TimeSpan.FromMilliseconds(50));
            Engine.Step();
        }
    }

    /// <summary>Lets requests in flight finish in real time, then one frame delivers them.</summary>
    public void SettleWeb(double maxRealSeconds = 10)
    {
        if (!Engine.Web.WaitForInFlight(TimeSpan.FromSeconds(maxRealSeconds)))
        {
            throw new TimeoutException("a web request did not finish");
        }
        Engine.Step();
    }

    /// <summary>Taps the active button bound to <paramref name="operation"/> and runs the frame that serves the tap.</summary>
    public void Press(string operation, string? argument = null)
    {
        var button = ButtonFinder.ByOperation(Engine, operation, argument)
            ?? throw new InvalidOperationException($"no active button calls {operation}{(argument is null ? "" : " " + argument)} in scene {Scene}");
        Tap(button);
    }

    public void Click(string id)
    {
        var button = ButtonFinder.ById(Engine, id)
            ?? throw new InvalidOperationException($"no active button with id {id} in scene {Scene}");
        Tap(button);
    }

    /// <summary>The phone's input, as every host drives it.</summary>
    public PhoneInput Phone => Engine.Services.Get<PhoneInput>();

    /// <summary>The back key, through the phone's router, and the frame that serves it.</summary>
    public void Back()
    {
        Phone.Back();
        Engine.Step();
    }

    /// <summary>Leaves the app for another one (false) or comes back to it (true), and runs a frame.</summary>
    public void Focus(bool hasFocus)
    {
        if (hasFocus)
        {
            Phone.ComeBack();
        }
        else
        {
            Phone.LeaveApp();
        }
        Engine.Step();
    }

    /// <summary>Taps as a finger would (a visible point, nothing on top; <see cref="TapRefusedException"/> otherwise), then runs the frame that serves it.</summary>
    private void Tap(Runtime.UI.Button button)
    {
        Phone.Tap(button);
        Engine.Step();
    }

    public void Dispose()
    {
        Session.Dispose();
        ownedFolder?.Dispose();
    }
}
