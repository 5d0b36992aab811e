namespace Companion.Runtime.Scenes;

/// <summary>A scene file that cannot be used, with the file, the object path inside it and the reason.</summary>
public sealed class SceneDataException(string file, string objectPath, string reason)
    : Exception($"{file}: {(objectPath.Length == 0 ? "(scene)" : objectPath)}: {reason}")
{
    public string File { get; } = file;
    public string ObjectPath { get; } = objectPath;
    public string Reason { get; } = reason;
}
