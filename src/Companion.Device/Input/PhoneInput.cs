using Companion.Device.Android;
using Companion.Runtime;
using Companion.Runtime.UI;

namespace Companion.Device.Input;

/// <summary>
/// The phone's input, the one path every host takes (the window, the device panel, the scenario
/// runner, the tests): the back key goes to the frontmost thing on the phone, a tap lands where a
/// finger would and whatever lies on top takes it, and leaving the app puts another app in front.
/// Every input writes a "device" trace line.
/// </summary>
public sealed class PhoneInput
{
    public const string ComeBackPhrase = "come back";

    private static readonly Color OtherAppHeader = new(0.45f, 0.30f, 0.62f, 1f);

    private readonly Engine engine;
    private readonly FrontScreens front;
    private readonly OtherAppScreen otherApp;
    private Runtime.Objects.SceneObject? leftFor;

    public PhoneInput(Engine engine, FrontScreens front, OtherAppScreen otherApp)
    {
        this.engine = engine;
        this.front = front;
        this.otherApp = otherApp;
        Hits = new HitTester(engine);
    }

    /// <summary>The hit test of the phone screen, shared by the window's pointer and the scenario's taps.</summary>
    public HitTester Hits { get; }

    /// <summary>Another app is in front because the person left this one (and has not come back).</summary>
    public bool LeftApp => leftFor is { } root && front.IsUp(root);

    /// <summary>The back key went down.</summary>
    public void Back() => engine.Trace.Write(DeviceTraceKinds.Device, engine.Keys.Back());

    /// <summary>
    /// A finger on <paramref name="button"/>, where a person would put it: a visible point of it
    /// inside the safe area. Throws <see cref="TapRefusedException"/> when it cannot be pressed or
    /// something lies over all of it; otherwise the tap is served in the next frame.
    /// </summary>
    public void Tap(Button button)
    {
        if (!button.CanPress)
        {
            throw new TapRefusedException($"{button.Object.Path} is not interactable");
        }
        if (Hits.PointOn(button, out var obstacle) is null)
        {
            throw new TapRefusedException(obstacle is null
                ? $"{button.Object.Path} is not on the screen's visible, safe part"
                : $"{obstacle} is in the way of {button.Object.Path}");
        }
        Tapped(button);
    }

    /// <summary>A tap on the button the hit test found under the finger (the window's pointer).</summary>
    public void Tapped(Button button)
    {
        engine.Trace.Write(DeviceTraceKinds.Device, $"tap {button.Object.Path}");
        engine.Input.Tap(button);
    }

    /// <summary>The person switches to another app: its screen comes in front and this app loses focus.</summary>
    public void LeaveApp()
    {
        engine.Trace.Write(DeviceTraceKinds.Device, "focus lost");
        if (LeftApp)
        {
            return;
        }
        leftFor = otherApp.Open(new OtherAppPage(
            "Another app", OtherAppHeader, "You left the guide", [new("The guide", "keeps running behind this app")], "Come back", ComeBackPhrase));
    }

    /// <summary>The person comes back from the app they switched to.</summary>
    public void ComeBack()
    {
        engine.Trace.Write(DeviceTraceKinds.Device, "focus gained");
        if (leftFor is { } root)
        {
            leftFor = null;
            front.Close(root);
        }
    }

    /// <summary>The desktop window gained or lost focus.</summary>
    public void WindowFocus(bool focused)
    {
        engine.Trace.Write(DeviceTraceKinds.Device, focused ? "window focus gained" : "window focus lost");
        front.SetWindowFocus(focused);
    }
}

/// <summary>A tap a finger could not make: the button cannot be pressed, or something covers it.</summary>
public sealed class TapRefusedException(string message) : Exception(message);
