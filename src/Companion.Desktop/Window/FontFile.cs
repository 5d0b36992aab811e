using System.IO.MemoryMappedFiles;

namespace Companion.Desktop.Window;

/// <summary>
/// A font file mapped read-only, once per path for the life of the process. Every atlas size is
/// rasterised from it; the rasteriser touches only the tables and glyphs it needs, and those pages
/// stay the file's instead of a copy of the whole file in the managed heap.
/// </summary>
internal sealed unsafe class FontFile
{
    private static readonly Dictionary<string, FontFile> Mapped = [];

    // Held so that no view is unmapped while an atlas may still be rasterised from it.
    private static readonly List<MemoryMappedViewAccessor> Views = [];

    private FontFile(byte* bytes, int length)
    {
        Bytes = bytes;
        Length = length;
    }

    public byte* Bytes { get; }
    public int Length { get; }

    /// <summary>The file at <paramref name="path"/>, mapped; null when it cannot be read (or is empty or over 2 GB).</summary>
    public static FontFile? Map(string path)
    {
        lock (Mapped)
        {
            if (Mapped.TryGetValue(path, out var known))
            {
                return known;
            }
            try
            {
                var length = new FileInfo(path).Length;
                if (length is 0 or > int.MaxValue)
                {
                    return null;
                }
                using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
                var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
                byte* start = null;
                view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
                Views.Add(view);
                var mapped = new FontFile(start + view.PointerOffset, (int)length);
                Mapped[path] = mapped;
                return mapped;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
