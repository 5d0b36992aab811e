using Companion.Runtime.Objects;

namespace Companion.Runtime.Services;

/// <summary>The phone screen: its size in whole pixels and its safe area (lower-left origin, y up).</summary>
public sealed class Screen
{
    /// <summary>Scene offsets and font sizes are in units of a screen this many units high.</summary>
    public const float ReferenceHeight = 800f;

    public int Width { get; private set; } = 450;
    public int Height { get; private set; } = 800;

    /// <summary>x, y, width, height in pixels; the whole screen unless a cut-out is set.</summary>
    public Box SafeArea { get; private set; } = new(0, 0, 450, 800);

    /// <summary>Pixels per reference unit.</summary>
    public float Unit => Height / ReferenceHeight;

    public Box Bounds => new(0, 0, Width, Height);

    public void Resize(int width, int height, Box? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? Bounds;
    }

    public void SetSafeArea(Box safeArea) => SafeArea = safeArea;
}
