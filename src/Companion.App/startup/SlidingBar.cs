using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.App.Startup;

/// <summary>
/// A waiting indicator: its object slides across its parent, left to right, once every
/// <see cref="Period"/> seconds of frame time, clipped to the parent's edges.
/// </summary>
public sealed partial class SlidingBar : Component
{
    public float Period { get; set; } = 1.4f;

    /// <summary>The bar's width as a fraction of its parent.</summary>
    public float Width { get; set; } = 0.3f;

    protected override void OnFrame()
    {
        if (Period <= 0f)
        {
            return;
        }
        var rect = Object.Rect;
        var phase = (float)(Engine.Clock.Now % Period / Period);
        var left = (phase * (1f + Width)) - Width;
        rect.AnchorMin = new Vector2(Math.Max(0f, left), rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(Math.Min(1f, left + Width), rect.AnchorMax.Y);
    }
}
