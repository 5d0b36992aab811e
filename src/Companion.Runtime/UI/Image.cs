using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>A filled rectangle of its object's rect, optionally showing a picture tinted by <see cref="Color"/>.</summary>
public sealed partial class Image : Component
{
    private Color color = Color.White;
    private Picture? picture;
    private bool preserveAspect = true;
    private float corner;

    /// <summary>The fill colour, or the tint of <see cref="Picture"/>; white shows a picture as it is.</summary>
    public Color Color { get => color; set => SetDrawn(ref color, value); }
    /// <summary>The picture drawn over the rect; null fills the rect with <see cref="Color"/>.</summary>
    public Picture? Picture { get => picture; set => SetDrawn(ref picture, value); }

    /// <summary>Keeps the picture's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetDrawn(ref preserveAspect, value); }

    /// <summary>Corner radius in reference units.</summary>
    public float Corner { get => corner; set => SetDrawn(ref corner, value); }

    /// <summary>An icon: its tint is the ink of what it lies on (light or dark), not a colour of its own.</summary>
    public bool Ink { get; set; }
}
