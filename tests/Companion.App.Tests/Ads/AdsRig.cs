using System.Diagnostics.CodeAnalysis;
using Companion.App.Ads;
using Companion.App.Platform;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;
using Companion.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>
/// The ad manager alone on a headless engine with the virtual clock, against <see cref="FakeAdSdk"/>:
/// a scene with the manager, its pre-ad overlay and the network-error overlay, and a second scene.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private const string ManagerObjects = """
        { "id": "AdManager", "components": [ { "type": "AllAds", "Network_error": "@NetworkError" } ],
          "children": [ { "id": "AdCanvas", "children": [ { "id": "PreAdOverlay", "active": false } ] } ] },
        { "id": "NetworkError", "active": false }
        """;

    private readonly TempFolder folder = new();
    private readonly List<TraceEntry> trace = [];

    public AdsRig(string timeServiceUrl)
    {
        CompanionApp.ResetProcessState();
        var scenes = SceneCatalog.FromTexts(
            new Dictionary<string, string>
            {
                ["Ads.scene.json"] = $$"""{ "objects": [ {{ManagerObjects}} ] }""",
                ["Other.scene.json"] = """{ "objects": [ { "id": "Nothing" } ] }""",
                ["Duplicate.scene.json"] = $$"""{ "objects": [ {{ManagerObjects}} ] }""",
            },
            CompanionApp.ComponentTypes(),
            folder.Path);
        var appInfo = new AppInfo { Identifier = "test.ads", ProductName = "Ads", DataFolder = folder.Path, AssetsFolder = folder.Path };
        Engine = new Engine(new EngineOptions { Clock = new VirtualClock(), Scenes = scenes, AppInfo = appInfo, HonestWebTime = false, RandomSeed = 1 });
        Engine.Services.Add<IAdSdk>(Sdk);
        Engine.Services.Add(new Endpoints { TimeServiceUrl = timeServiceUrl, ProbeUrl = LoopbackServer.RefusedUrl() });
        Engine.Services.Add(new AdSdkSettings { SdkKey = "key" });
        Engine.Services.Add<TimeProvider>(FixedTime.OnDay23);
        Engine.Trace.Written += e =>
        {
            lock (trace)
            {
                trace.Add(e);
            }
        };
        Engine.Start("Ads");
    }

    public Engine Engine { get; }
    public FakeAdSdk Sdk { get; } = new();
    [SuppressMessage("Performance", "CA1822", Justification = "Tests reach the ad manager through the rig like its other parts.")]
    public AllAds Ads => AllAds.Instance!;
    public double Now => Engine.Clock.Now;
    public bool InternetReachable { set => Engine.Web.Network = new SwitchedNetwork { InternetReachable = value }; }

    public SceneObject PreAdOverlay => Ads.Object.Children[0].Children[0];
    public SceneObject NetworkError => Ads.Network_error!;

    public IReadOnlyList<string> Log
    {
        get
        {
            lock (trace)
            {
                return [.. trace.Where(e => e.Kind == EventTrace.Log).Select(e => e.Text)];
            }
        }
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Step();
        }
    }

    public void Wait(double seconds)
    {
        var until = Engine.Scheduler.DueIn(seconds);
        while (!Engine.Scheduler.IsDue(until))
        {
            Engine.Step();
        }
    }

    /// <summary>Lets the time request fail or answer, then runs frames until the SDK was asked to initialise and reported.</summary>
    public void InitializeAds()
    {
        Engine.Web.WaitForInFlight(TimeSpan.FromSeconds(10));
        Wait(10.1);
        Assert.Equal(1, Sdk.Initializations);
        Sdk.ReportInitialized();
        Frames();
        Assert.True(Ads.Ads_initialization_done);
    }

    public void Dispose()
    {
        Engine.Dispose();
        folder.Dispose();
    }
}
