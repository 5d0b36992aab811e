using System.Numerics;

namespace Companion.Runtime.Objects;

/// <summary>
/// Placement of an object inside its parent. Anchors are fractions of the parent, (0, 0) at its
/// lower-left and (1, 1) at its upper-right corner; offsets are in reference units and move the
/// lower-left and upper-right corners away from the anchors. Y runs upwards.
/// </summary>
public sealed class Rect
{
    private Vector2 anchorMin = Vector2.Zero;
    private Vector2 anchorMax = Vector2.One;
    private Vector2 offsetMin = Vector2.Zero;
    private Vector2 offsetMax = Vector2.Zero;

    /// <summary>Where the lower-left corner is anchored, as fractions of the parent (0, 0 is its lower-left).</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    /// <summary>Where the upper-right corner is anchored, as fractions of the parent (1, 1 is its upper-right).</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    /// <summary>How far the lower-left corner lies from its anchor, in reference units.</summary>
    public Vector2 OffsetMin { get => offsetMin; set => Set(ref offsetMin, value); }
    /// <summary>How far the upper-right corner lies from its anchor, in reference units.</summary>
    public Vector2 OffsetMax { get => offsetMax; set => Set(ref offsetMax, value); }

    /// <summary>The object placed by this rect, whose engine lays out and draws again on every change; none for a template's rect.</summary>
    internal SceneObject? Owner { get; set; }

    /// <summary>A copy that belongs to no object.</summary>
    public Rect Clone() => new() { AnchorMin = AnchorMin, AnchorMax = AnchorMax, OffsetMin = OffsetMin, OffsetMax = OffsetMax };

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Owner?.Engine.Layout.Invalidate();
        }
    }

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
    /// <summary>The left edge.</summary>
    public float X => Left;
    /// <summary>The bottom edge (y runs upwards).</summary>
    public float Y => Bottom;
    /// <summary>Right minus left; negative when the box is turned inside out.</summary>
    public float Width => Right - Left;
    /// <summary>Top minus bottom.</summary>
    public float Height => Top - Bottom;

    /// <summary>Whether the point lies inside: left and bottom edges included, right and top excluded.</summary>
    public bool Contains(float x, float y) => x >= Left && x < Right && y >= Bottom && y < Top;
}
