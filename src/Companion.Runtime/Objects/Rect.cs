using System.Numerics;

namespace Companion.Runtime.Objects;

/// <summary>
/// Placement of an object inside its parent. Anchors are fractions of the parent, (0, 0) at its
/// lower-left and (1, 1) at its upper-right corner; offsets are in reference units and move the
/// lower-left and upper-right corners away from the anchors. Y runs upwards.
/// </summary>
public sealed class Rect
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 OffsetMin { get; set; } = Vector2.Zero;
    public Vector2 OffsetMax { get; set; } = Vector2.Zero;

    public Rect Clone() => new() { AnchorMin = AnchorMin, AnchorMax = AnchorMax, OffsetMin = OffsetMin, OffsetMax = OffsetMax };

    /// <summary>The box of this rect inside <paramref name="parent"/>, scaled by <paramref name="unit"/> pixels per reference unit.</summary>
    public Box Resolve(Box parent, float unit) => new(
        parent.X + (parent.Width * AnchorMin.X) + (OffsetMin.X * unit),
        parent.Y + (parent.Height * AnchorMin.Y) + (OffsetMin.Y * unit),
        parent.X + (parent.Width * AnchorMax.X) + (OffsetMax.X * unit),
        parent.Y + (parent.Height * AnchorMax.Y) + (OffsetMax.Y * unit));
}

/// <summary>An axis-aligned box in screen pixels, lower-left origin, y up.</summary>
public readonly record struct Box(float Left, float Bottom, float Right, float Top)
{
    public float X => Left;
    public float Y => Bottom;
    public float Width => Right - Left;
    public float Height => Top - Bottom;

    public bool Contains(float x, float y) => x >= Left && x < Right && y >= Bottom && y < Top;
}
