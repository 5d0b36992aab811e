using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;
using Companion.Testing;

namespace Companion.Runtime.Tests.Support;

/// <summary>An engine on the virtual clock with scenes given as text, a real temporary data folder and a hook journal.</summary>
public sealed class Rig : IDisposable
{
    private readonly TempFolder? ownedFolder;
    private readonly List<TraceEntry> trace = [];

    public Rig(IReadOnlyDictionary<string, string> scenes, string? start = "Start", string? dataFolder = null, bool honestWebTime = false)
    {
        if (dataFolder is null)
        {
            ownedFolder = new TempFolder();
            dataFolder = ownedFolder.Path;
        }
        var types = TestComponents.Types();
        var catalog = SceneCatalog.FromTexts(scenes.ToDictionary(p => p.Key + SceneCatalog.Extension, p => p.Value), types, dataFolder);
        Engine = new Engine(new EngineOptions
        {
            Clock = new VirtualClock(),
            Scenes = catalog,
            AppInfo = new AppInfo { Identifier = "test.app", ProductName = "Test", DataFolder = dataFolder, AssetsFolder = dataFolder },
            RandomSeed = 1,
            HonestWebTime = honestWebTime,
        });
        Engine.Trace.Written += e =>
        {
            lock (trace)
            {
                trace.Add(e);
            }
        };
        Engine.Services.Add(Journal);
        if (start is not null)
        {
            Engine.Start(start);
        }
    }

    /// <summary>A one-scene rig.</summary>
    public Rig(string startScene, bool honestWebTime = false) : this(new Dictionary<string, string> { ["Start"] = startScene }, honestWebTime: honestWebTime)
    {
    }

    public Engine Engine { get; }
    public Journal Journal { get; } = new();
    public double Now => Engine.Clock.Now;

    public IReadOnlyList<string> Lines(string kind)
    {
        lock (trace)
        {
            return [.. trace.Where(e => e.Kind == kind).Select(e => e.Text)];
        }
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run.</summary>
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
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Steps frames, giving requests in flight a little real time before each, until <paramref name="condition"/> holds.</summary>
    public void WaitUntil(Func<bool> condition, double maxRealSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"condition not met within {maxRealSeconds} s");
            }
            Engine.Web.WaitForInFlight(TimeSpan.FromMilliseconds(20));
            Engine.Step();
        }
    }

    /// <summary>The object with <paramref name="id"/> anywhere in the scene, the survivors or the overlays.</summary>
    public SceneObject Find(string id)
    {
        var roots = new List<SceneObject>();
        Engine.CollectRoots(roots);
        foreach (var r in roots)
        {
            if (r.Id == id)
            {
                return r;
            }
            if (r.FindDescendant(id) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException($"no object {id}");
    }

    public Probe Probe(string id) => Find(id).Get<Probe>() ?? throw new InvalidOperationException($"{id} has no Probe");

    public void Dispose()
    {
        Engine.Dispose();
        ownedFolder?.Dispose();
    }
}
