using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// Functions the window library has but does not export (the window system's per-event handler
/// setters), found in its symbol table: where its exported functions loaded tells where these did.
/// The table is read once for all of them. Only done on Linux, and only for a library that keeps
/// its symbol table.
/// </summary>
internal static class HiddenFunctions
{
    public const string MouseButtonSetter = "glfwSetMouseButtonCallback";
    public const string RefreshSetter = "glfwSetWindowRefreshCallback";

    private const string Library = "libraylib";

    // Exported functions of the library: where they load tells where its hidden ones loaded.
    private static readonly string[] Anchors = ["InitWindow", "PollInputEvents"];

    private static readonly Lazy<(Dictionary<string, nint>? Found, string? Why)> Lookup = new(LocateAll);

    /// <summary>The address of <see cref="MouseButtonSetter"/> or <see cref="RefreshSetter"/>; 0, with why, where it cannot be found.</summary>
    public static nint Find(string name, out string? why)
    {
        var (found, whyNot) = Lookup.Value;
        why = whyNot;
        return found?[name] ?? 0;
    }

    private static (Dictionary<string, nint>?, string?) LocateAll()
    {
        try
        {
            return Locate([MouseButtonSetter, RefreshSetter]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, ex.Message);
        }
    }

    private static (Dictionary<string, nint>?, string?) Locate(string[] names)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, "only done on Linux");
        }
        var path = MappedFiles.Find(Library);
        if (path is null || !NativeLibrary.TryLoad(path, out var library))
        {
            return (null, "the window library is not loaded from a file");
        }
        var symbols = ElfSymbols.Find(path, [.. names, .. Anchors]);
        if (symbols is null)
        {
            return (null, "the window library has no symbol table");
        }
        long? loadedAt = null;
        foreach (var anchor in Anchors)
        {
            if (!NativeLibrary.TryGetExport(library, anchor, out var address))
            {
                return (null, $"the window library does not export {anchor}");
            }
            var offset = address - (long)symbols[anchor];
            if (loadedAt is { } other && other != offset)
            {
                return (null, "the window library's symbols do not match where it is loaded");
            }
            loadedAt = offset;
        }
        return (names.ToDictionary(n => n, n => (nint)(loadedAt!.Value + (long)symbols[n])), null);
    }
}
