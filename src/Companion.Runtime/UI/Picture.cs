namespace Companion.Runtime.UI;

/// <summary>A picture file under the app's assets folder, named by its path relative to that folder.</summary>
public sealed record Picture(string Path, string FullPath);
