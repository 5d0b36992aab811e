using System.Text;
using Companion.Runtime.Storage;

namespace Companion.Runtime.Scenes;

/// <summary>The scenes of the build: every "*.scene.json" of a folder, each parsed and checked once.</summary>
public sealed class SceneCatalog
{
    /// <summary>How a scene file's name ends; the rest of the name is the scene's.</summary>
    public const string Extension = ".scene.json";

    /// <summary>A scene file larger than this is not scene data of the build.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly Dictionary<string, SceneTemplate> scenes = new(StringComparer.Ordinal);

    private SceneCatalog()
    {
    }

    /// <summary>The scene names, in ordinal order.</summary>
    public IEnumerable<string> Names => scenes.Keys.Order(StringComparer.Ordinal);

    /// <summary>Parses every scene file of <paramref name="folder"/>; the first bad file stops with a <see cref="SceneDataException"/>.</summary>
    public static SceneCatalog Load(string folder, ComponentTypes types, string assetsFolder)
    {
        if (!Directory.Exists(folder))
        {
            throw new SceneDataException(folder, "", "the scenes folder does not exist");
        }
        var catalog = new SceneCatalog();
        foreach (var file in Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            using var bytes = Read(file);
            catalog.Add(file, bytes.Utf8, types, assetsFolder);
        }
        return catalog;
    }

    /// <summary>A catalog of scenes given as text, for tools and tests.</summary>
    public static SceneCatalog FromTexts(IReadOnlyDictionary<string, string> fileTexts, ComponentTypes types, string assetsFolder)
    {
        var catalog = new SceneCatalog();
        foreach (var (file, text) in fileTexts)
        {
            catalog.Add(file, Encoding.UTF8.GetBytes(text), types, assetsFolder);
        }
        return catalog;
    }

    // Lent: the parsed scene keeps nothing of the file's bytes.
    private static LentUtf8 Read(string file)
    {
        try
        {
            return CappedFile.LendUtf8(file, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SceneDataException(Path.GetFileName(file), "", $"the file cannot be read: {ex.Message}");
        }
    }

    /// <summary>The parsed scene named <paramref name="name"/> (case-sensitive), or false.</summary>
    public bool TryGet(string name, out SceneTemplate template) => scenes.TryGetValue(name, out template!);

    private void Add(string file, ReadOnlyMemory<byte> utf8, ComponentTypes types, string assetsFolder)
    {
        var fileName = Path.GetFileName(file);
        if (!fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            throw new SceneDataException(fileName, "", $"a scene file's name ends with {Extension}");
        }
        var name = fileName[..^Extension.Length];
        scenes[name] = SceneParser.Parse(file, utf8, name, types, assetsFolder);
    }
}
