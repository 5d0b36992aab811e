using Companion.App;
using Companion.Runtime;
using Companion.Runtime.Scenes;
using Companion.Runtime.Services;
using Companion.Runtime.Timing;

namespace Companion.Testing;

/// <summary>An engine on the virtual clock with no scenes and no stand-ins, in a temporary folder, for tests that build their objects in code.</summary>
public sealed class BareEngine : IDisposable
{
    private readonly TempFolder folder = new();

    public BareEngine()
    {
        var catalog = SceneCatalog.FromTexts(new Dictionary<string, string>(), CompanionApp.ComponentTypes(), folder.Path);
        Engine = new Engine(new EngineOptions
        {
            Clock = new VirtualClock(),
            Scenes = catalog,
            AppInfo = new AppInfo { Identifier = "test", ProductName = "test", DataFolder = folder.Path, AssetsFolder = folder.Path },
        });
    }

    public Engine Engine { get; }

    public void Dispose()
    {
        Engine.Dispose();
        folder.Dispose();
    }
}
