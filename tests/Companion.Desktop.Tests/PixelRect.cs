using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.Desktop.Tests;

/// <summary>Rects placed in pixels from the screen's lower-left corner, on test screens of one pixel per unit.</summary>
internal static class PixelRect
{
    public static Rect At(float left, float bottom, float width, float height) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.Zero,
        OffsetMin = new Vector2(left, bottom),
        OffsetMax = new Vector2(left + width, bottom + height),
    };
}
