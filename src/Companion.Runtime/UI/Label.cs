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
    private string text = "";
    private float fontSize = 24f;
    private Color color = Color.White;
    private TextAlign align = TextAlign.Left;
    private TextVerticalAlign verticalAlign = TextVerticalAlign.Top;
    private bool wrap = true;
    private bool bold;

    public string Text { get => text; set => SetDrawn(ref text, value); }

    /// <summary>In reference units.</summary>
    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, value); }

    public Color Color { get => color; set => SetDrawn(ref color, value); }
    public TextAlign Align { get => align; set => SetDrawn(ref align, value); }
    public TextVerticalAlign VerticalAlign { get => verticalAlign; set => SetDrawn(ref verticalAlign, value); }
    public bool Wrap { get => wrap; set => SetDrawn(ref wrap, value); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }

    /// <summary>The font size in pixels on a screen of <paramref name="unit"/> pixels per reference unit; never below one.</summary>
    public float PixelSize(float unit) => MathF.Max(1f, FontSize * unit);
}
