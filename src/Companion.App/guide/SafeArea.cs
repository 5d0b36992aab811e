/*
 * Turns the screen's safe area from pixels into anchor fractions and sets them on its object's
 * rectangle, one time only, so a later change of the safe area is not followed.
 */
using System.Numerics;
using Companion.Runtime.Objects;

namespace Companion.App.Guide;

/// <summary>Fits its panel to the screen's safe area, once, when its object is created.</summary>
public sealed partial class SafeArea : Component
{
    private Rect? targetRect;
    private Box safeArea;
    private Vector2 minAnchor;
    private Vector2 maxAnchor;

    public Vector2 MinAnchor => minAnchor;
    public Vector2 MaxAnchor => maxAnchor;

    protected override void OnCreated()
    {
        targetRect = Object.Rect;
        safeArea = Screen.SafeArea;
        minAnchor = new Vector2(safeArea.X, safeArea.Y);
        maxAnchor = new Vector2(safeArea.X + safeArea.Width, safeArea.Y + safeArea.Height);
        // Dividing by the screen size gives fractions: on a screen 2400 high, a safe area from y =
        // 60 to 2340 gives 0.025 and 0.975.
        minAnchor.X /= Screen.Width;
        minAnchor.Y /= Screen.Height;
        maxAnchor.X /= Screen.Width;
        maxAnchor.Y /= Screen.Height;
        targetRect.AnchorMin = minAnchor;
        targetRect.AnchorMax = maxAnchor;
    }
}
