using Companion.Desktop.Scenario;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;
using Companion.Testing;

namespace Companion.EndToEnd;

/// <summary>A point of the phone screen in window pixels, from its top-left corner, y down.</summary>
public readonly record struct ScreenPoint(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}

/// <summary>
/// Where things are on the phone screen: the app is laid out headless with the same layout rules
/// and screen size as the window, so tests click where a person would and read pixels they know.
/// A layout holds one state of the app: a scene as loaded, or the app driven on to a device screen.
/// </summary>
public sealed class Layout : IDisposable
{
    /// <summary>The app keeps some state per process: one in-process app at a time, while window tests run side by side.</summary>
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    private readonly AppHarness app;
    private bool disposed;

    private Layout(AppHarness app) => this.app = app;

    /// <summary>The scene after its first frame, with the objects named in <paramref name="show"/> made active (dialogs the scene opens later).</summary>
    public static Layout OfScene(string scene, params string[] show) => Make(() => new AppHarness(start: false), app =>
    {
        app.Engine.Start(scene);
        foreach (var id in show)
        {
            var o = Objects(app).FirstOrDefault(o => o.Id == id) ?? throw new InvalidOperationException($"no object {id} in {scene}");
            o.SetActive(true);
        }
        app.Frames(1);
    });

    /// <summary>The scene on <paramref name="phone"/> with every scroll view scrolled to its end.</summary>
    public static Layout OfSceneScrolledToEnd(string scene, string phone) => Make(() => new AppHarness(new Dictionary<string, string?> { ["Phone"] = phone }, start: false), app =>
    {
        app.Engine.Start(scene);
        app.Frames(1);
        foreach (var view in Objects(app).Select(o => o.Get<ScrollView>()).OfType<ScrollView>())
        {
            view.ScrollBy(view.Overflow);
        }
        app.Frames(1);
    });

    /// <summary>How far the scroll views of the screen are scrolled, in reference units each.</summary>
    public IReadOnlyList<float> ScrollOffsets => [.. Objects(app).Select(o => o.Get<ScrollView>()).OfType<ScrollView>().Select(v => v.Offset)];

    /// <summary>The screen as a shot's layout file describes it, written to <paramref name="path"/> and read back.</summary>
    public ShotLayout Written(string path)
    {
        using (var file = File.Create(path))
        {
            LayoutFile.Write(app.Engine, file);
        }
        return ShotLayout.Read(path);
    }

    /// <summary>The app started headless with <paramref name="settings"/> and driven by <paramref name="reach"/>, e.g. until a device screen is up.</summary>
    public static Layout OfApp(IDictionary<string, string?> settings, Action<AppHarness> reach) => Make(() => new AppHarness(settings), reach);

    private static Layout Make(Func<AppHarness> create, Action<AppHarness> reach)
    {
        OneAtATime.Wait();
        AppHarness? app = null;
        try
        {
            app = create();
            reach(app);
            return new Layout(app);
        }
        catch
        {
            app?.Dispose();
            OneAtATime.Release();
            throw;
        }
    }

    /// <summary>The notification permission dialog of a first start.</summary>
    public static Layout OfPermissionPrompt() =>
        OfApp(new Dictionary<string, string?> { ["NotificationPermission"] = "Ask" }, app => app.WaitUntil(() => app.Engine.Overlays.Blocking is not null, 5));

    /// <summary>The interstitial the consent screen's Accept shows, as a first start gets there.</summary>
    public static Layout OfInterstitial()
    {
        using var time = new LoopbackServer(Reply.Text("2026-12-07T10:00:00Z"));
        return OfApp(
            new Dictionary<string, string?> { ["TimeServiceUrl"] = time.Url(), ["ProbeUrl"] = time.Url() },
            app =>
            {
                app.WaitUntil(() => app.Scene == "GdprUpdated", 20);
                app.Press("Gdprok");
                app.WaitUntil(() => ButtonFinder.ByOperation(app.Engine, "Close") is not null, 5);
            });
    }

    /// <summary>Taps the button bound to <paramref name="operation"/> and lets a few frames run: the layout moves on to what the tap shows.</summary>
    public Layout Press(string operation)
    {
        app.Press(operation);
        app.Frames(3);
        return this;
    }

    /// <summary>The screen size the layout was made for, which the window opens with by default.</summary>
    public (int Width, int Height) Screen => (app.Engine.Screen.Width, app.Engine.Screen.Height);

    /// <summary>The centre of the active button bound to <paramref name="operation"/>.</summary>
    public ScreenPoint CentreOf(string operation, string? argument = null)
    {
        var button = ButtonFinder.ByOperation(app.Engine, operation, argument)
            ?? throw new InvalidOperationException($"no active button calls {operation} (scene {app.Scene})");
        return Centre(BoxOf(button.Object));
    }

    /// <summary>The centre of the active object with <paramref name="id"/>.</summary>
    public ScreenPoint CentreOfObject(string id) => Centre(BoxOf(Find(id)));

    /// <summary>A point <paramref name="inset"/> pixels inside the left edge of the object, halfway down: inside its rounded corners, clear of a centred caption.</summary>
    public ScreenPoint InsideLeftEdge(string id, int inset = 8)
    {
        var box = BoxOf(Find(id));
        return new ScreenPoint((int)box.Left + inset, Centre(box).Y);
    }

    /// <summary>
    /// The paths of the visible images (panels, pictures, dim backdrops) over a point, topmost first;
    /// empty where only the camera's background shows.
    /// </summary>
    public IReadOnlyList<string> ImagesAt(ScreenPoint p)
    {
        var x = p.X + 0.5f;
        var y = app.Engine.Screen.Height - (p.Y + 0.5f);
        var over = new List<string>();
        foreach (var o in Objects(app))
        {
            if (o.ActiveInHierarchy && o.Get<Image>() is { IsActiveAndEnabled: true } image && (image.Color.A > 0 || image.Picture is not null))
            {
                var b = BoxOf(o);
                if (x >= b.Left && x < b.Right && y >= b.Bottom && y < b.Top)
                {
                    over.Add(o.Path);
                }
            }
        }
        over.Reverse();
        return over;
    }

    private SceneObject Find(string id) =>
        Objects(app).FirstOrDefault(o => o.Id == id && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no active object {id} (scene {app.Scene})");

    /// <summary>Every object in drawing order: the scene, survivors, then the device's overlays.</summary>
    private static List<SceneObject> Objects(AppHarness app)
    {
        var roots = new List<SceneObject>();
        app.Engine.CollectRoots(roots);
        var all = new List<SceneObject>();
        foreach (var r in roots)
        {
            AddTree(r, all);
        }
        return all;
    }

    private static void AddTree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var child in o.Children)
        {
            AddTree(child, into);
        }
    }

    private Box BoxOf(SceneObject o) =>
        o.Rect.Resolve(o.Parent is null ? app.Engine.Screen.Bounds : BoxOf(o.Parent), app.Engine.Screen.Unit);

    private ScreenPoint Centre(Box b) =>
        new((int)((b.Left + b.Right) / 2), (int)(app.Engine.Screen.Height - ((b.Bottom + b.Top) / 2)));

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            app.Dispose();
            OneAtATime.Release();
        }
    }
}
