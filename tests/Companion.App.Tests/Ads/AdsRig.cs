using System.Diagnostics.CodeAnalysis;
using Companion.App.Ads;
using Companion.App.Platform;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>
/// The ad manager alone on the runtime's harness, against <see cref="FakeAdSdk"/>: a scene with the
/// manager, its pre-ad overlay and the network-error overlay, and a second scene.
/// </summary>
internal sealed class AdsRig : EngineHarness
{
    private const string ManagerObjects = """
        { "id": "AdManager", "components": [ { "type": "AllAds", "Network_error": "@NetworkError" } ],
          "children": [ { "id": "AdCanvas", "children": [ { "id": "PreAdOverlay", "active": false } ] } ] },
        { "id": "NetworkError", "active": false }
        """;

    public AdsRig(string timeServiceUrl) : base(Setup())
    {
        Engine.Services.Add<IAdSdk>(Sdk);
        Engine.Services.Add(new Endpoints { TimeServiceUrl = timeServiceUrl, ProbeUrl = LoopbackServer.RefusedUrl() });
        Engine.Services.Add(new AdSdkSettings { SdkKey = "key" });
        Engine.Services.Add<TimeProvider>(FixedTime.OnDay23);
        Engine.Start("Ads");
    }

    private static EngineSetup Setup()
    {
        CompanionApp.ResetProcessState();
        return new EngineSetup
        {
            Scenes = new Dictionary<string, string>
            {
                ["Ads"] = $$"""{ "objects": [ {{ManagerObjects}} ] }""",
                ["Other"] = """{ "objects": [ { "id": "Nothing" } ] }""",
                ["Duplicate"] = $$"""{ "objects": [ {{ManagerObjects}} ] }""",
            },
            Types = CompanionApp.ComponentTypes(),
        };
    }

    public FakeAdSdk Sdk { get; } = new();
    [SuppressMessage("Performance", "CA1822", Justification = "Tests reach the ad manager through the rig like its other parts.")]
    public AllAds Ads => AllAds.Instance!;
    public bool InternetReachable { set => Engine.Web.Network = new SwitchedNetwork { InternetReachable = value }; }

    public SceneObject PreAdOverlay => Ads.Object.Children[0].Children[0];
    public SceneObject NetworkError => Ads.Network_error!;

    public IReadOnlyList<string> Log => Lines(EventTrace.Log);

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
}
