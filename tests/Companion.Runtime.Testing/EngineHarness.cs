using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;
using Companion.Runtime.UI;

namespace Companion.Runtime.Testing;

/// <summary>
/// Drives an engine on the virtual clock as a test needs: whole frames, waits in frame time or on a
/// condition, taps and the back key through the runtime's own input, and every trace line kept.
/// </summary>
public class EngineHarness : IDisposable
{
    private readonly List<TraceEntry> trace = [];
    private readonly bool recordTrace;
    private readonly bool ownsEngine;
    private readonly TempFolder? ownedFolder;

    /// <summary>Builds an engine of its own from <paramref name="setup"/>; the test starts a scene when it is ready.</summary>
    public EngineHarness(EngineSetup setup)
    {
        if (setup.DataFolder is null)
        {
            ownedFolder = new TempFolder();
        }
        var dataFolder = setup.DataFolder ?? ownedFolder!.Path;
        var assets = setup.AssetsFolder ?? dataFolder;
        var catalog = setup.Catalog
            ?? SceneCatalog.FromTexts(setup.Scenes.ToDictionary(p => p.Key + SceneCatalog.Extension, p => p.Value), setup.Types, assets);
        Engine = new Engine(new EngineOptions
        {
            Clock = new VirtualClock(),
            Scenes = catalog,
            AppInfo = new AppInfo { Identifier = "test.app", ProductName = "Test", DataFolder = dataFolder, AssetsFolder = assets },
            RandomSeed = setup.RandomSeed,
            HonestWebTime = setup.HonestWebTime,
        });
        ownsEngine = true;
        recordTrace = true;
        Engine.Trace.Written += Record;
    }

    /// <summary>Drives <paramref name="engine"/>, which its maker keeps and disposes.</summary>
    /// <param name="engine">The engine to drive.</param>
    /// <param name="recordTrace">Keep every trace entry for <see cref="Trace"/>; long runs turn it off and read the engine's bounded ring.</param>
    public EngineHarness(Engine engine, bool recordTrace = true)
    {
        Engine = engine;
        this.recordTrace = recordTrace;
        if (recordTrace)
        {
            Engine.Trace.Written += Record;
        }
    }

    public Engine Engine { get; }
    public double Now => Engine.Clock.Now;

    /// <summary>Every trace entry since the harness was made, oldest first.</summary>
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

    public IReadOnlyList<string> Lines(string kind) => [.. Trace.Where(e => e.Kind == kind).Select(e => e.Text)];

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> more have passed, then lets the device threads finish what they were given.</summary>
    public void Wait(double seconds)
    {
        var until = Engine.Scheduler.DueIn(seconds);
        while (!Engine.Scheduler.IsDue(until))
        {
            Engine.Step();
        }
        Engine.WorkerThread.WaitIdle();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; returns how many ran, and fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Engine.Step();
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames (scene {Engine.Scenes.ActiveName})");
    }

    /// <summary>
    /// Steps frames, giving requests in flight a little real time before each, until
    /// <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of frame time.
    /// </summary>
    public void WaitUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var until = Now + maxSeconds;
        while (!condition())
        {
            if (Now > until)
            {
                throw new TimeoutException($"condition not met within {maxSeconds} s of frame time (scene {Engine.Scenes.ActiveName})");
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

    /// <summary>The object with <paramref name="id"/> in the scene, the survivors or the overlays, in draw order.</summary>
    public SceneObject Find(string id) =>
        Roots().Select(r => r.Id == id ? r : r.FindDescendant(id)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException($"no object {id} (scene {Engine.Scenes.ActiveName})");

    /// <summary>The first <typeparamref name="T"/> on any object, in draw order.</summary>
    public T Find<T>() where T : Component =>
        Roots().SelectMany(WithDescendants).Select(o => o.Get<T>()).OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} (scene {Engine.Scenes.ActiveName})");

    /// <summary>Taps <paramref name="button"/> through the runtime's input and runs the frame that serves the tap.</summary>
    public void Tap(Button button)
    {
        Engine.Input.Tap(button);
        Engine.Step();
    }

    /// <summary>Taps the button of the object with <paramref name="id"/>.</summary>
    public void Tap(string id) => Tap(Find(id).Get<Button>() ?? throw new InvalidOperationException($"{id} has no button"));

    /// <summary>The back key, and the frame that serves it.</summary>
    public void Back()
    {
        _ = Engine.Keys.Back();
        Engine.Step();
    }

    private List<SceneObject> Roots()
    {
        var roots = new List<SceneObject>();
        Engine.CollectRoots(roots);
        return roots;
    }

    private static IEnumerable<SceneObject> WithDescendants(SceneObject o) => o.Children.SelectMany(WithDescendants).Prepend(o);

    private void Record(TraceEntry entry)
    {
        lock (trace)
        {
            trace.Add(entry);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }
        Engine.Trace.Written -= Record;
        if (ownsEngine)
        {
            Engine.Dispose();
        }
        ownedFolder?.Dispose();
    }
}
