using System.Numerics;
using Companion.Device.Input;
using Companion.Runtime.Services;
using Companion.Runtime.UI;

namespace Companion.Desktop.Window;

/// <summary>
/// The mouse as a finger on the phone screen: a click (press and release on the same button, no
/// drag) taps it; a vertical drag or the wheel scrolls the scroll view under the pointer. What is
/// under the pointer comes from the phone's own hit test, the one scripts tap through.
/// </summary>
public sealed class PhonePointer(PhoneInput phone)
{
    public const float DragThreshold = 8f;
    public const float WheelUnits = 48f;

    private readonly HitTester hits = phone.Hits;
    private ScrollView? dragView;
    private float downY;
    private float lastY;
    private bool dragging;

    public Button? Hovered { get; private set; }
    public Button? Pressed { get; private set; }

    /// <summary>
    /// Where a point of the window (pixels, y down) lies on the phone screen (pixels, y up). The
    /// phone screen occupies the window's top-left corner.
    /// </summary>
    public static Vector2 ToPhone(Vector2 window, Screen screen) => new(window.X, screen.Height - window.Y);

    /// <summary>One frame of pointer input. <paramref name="mouse"/> is in window pixels (y down).</summary>
    public void Update(Screen screen, Vector2 mouse, PointerButtons buttons, float wheel)
    {
        var unit = screen.Unit;
        var point = ToPhone(mouse, screen);
        var x = point.X;
        var y = point.Y;
        var over = screen.Bounds.Contains(x, y);
        Hovered = over ? hits.ButtonAt(x, y) : null;

        if (buttons.Pressed && over)
        {
            Pressed = Hovered;
            dragView = hits.ScrollViewAt(x, y);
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
                phone.Tapped(b);
            }
            Pressed = null;
            dragView = null;
            dragging = false;
        }
        if (wheel != 0f && over && hits.ScrollViewAt(x, y) is { } view)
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
