using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>Clears the screen behind its scene with a background colour.</summary>
public sealed class Camera : Component
{
    public Color Background { get; set; } = Color.Black;
}
