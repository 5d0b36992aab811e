using System.Text;
using Companion.Runtime.Scenes;
using Companion.Runtime.Storage;

namespace Companion.Desktop.Window;

/// <summary>
/// The codepoints the fonts are loaded with: printable ASCII and Latin-1, the punctuation the app's
/// texts use, every character of the scene files, and whatever a text shows later (added on demand).
/// </summary>
public sealed class GlyphSet
{
    /// <summary>Typographic punctuation and symbols beyond Latin-1.</summary>
    public const string Punctuation = "‘’‚“”„•…–—−‹›€™★☆✓✔✕✖←→↑↓▲▼▶◀●○■□♥♪·";

    private readonly SortedSet<int> codepoints = [];

    public GlyphSet()
    {
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }
        AddText(Punctuation);
    }

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds the printable codepoints of <paramref name="text"/>; true when any was new.</summary>
    public bool AddText(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            added |= Add(rune.Value);
        }
        return added;
    }

    public bool Add(int codepoint) => !IsControl(codepoint) && codepoints.Add(codepoint);

    /// <summary>Adds every character of the files in <paramref name="folder"/> matching <paramref name="pattern"/>; unreadable files are skipped.</summary>
    public void AddFiles(string folder, string pattern)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var file in Directory.EnumerateFiles(folder, pattern))
        {
            try
            {
                using var bytes = CappedFile.LendUtf8(file, SceneCatalog.MaxFileBytes);
                AddUtf8(bytes.Utf8.Span);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
        }
    }

    /// <summary>Adds the printable codepoints of valid UTF-8 <paramref name="text"/>, read in place rather than as a string.</summary>
    private void AddUtf8(ReadOnlySpan<byte> text)
    {
        while (Rune.DecodeFromUtf8(text, out var rune, out var length) == System.Buffers.OperationStatus.Done)
        {
            Add(rune.Value);
            text = text[length..];
        }
    }

    public int[] ToArray() => [.. codepoints];

    private static bool IsControl(int codepoint) => codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0;
}
