using System.Numerics;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// The mouse as a finger on the phone screen: a click (press and release on the same button, no
/// drag) taps it; a vertical drag or the wheel scrolls the scroll view under the pointer.
/// </summary>
public sealed class PhonePointer
{
    public const float DragThreshold = 8f;
    public const float WheelUnits = 48f;

    private readonly HitTester hits = new();
    private ScrollView? dragView;
    private float downY;
    private float lastY;
    private bool dragging;

    public Button? Hovered { get; private set; }
    public Button? Pressed { get; private set; }

    /// <summary>
    /// One frame of pointer input. <paramref name="mouse"/> is in window pixels (y down); the phone
    /// screen occupies the window's top-left <paramref name="screen"/>-sized corner.
    /// </summary>
    public void Update(Engine engine, IReadOnlyList<SceneObject> roots, int firstRoot, Vector2 mouse, PointerButtons buttons, float wheel)
    {
        var screen = engine.Screen.Bounds;
        var unit = engine.Screen.Unit;
        var x = mouse.X;
        var y = screen.Height - mouse.Y;
        var over = screen.Contains(x, y);
        Hovered = over ? hits.ButtonAt(roots, firstRoot, screen, unit, x, y) : null;

        if (buttons.Pressed && over)
        {
            Pressed = Hovered;
            dragView = hits.ScrollViewAt(roots, firstRoot, screen, unit, x, y);
            downY = mouse.Y;
            dragging = false;
        }
        else if (buttons.Down && dragView is not null)
        {
            if (!dragging && MathF.Abs(mouse.Y - downY) > DragThreshold)
            {
                dragging = true;
                Pressed = null;
            }
            if (dragging && !dragView.IsDestroyed)
            {
                dragView.ScrollBy(-(mouse.Y - lastY) / unit);
            }
        }
        if (buttons.Released)
        {
            if (Pressed is { } b && ReferenceEquals(b, Hovered) && !dragging)
            {
                engine.Trace.Write(Trace.Device, $"tap {b.Object.Path}");
                engine.Input.Tap(b);
            }
            Pressed = null;
            dragView = null;
            dragging = false;
        }
        if (wheel != 0f && over && hits.ScrollViewAt(roots, firstRoot, screen, unit, x, y) is { } view)
        {
            view.ScrollBy(-wheel * WheelUnits);
        }
        if (Pressed is { IsDestroyed: true })
        {
            Pressed = null;
        }
        lastY = mouse.Y;
    }
}

/// <summary>The left mouse button this frame.</summary>
public readonly record struct PointerButtons(bool Pressed, bool Down, bool Released);
