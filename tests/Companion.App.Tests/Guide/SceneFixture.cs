using Companion.Runtime.Services;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>The runtime's harness on scenes written in the test, with the app's components and pictures, and no ad manager.</summary>
internal sealed class SceneFixture(IReadOnlyDictionary<string, string> scenes, string platform = AppInfo.AndroidPlatform) : EngineHarness(Setup(scenes, platform))
{
    private static EngineSetup Setup(IReadOnlyDictionary<string, string> scenes, string platform)
    {
        CompanionApp.ResetProcessState();
        return new EngineSetup
        {
            Scenes = scenes,
            Types = CompanionApp.ComponentTypes(),
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            Platform = platform,
            RandomSeed = null,
        };
    }

    /// <summary>Loads <paramref name="scene"/> and runs its first frame.</summary>
    public void Open(string scene)
    {
        Engine.Start(scene);
        Engine.Step();
    }
}
