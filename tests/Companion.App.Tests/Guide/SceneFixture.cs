using Companion.App.Platform;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;
using Companion.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>An engine on scenes written in the test, with the app's components and pictures, and no ad manager.</summary>
internal sealed class SceneFixture : IDisposable
{
    private readonly TempFolder data = new();
    private readonly List<TraceEntry> trace = [];

    public SceneFixture(IReadOnlyDictionary<string, string> scenes, string platform = PlayerPlatform.Android)
    {
        CompanionApp.ResetProcessState();
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var files = scenes.ToDictionary(s => s.Key + SceneCatalog.Extension, s => s.Value);
        var catalog = SceneCatalog.FromTexts(files, CompanionApp.ComponentTypes(), assets);
        var appInfo = new AppInfo { Identifier = "test.app", ProductName = "Test", DataFolder = data.Path, AssetsFolder = assets };
        Engine = new Engine(new EngineOptions { Clock = new VirtualClock(), Scenes = catalog, AppInfo = appInfo, HonestWebTime = false });
        Engine.Services.Add(new PlayerPlatform { Name = platform });
        Engine.Trace.Written += trace.Add;
    }

    public Engine Engine { get; }

    public IEnumerable<string> Lines(string kind) => trace.Where(e => e.Kind == kind).Select(e => e.Text);

    /// <summary>Loads <paramref name="scene"/> and runs its first frame.</summary>
    public void Open(string scene)
    {
        Engine.Start(scene);
        Engine.Step();
    }

    public T Find<T>() where T : Component =>
        All<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene {Engine.Scenes.ActiveName}");

    public SceneObject Object(string id) =>
        Engine.Scenes.Roots.Select(r => r.Id == id ? r : r.FindDescendant(id)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException($"no object {id} in scene {Engine.Scenes.ActiveName}");

    public void Tap(string id)
    {
        Engine.Input.Tap(Object(id).Get<Runtime.UI.Button>()!);
        Engine.Step();
    }

    public void Back()
    {
        _ = Engine.Keys.Back();
        Engine.Step();
    }

    private IEnumerable<T> All<T>() where T : Component
    {
        var objects = new List<SceneObject>();
        foreach (var r in Engine.Scenes.Roots)
        {
            objects.Add(r);
            Collect(r, objects);
        }
        return objects.Select(o => o.Get<T>()).OfType<T>();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        foreach (var c in o.Children)
        {
            into.Add(c);
            Collect(c, into);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        data.Dispose();
    }
}
