using Companion.Runtime.Testing;

namespace Companion.Runtime.Tests.Support;

/// <summary>The runtime's harness on scenes of the test components, with a hook journal, started on its start scene.</summary>
public sealed class Rig : EngineHarness
{
    public Rig(IReadOnlyDictionary<string, string> scenes, string? start = "Start", string? dataFolder = null, bool honestWebTime = false)
        : base(new EngineSetup { Scenes = scenes, Types = TestComponents.Types(), DataFolder = dataFolder, HonestWebTime = honestWebTime })
    {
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

    public Journal Journal { get; } = new();

    public Probe Probe(string id) => Find(id).Get<Probe>() ?? throw new InvalidOperationException($"{id} has no Probe");
}
