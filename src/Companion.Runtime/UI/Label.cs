using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Text drawn inside its object's rect.</summary>
public sealed class Label : Component
{
    /// <summary>No text is drawn smaller than this, in the screen's own pixels, however much it shrinks.</summary>
    public const float MinPixels = 12f;

    public string Text { get; set; } = "";

    /// <summary>In reference units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Top;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Keeps the text on one line, drawn smaller (down to <see cref="MinPixels"/>) when it is wider than its rect.</summary>
    public bool ShrinkToFit { get; set; }
}
