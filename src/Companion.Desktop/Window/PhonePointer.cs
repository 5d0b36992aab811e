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
    /// Where a point of the window (pixels, y down) lies on the phone screen (pixels, y up), the
    /// phone drawn where <paramref name="view"/> puts it.
    /// </summary>
    public static Vector2 ToPhone(Vector2 window, Screen screen, PhoneView view)
    {
        var onScreen = view.ToPhone(window);
        return new(onScreen.X, screen.Height - onScreen.Y);
    }

    /// <summary>
    /// One frame of pointer input: <paramref name="events"/> are the frame's presses and releases in
    /// the order they arrived (a press and release within one frame is a tap too); <paramref name="mouse"/>
    /// and <paramref name="down"/> are where the pointer is now and whether the button is held. Window
    /// pixels, y down; <paramref name="view"/> is where the phone is drawn in the window.
    /// </summary>
    public void Update(Screen screen, PhoneView view, Vector2 mouse, bool down, IReadOnlyList<PointerEvent> events, float wheel)
    {
        // A drag moves the content by as much of the phone as it crosses, whatever the phone's drawn size.
        var unit = screen.Unit * view.Scale;
        var point = ToPhone(mouse, screen, view);
        var over = screen.Bounds.Contains(point.X, point.Y);
        Hovered = over ? hits.ButtonAt(point.X, point.Y) : null;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = ToPhone(e.At, screen, view);
            if (e.Press)
            {
                if (screen.Bounds.Contains(at.X, at.Y))
                {
                    Pressed = hits.ButtonAt(at.X, at.Y);
                    dragView = hits.ScrollViewAt(at.X, at.Y);
                    downY = lastY = e.At.Y;
                    dragging = false;
                }
                continue;
            }
            if (Pressed is { IsDestroyed: false } b && !dragging && ReferenceEquals(b, hits.ButtonAt(at.X, at.Y)))
            {
                phone.Tapped(b);
            }
            Pressed = null;
            dragView = null;
            dragging = false;
        }
        if (down && dragView is not null)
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
        if (wheel != 0f && over && hits.ScrollViewAt(point.X, point.Y) is { } wheeled)
        {
            wheeled.ScrollBy(-wheel * WheelUnits);
        }
        if (Pressed is { IsDestroyed: true })
        {
            Pressed = null;
        }
        lastY = mouse.Y;
    }
}
