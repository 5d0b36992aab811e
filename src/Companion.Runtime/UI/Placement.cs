using Companion.Runtime.Objects;

namespace Companion.Runtime.UI;

/// <summary>
/// Where an active object lies as the layout pass placed it, kept until something that decides it
/// changes: what drawing, the damage listing and the hit test read instead of resolving rects again.
/// Pixels from the screen's lower-left corner, y up.
/// </summary>
/// <param name="Object">The object.</param>
/// <param name="Box">Its box, scroll offsets included.</param>
/// <param name="Clip">The part of the screen it shows through: the screen inside the viewports of the scroll views that hold it.</param>
/// <param name="End">The index after its last descendant: the objects it holds are the placements between it and this.</param>
/// <param name="Within">The index of the innermost placement with an enabled scroll view that holds it; -1 for none.</param>
/// <param name="IsView">Whether it has an enabled scroll view (<see cref="View"/>), whose viewport clips what it holds.</param>
/// <param name="Touchable">Whether it takes a tap that lands on it: an enabled image, button or scroll view.</param>
/// <param name="TapsThrough">Whether it lets taps through to what lies beneath, and so does everything it holds.</param>
/// <param name="TakesAllTaps">Whether it is the root of a device overlay that takes every tap it does not hand to its own objects.</param>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "Named like a component's Object: the scene object it stands for.")]
public readonly record struct Placement(
    SceneObject Object,
    Box Box,
    Box Clip,
    int End,
    int Within,
    bool IsView,
    bool Touchable,
    bool TapsThrough,
    bool TakesAllTaps)
{
    /// <summary>Its enabled scroll view, or null.</summary>
    public ScrollView? View => IsView ? Object.Get<ScrollView>() : null;
}
