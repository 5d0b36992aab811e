using System.Buffers;
using System.Text;

namespace Companion.Runtime.Diagnostics;

/// <summary>Text from outside (a damaged file, a script, a setting) made fit to quote in one message line.</summary>
public static class Excerpt
{
    /// <summary>How much of a word a message echoes.</summary>
    public const int WordLength = 80;

    // Control characters and line separators. Searched as one set: every trace line passes here, and
    // the range search over chars allocates on each call until the runtime optimises it.
    private static readonly SearchValues<char> Escaped =
        SearchValues.Create([.. Enumerable.Range(0, ' ').Select(c => (char)c), '\u007f', '\u0085', '\u2028', '\u2029']);

    /// <summary>Control characters written as escapes (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\u001b</c>), cut to <paramref name="max"/> characters with "…".</summary>
    public static string Of(string text, int max = WordLength)
    {
        var cut = text.Length > max ? text[..max] : text;
        var escaped = Escape(cut);
        return cut.Length < text.Length ? escaped + "…" : escaped;
    }

    /// <summary>Every run of more than <paramref name="max"/> characters without a blank cut to <paramref name="max"/> with "…", control characters escaped.</summary>
    public static string Words(string text, int max = WordLength)
    {
        var result = new StringBuilder(Math.Min(text.Length, 4096));
        var run = 0;
        var cutting = false;
        foreach (var c in text)
        {
            if (c == ' ')
            {
                run = 0;
                cutting = false;
                result.Append(c);
                continue;
            }
            if (++run > max)
            {
                if (!cutting)
                {
                    result.Append('…');
                    cutting = true;
                }
                continue;
            }
            AppendEscaped(result, c);
        }
        return result.ToString();
    }

    /// <summary>The text on one line: control characters and line separators escaped, everything else as it is.</summary>
    public static string Escape(string text)
    {
        if (!text.AsSpan().ContainsAny(Escaped))
        {
            return text;
        }
        var result = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            AppendEscaped(result, c);
        }
        return result.ToString();
    }

    private static void AppendEscaped(StringBuilder result, char c)
    {
        switch (c)
        {
            case '\n':
                result.Append("\\n");
                break;
            case '\r':
                result.Append("\\r");
                break;
            case '\t':
                result.Append("\\t");
                break;
            case var _ when Escaped.Contains(c):
                result.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                result.Append(c);
                break;
        }
    }
}
