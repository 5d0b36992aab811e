/*
 * Checks how TextWrapper.Wrap splits code points into lines, with a fixed-width font so that
 * breaks can be counted by hand. Wrap fills the given list with ranges into the code point array,
 * which the first test turns back into strings to compare.
 */
using Companion.Runtime.UI;

namespace Companion.Runtime.Tests;

public class TextWrapperTests
{
    /// <summary>Every glyph 10 pixels wide at size 10, so widths are character counts times ten.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float BaseSize => 10f;

        public float Advance(int codepoint) => 10f;
    }

    /// <summary>
    /// A word too long for the current line moves to the next one whole, and is split only if it
    /// does not fit there either: after a '/' or '.' where possible, otherwise between letters. At
    /// width 120, "a.com/store/" fits exactly with 12 glyphs, while "app?id=com.x.y" has 14 and
    /// splits after "com.".
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, true, new[] { "hello ", "world" })]
    [InlineData("hello world", 110f, true, new[] { "hello world" })]
    [InlineData("a bb ccc dddd", 70f, true, new[] { "a bb ", "ccc ", "dddd" })]
    [InlineData("abcdefghij", 40f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo\n\nthree", 500f, true, new[] { "one", "two", "", "three" })]
    [InlineData("hello world", 30f, false, new[] { "hello world" })]
    [InlineData("line one\nline two", 30f, false, new[] { "line one", "line two" })]
    [InlineData("", 100f, true, new[] { "" })]
    [InlineData("trailing   ", 80f, true, new[] { "trailing   " })]
    [InlineData("see a.com/store/app?id=com.x.y", 120f, true, new[] { "see ", "a.com/store/", "app?id=com.", "x.y" })]
    [InlineData("id=com.companionapps.guide", 200f, true, new[] { "id=com.", "companionapps.guide" })]
    public void Lines_break_at_spaces_newlines_and_inside_words_too_long(string text, float width, bool wrap, string[] expected)
    {
        var cps = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var lines = new List<TextLine>();

        TextWrapper.Wrap(cps, new Monospace(), 10f, width, wrap, lines);

        Assert.Equal(expected, lines.Select(l => string.Concat(cps.AsSpan(l.Start, l.Length).ToArray().Select(c => char.ConvertFromUtf32(c)))));
        // A single glyph cannot be split, so a line of one code point may exceed the width.
        Assert.All(lines, l => Assert.True(!wrap || l.Width <= width || l.Length == 1, $"line of width {l.Width} exceeds {width}"));
    }

    [Fact]
    public void Trailing_spaces_do_not_count_and_size_scales_widths()
    {
        var cps = "ab  ".EnumerateRunes().Select(r => r.Value).ToArray();
        var lines = new List<TextLine>();

        TextWrapper.Wrap(cps, new Monospace(), 20f, 1000f, true, lines);

        // Each letter is 10 * 20 / 10 = 20 wide; counting the two spaces would give 80.
        Assert.Equal(40f, Assert.Single(lines).Width);
    }
}
