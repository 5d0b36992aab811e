/*
 * Each call to Lines resumes at the byte offset where the last one stopped, keeps an unfinished
 * line's bytes for the next call, and returns a copy of all lines gathered so far, not just the
 * new ones.
 */
namespace Companion.EndToEnd;

/// <summary>Reads a trace file as it grows: only what was added since the last look, whole lines only.</summary>
public sealed class TraceReader(string path)
{
    private readonly List<string> lines = [];
    /// <summary>
    /// Bytes rather than text, since a read can end inside a multi-byte UTF-8 character; decoding
    /// waits for the line feed.
    /// </summary>
    private readonly List<byte> partial = [];
    private long position;

    public IReadOnlyList<string> Lines()
    {
        if (!File.Exists(path))
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Position = position;
        var added = new byte[stream.Length - position];
        stream.ReadExactly(added);
        position += added.Length;
        foreach (var b in added)
        {
            if (b == '\n')
            {
                lines.Add(System.Text.Encoding.UTF8.GetString([.. partial]));
                partial.Clear();
            }
            else
            {
                partial.Add(b);
            }
        }
        return [.. lines];
    }
}
