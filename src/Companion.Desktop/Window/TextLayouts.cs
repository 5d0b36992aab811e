using Companion.Desktop.Scenario;
using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// Label layouts in the window's fonts, kept per label until its text, face, size or width changes.
/// The frame's layout pass measures with them and the renderer draws them, so both see the same lines.
/// </summary>
internal sealed class TextLayouts(FontSet fonts) : ITextMeasurer, ILineStarts
{
    private readonly Dictionary<Label, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Label> stale = [];
    private int used;

    public FontSet Fonts => fonts;

    public int Version => fonts.Version;

    public float Height(Label label, float width, float pixelSize) => Of(label, width, pixelSize).Height;

    // An unwrapped line's width scales with its size, so the layout drawn at the fitted size answers
    // for the size asked and a shrinking label is laid out once, not once to measure and once to draw.
    public float Width(Label label, float pixelSize)
    {
        var layout = LayoutOf(label);
        var face = fonts.Face(label.Bold);
        if (!layout.IsLineOf(label.Text, fonts, face))
        {
            layout.Build(label.Text, fonts, face, pixelSize, float.PositiveInfinity, wrap: false);
        }
        return layout.Widest * pixelSize / layout.Size;
    }

    public IReadOnlyList<int> LineStarts(Label label, float width, float pixelSize) =>
        [.. Of(label, width, pixelSize).Lines.Skip(1).Select(l => l.Start)];

    public TextLayout Of(Label label, float width, float pixelSize)
    {
        var layout = LayoutOf(label);
        var face = fonts.Face(label.Bold);
        if (!layout.Matches(label.Text, fonts, face, pixelSize, width, label.WrapsLines))
        {
            layout.Build(label.Text, fonts, face, pixelSize, width, label.WrapsLines);
        }
        return layout;
    }

    private TextLayout LayoutOf(Label label)
    {
        used++;
        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts[label] = layout;
        }
        return layout;
    }

    /// <summary>Once a frame: forgets the layouts of destroyed labels when they far outnumber those in use.</summary>
    public void Sweep()
    {
        if (layouts.Count > (used * 2) + 64)
        {
            foreach (var label in layouts.Keys)
            {
                if (label.IsDestroyed)
                {
                    stale.Add(label);
                }
            }
            foreach (var label in stale)
            {
                layouts.Remove(label);
            }
            stale.Clear();
        }
        used = 0;
    }
}
