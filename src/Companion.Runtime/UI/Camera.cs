using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>Clears the screen behind its scene with a background colour.</summary>
public sealed partial class Camera : Component
{
    private Color background = Color.Black;

    /// <summary>The colour the screen is cleared with, when this is the first active camera among the roots.</summary>
    public Color Background { get => background; set => SetDrawn(ref background, value); }
}
