namespace Companion.Runtime.Scenes;

/// <summary>A scene file that cannot be used, with the file, the object path inside it and the reason.</summary>
public sealed class SceneDataException(string file, string objectPath, string reason)
    : Exception($"{file}: {(objectPath.Length == 0 ? "(scene)" : objectPath)}: {reason}")
{
    /// <summary>The scene file's name, without its folder.</summary>
    public string File { get; } = file;
    /// <summary>The path of ids to the object at fault; "" when the fault is the file's as a whole.</summary>
    public string ObjectPath { get; } = objectPath;
    /// <summary>What is wrong, in a phrase a person can act on.</summary>
    public string Reason { get; } = reason;
}
