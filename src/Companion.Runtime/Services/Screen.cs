using Companion.Runtime.Objects;

namespace Companion.Runtime.Services;

/// <summary>The phone screen: its size in whole pixels and its safe area (lower-left origin, y up).</summary>
public sealed class Screen
{
    /// <summary>Scene offsets and font sizes are in units of a screen this many units high.</summary>
    public const float ReferenceHeight = 800f;

    /// <summary>Width in pixels, at least 1.</summary>
    public int Width { get; private set; } = 450;
    /// <summary>Height in pixels, at least 1; with <see cref="ReferenceHeight"/> it sets <see cref="Unit"/>.</summary>
    public int Height { get; private set; } = 800;

    /// <summary>The part of the screen not under a cut-out, as a box in pixels; the whole screen unless a cut-out is set.</summary>
    public Box SafeArea { get; private set; } = new(0, 0, 450, 800);

    /// <summary>Pixels per reference unit.</summary>
    public float Unit => Height / ReferenceHeight;

    /// <summary>The whole screen as a box from (0, 0).</summary>
    public Box Bounds => new(0, 0, Width, Height);

    /// <summary>Sets the size (values below 1 count as 1) and the safe area, the whole screen when none is given. The next layout pass marks the frame for redrawing.</summary>
    public void Resize(int width, int height, Box? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? Bounds;
    }

    /// <summary>Sets the part of the screen not under a cut-out, in pixels; the size stays.</summary>
    public void SetSafeArea(Box safeArea) => SafeArea = safeArea;
}
