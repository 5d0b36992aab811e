using System.Runtime.InteropServices;

namespace Companion.Desktop.Window;

/// <summary>
/// Functions the window library has but does not export (the window system's per-event handler
/// setters), found in its symbol table: where its exported functions loaded tells where these did.
/// Only done on Linux, and only for a library that keeps its symbol table.
/// </summary>
internal static class HiddenFunctions
{
    private const string Library = "libraylib";

    // Exported functions of the library: where they load tells where its hidden ones loaded.
    private static readonly string[] Anchors = ["InitWindow", "PollInputEvents"];

    /// <summary>The function's address; 0, with why, where it cannot be found.</summary>
    public static nint Find(string name, out string? why)
    {
        try
        {
            return Locate(name, out why);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return 0;
        }
    }

    private static nint Locate(string name, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "only done on Linux";
            return 0;
        }
        var path = MappedFiles.Find(Library);
        if (path is null || !NativeLibrary.TryLoad(path, out var library))
        {
            why = "the window library is not loaded from a file";
            return 0;
        }
        var symbols = ElfSymbols.Find(path, [name, .. Anchors]);
        if (symbols is null)
        {
            why = "the window library has no symbol table";
            return 0;
        }
        long? loadedAt = null;
        foreach (var anchor in Anchors)
        {
            if (!NativeLibrary.TryGetExport(library, anchor, out var address))
            {
                why = $"the window library does not export {anchor}";
                return 0;
            }
            var offset = address - (long)symbols[anchor];
            if (loadedAt is { } other && other != offset)
            {
                why = "the window library's symbols do not match where it is loaded";
                return 0;
            }
            loadedAt = offset;
        }
        return (nint)(loadedAt!.Value + (long)symbols[name]);
    }
}
