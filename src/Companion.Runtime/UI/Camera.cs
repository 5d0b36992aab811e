using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>Clears the screen behind its scene with a background colour.</summary>
public sealed class Camera : Component
{
    private Color background = Color.Black;

    public Color Background { get => background; set => SetDrawn(ref background, value); }
}
