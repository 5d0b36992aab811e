using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.Device.Android;

/// <summary>Rects for the device's screens, laid out from the top edge down.</summary>
internal static class FullWidthRect
{
    /// <summary>A band across the parent, <paramref name="height"/> high, <paramref name="fromTop"/> below its top edge.</summary>
    public static Rect Top(float fromTop, float height, float margin = 20) => new()
    {
        AnchorMin = new Vector2(0, 1),
        AnchorMax = Vector2.One,
        OffsetMin = new Vector2(margin, -fromTop - height),
        OffsetMax = new Vector2(-margin, -fromTop),
    };

    /// <summary>A band across the parent, <paramref name="height"/> high, <paramref name="fromBottom"/> above its bottom edge.</summary>
    public static Rect Bottom(float fromBottom, float height, float margin = 20) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = new Vector2(1, 0),
        OffsetMin = new Vector2(margin, fromBottom),
        OffsetMax = new Vector2(-margin, fromBottom + height),
    };
}
