/*
 * Feeds PhonePointer the mouse one frame at a time and checks what gets tapped or scrolled. The
 * constructor puts up one button at the top and a scrolling list below it, each button counting
 * its presses. Move turns a button state into the position, held flag and events that the window
 * would pass for one frame. A test makes its moves, usually steps the engine, and then reads the
 * counters, the scroll offset, or the pointer's Hovered and Pressed.
 */
using System.Numerics;
using Companion.Desktop.Window;
using Companion.Device.Android;
using Companion.Device.Input;
using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests;

/// <summary>The mouse on the 450 × 800 phone screen (one pixel per unit); window y runs down.</summary>
public sealed class PhonePointerTests : IDisposable
{
    private enum Buttons
    {
        Idle,
        Press,
        Hold,
        Release,
    }

    /// <summary>
    /// These let a test write Move(100, 50, Press) without the enum's name.
    /// </summary>
    private const Buttons Press = Buttons.Press;
    private const Buttons Hold = Buttons.Hold;
    private const Buttons Release = Buttons.Release;
    private const Buttons Idle = Buttons.Idle;

    private readonly EngineHarness harness = new(new EngineSetup());
    private readonly Engine engine;
    private readonly PhonePointer pointer;
    private readonly ScrollView view;
    private readonly Button top;
    private readonly Button inList;
    /// <summary>
    /// Where the phone is drawn in the window. Move passes it on with each update, so a test that
    /// changes it must do so before its first move.
    /// </summary>
    private PhoneView shown = PhoneView.Unscaled;
    private int topPresses;
    private int listPresses;

    public PhonePointerTests()
    {
        engine = harness.Engine;
        var ui = new DeviceUi(engine);
        var front = new FrontScreens(engine, new DeviceAnswers());
        pointer = new PhonePointer(new PhoneInput(engine, front, new OtherAppScreen(ui, front)));
        var root = ObjectFactory.Create(engine, "Root");
        // A button across the top 100 pixels, and a list in the lower half holding a button.
        top = AddButton(root, "Top", PixelRect.At(0, 700, 450, 100), () => topPresses++);
        // Rects have y running up from the parent's bottom, so this lower half is window y 400 to
        // 800, and Top, at 700 to 800, is window y 0 to 100.
        var list = ObjectFactory.Create(engine, "List", root, PixelRect.At(0, 0, 450, 400));
        // The content reaches 300 pixels below the list, which the frame's layout measures as its overflow.
        var content = ObjectFactory.Create(engine, "Content", list, PixelRect.At(0, -300, 450, 700));
        view = list.Add(new ScrollView { Content = content });
        // Content starts 300 below the list, so 600 in it is 300 in the list: Row covers window y
        // 400 to 500 while the offset is 0.
        inList = AddButton(content, "Row", PixelRect.At(0, 600, 450, 100), () => listPresses++);
        engine.Overlays.Show(root, "screen", blocksInput: false);
        // One frame lays the list out, as the window's first frame does before anyone scrolls.
        harness.Frames();
    }

    public void Dispose()
    {
        harness.Dispose();
    }

    private Button AddButton(SceneObject parent, string id, Rect rect, Action onPress)
    {
        var o = ObjectFactory.Create(engine, id, parent, rect);
        o.Add(new Image());
        var b = o.Add(new Button());
        b.OnClick = [new ClickBinding(b, "Press", onPress)];
        return b;
    }

    /// <summary>The pointer at a window point this frame, the button going down, held, coming up or left alone.</summary>
    private void Move(float x, float windowY, Buttons buttons, float wheel = 0f)
    {
        var at = new Vector2(x, windowY);
        // Hold and Idle both carry no event and differ only in the held flag. Release carries an
        // event with the flag already up.
        PointerEvent[] events = buttons switch
        {
            Press => [new PointerEvent(true, at)],
            Release => [new PointerEvent(false, at)],
            _ => [],
        };
        pointer.Update(engine.Screen, shown, at, buttons is Press or Hold, events, wheel);
    }

    [Fact]
    public void A_press_and_release_on_one_button_taps_it_once_and_traces_the_tap()
    {
        Move(100, 50, Idle);
        Assert.Same(top, pointer.Hovered);

        Move(100, 50, Press);
        Assert.Same(top, pointer.Pressed);
        // Two pixels of movement between press and release still make a tap, not a drag.
        Move(102, 52, Release);
        harness.Frames();

        Assert.Equal(1, topPresses);
        Assert.Null(pointer.Pressed);
        Assert.Contains(engine.Trace.Recent(), e => e.Kind == "device" && e.Text == "tap Root/Top");
    }

    [Fact]
    public void Ten_clicks_whose_press_and_release_each_arrive_within_one_frame_tap_ten_times()
    {
        for (var i = 0; i < 10; i++)
        {
            // Both events reach the pointer before the next engine frame, so the click must be
            // recognised from the events and not from a button seen held.
            QuickClick.At(pointer, engine.Screen, new Vector2(100, 50));
            harness.Frames();
        }

        Assert.Equal(10, topPresses);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_taps_nothing()
    {
        Move(100, 50, Press);
        // Window y 300 lies between Top and the list, where there is no button.
        Move(100, 300, Release);
        harness.Frames();

        Assert.Equal(0, topPresses);
    }

    [Fact]
    public void Dragging_in_a_list_scrolls_it_instead_of_tapping_the_row_under_the_finger()
    {
        Move(100, 450, Press);
        Assert.Same(inList, pointer.Pressed);

        // The finger goes up 20 and then 30 pixels. The list follows the full 50, with nothing
        // lost to telling a drag from a tap, and the press on Row is given up.
        Move(100, 430, Hold);
        Move(100, 400, Hold);
        Move(100, 400, Release);
        harness.Frames();

        Assert.Equal(0, listPresses);
        Assert.Equal(50f, view.Offset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_range()
    {
        // This point is above the list, so the wheel has nothing to scroll.
        Move(100, 100, Idle, wheel: -1);
        Assert.Equal(0f, view.Offset);

        Move(100, 600, Idle, wheel: -1);
        Assert.Equal(PhonePointer.WheelUnits, view.Offset);

        for (var i = 0; i < 20; i++)
        {
            Move(100, 600, Idle, wheel: -1);
        }
        // Content is 700 high in a list of 400, so the offset stops at 300 however many notches
        // follow.
        Assert.Equal(300f, view.Offset);
    }

    [Fact]
    public void On_a_phone_drawn_at_half_size_and_moved_a_click_taps_what_is_drawn_under_it_and_a_drag_scrolls_by_the_phone_it_crosses()
    {
        // A window point maps to the phone by taking off the corner and dividing by the scale:
        // (100, 40) becomes (120, 40), inside Top, and y 250 becomes 460, inside Row.
        shown = new PhoneView(40, 20, 0.5f);

        // Window (100, 40) lies on the drawn Top (window y 20 to 70).
        Move(100, 40, Press);
        Move(100, 40, Release);
        harness.Frames();
        Assert.Equal(1, topPresses);

        // The drawn list spans window y 220 to 420; a 25-pixel drag there crosses 50 pixels of the phone.
        Move(100, 250, Press);
        Move(100, 240, Hold);
        Move(100, 225, Hold);
        Move(100, 225, Release);
        Assert.Equal(50f, view.Offset, 3);
        Assert.Equal(0, listPresses);
    }
}
