using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>Where lines of a label sit across its rect.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>Where a label's block of lines sits up and down its rect.</summary>
public enum TextVerticalAlign
{
    /// <summary>Against the top edge.</summary>
    Top,
    /// <summary>Centred.</summary>
    Middle,
    /// <summary>Against the bottom edge.</summary>
    Bottom,
}

/// <summary>Text drawn inside its object's rect.</summary>
public sealed partial class Label : Component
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

    /// <summary>The text; "\n" breaks a line.</summary>
    public string Text { get => text; set => SetPlaced(ref text, value); }

    /// <summary>The font size in reference units; <see cref="PixelSize"/> gives it in pixels.</summary>
    public float FontSize { get => fontSize; set => SetPlaced(ref fontSize, value); }

    /// <summary>The text colour.</summary>
    public Color Color { get => color; set => SetDrawn(ref color, value); }
    /// <summary>Where the lines sit across the rect.</summary>
    public TextAlign Align { get => align; set => SetDrawn(ref align, value); }
    /// <summary>Where the block of lines sits up and down the rect.</summary>
    public TextVerticalAlign VerticalAlign { get => verticalAlign; set => SetPlaced(ref verticalAlign, value); }
    /// <summary>Breaks lines at spaces to fit the rect's width; off, only "\n" breaks them.</summary>
    public bool Wrap { get => wrap; set => SetPlaced(ref wrap, value); }
    /// <summary>Drawn in the bold face.</summary>
    public bool Bold { get => bold; set => SetPlaced(ref bold, value); }

    /// <summary>Keeps the text on one line, drawn smaller (down to <see cref="MinPixels"/>) when it is wider than its rect.</summary>
    public bool ShrinkToFit { get => shrinkToFit; set => SetPlaced(ref shrinkToFit, value); }

    /// <summary>The font size in pixels on a screen of <paramref name="unit"/> pixels per reference unit; never below one.</summary>
    public float PixelSize(float unit) => MathF.Max(1f, FontSize * unit);

    /// <summary>Whether the text breaks into lines to fit its width; a label that shrinks to fit stays on one line.</summary>
    public bool WrapsLines => Wrap && !ShrinkToFit;

    /// <summary>The size the text is drawn at, in pixels: <see cref="PixelSize"/>, or for <see cref="ShrinkToFit"/> the size the frame's layout pass fitted to the width.</summary>
    public float DrawnSize(float unit) => ShrinkToFit && fittedPixels > 0f ? fittedPixels : PixelSize(unit);

    /// <summary>Set by the frame's layout pass, which has already marked the frame for drawing.</summary>
    internal void Fit(float pixels) => fittedPixels = pixels;
}
