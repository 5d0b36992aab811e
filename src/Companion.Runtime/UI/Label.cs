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

    private string text = "";
    private float fontSize = 24f;
    private Color color = Color.White;
    private TextAlign align = TextAlign.Left;
    private TextVerticalAlign verticalAlign = TextVerticalAlign.Top;
    private bool wrap = true;
    private bool bold;
    private bool shrinkToFit;
    private float fittedPixels;

    public string Text { get => text; set => SetDrawn(ref text, value); }

    /// <summary>In reference units.</summary>
    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }

    public Color Color { get => color; set => SetDrawn(ref color, value); }
    public TextAlign Align { get => align; set => SetDrawn(ref align, value); }
    public TextVerticalAlign VerticalAlign { get => verticalAlign; set => SetDrawn(ref verticalAlign, value); }
    public bool Wrap { get => wrap; set => SetDrawn(ref wrap, value); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }

    /// <summary>Keeps the text on one line, drawn smaller (down to <see cref="MinPixels"/>) when it is wider than its rect.</summary>
    public bool ShrinkToFit { get => shrinkToFit; set => SetDrawn(ref shrinkToFit, value); }

    /// <summary>The font size in pixels on a screen of <paramref name="unit"/> pixels per reference unit; never below one.</summary>
    public float PixelSize(float unit) => MathF.Max(1f, FontSize * unit);

    /// <summary>Whether the text breaks into lines to fit its width; a label that shrinks to fit stays on one line.</summary>
    public bool WrapsLines => Wrap && !ShrinkToFit;

    /// <summary>The size the text is drawn at, in pixels: <see cref="PixelSize"/>, or for <see cref="ShrinkToFit"/> the size the frame's layout pass fitted to the width.</summary>
    public float DrawnSize(float unit) => ShrinkToFit && fittedPixels > 0f ? fittedPixels : PixelSize(unit);

    /// <summary>Set by the frame's layout pass, which has already marked the frame for drawing.</summary>
    internal void Fit(float pixels) => fittedPixels = pixels;
}
