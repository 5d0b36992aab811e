using Companion.App.Platform;
using Companion.Runtime.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>The runtime's harness on scenes written in the test, with the app's components and pictures, and no ad manager.</summary>
internal sealed class SceneFixture : EngineHarness
{
    public SceneFixture(IReadOnlyDictionary<string, string> scenes, string platform = PlayerPlatform.Android) : base(Setup(scenes)) =>
        Engine.Services.Add(new PlayerPlatform { Name = platform });

    private static EngineSetup Setup(IReadOnlyDictionary<string, string> scenes)
    {
        CompanionApp.ResetProcessState();
        return new EngineSetup
        {
            Scenes = scenes,
            Types = CompanionApp.ComponentTypes(),
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            RandomSeed = null,
        };
    }

    /// <summary>Loads <paramref name="scene"/> and runs its first frame.</summary>
    public void Open(string scene)
    {
        Engine.Start(scene);
        Frames();
    }
}
