using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>A filled rectangle of its object's rect, optionally showing a picture tinted by <see cref="Color"/>.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;
    public Picture? Picture { get; set; }

    /// <summary>Keeps the picture's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Corner radius in reference units.</summary>
    public float Corner { get; set; }

    /// <summary>An icon: its tint is the ink of what it lies on (light or dark), not a colour of its own.</summary>
    public bool Ink { get; set; }
}
