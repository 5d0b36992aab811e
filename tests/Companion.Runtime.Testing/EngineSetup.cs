using Companion.Runtime.Scenes;

namespace Companion.Runtime.Testing;

/// <summary>What an <see cref="EngineHarness"/> builds its engine from; every part has a default fit for most tests.</summary>
public sealed record EngineSetup
{
    /// <summary>Scene texts by scene name (no file extension).</summary>
    public IReadOnlyDictionary<string, string> Scenes { get; init; } = new Dictionary<string, string>();

    /// <summary>The component classes the scene texts may name.</summary>
    public ComponentTypes Types { get; init; } = new();

    /// <summary>Scenes already read (from files, or texts the test checks itself); <see cref="Scenes"/> and <see cref="Types"/> are then unused.</summary>
    public SceneCatalog? Catalog { get; init; }

    /// <summary>The app's data folder; null makes a temporary one that the harness deletes.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The packaged-assets folder; null uses the data folder.</summary>
    public string? AssetsFolder { get; init; }

    public int? RandomSeed { get; init; } = 1;

    /// <summary>Hold virtual time back while a request is in flight; off where the test releases answers by hand.</summary>
    public bool HonestWebTime { get; init; }
}
