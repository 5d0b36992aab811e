using System.Globalization;
using Companion.Desktop.Window;
using Companion.Device.Screens;
using Companion.Runtime.UI;

namespace Companion.EndToEnd;

/// <summary>
/// One run of the program walked screen by screen: numbered screenshots, pixel checks on the last
/// one, and the device's ads handled as a person does (wait for the close button to unlock, click it).
/// Failures carry the trace's tail and the screenshot's path.
/// </summary>
public sealed class Walk(AppProcess app, string run)
{
    /// <summary>Seconds, on the frame-loop clock, before an ad's close button unlocks; a little more than the ad's own countdown.</summary>
    private const double UnlockSeconds = 6;

    /// <summary>The ad's own countdown: its close button cannot unlock sooner.</summary>
    private const double CountdownSeconds = 3;

    private int shots;

    public AppProcess App => app;

    /// <summary>A screenshot named after the run, its place in the walk and <paramref name="name"/>; checks it is the phone screen's size.</summary>
    public string Shot(string name)
    {
        shots++;
        var path = app.Screenshot($"{run}-{shots.ToString("00", CultureInfo.InvariantCulture)}-{name}");
        var (w, h) = WalkScreens.Get.Screen;
        var size = Pixels.Size(path);
        Assert.True(size == (w, h), app.Failure($"{path} is {size.Width}x{size.Height}, not the phone screen's {w}x{h}"));
        return path;
    }

    /// <summary>Checks that the last screenshot shows <paramref name="color"/> at <paramref name="p"/>.</summary>
    public void Pixel(ScreenPoint p, Color color, string what) => PixelOneOf(p, [color], what);

    public void PixelOneOf(ScreenPoint p, IReadOnlyList<Color> colors, string what)
    {
        var shot = app.LastScreenshot ?? throw new InvalidOperationException("no screenshot yet");
        var pixel = Pixels.At(shot, p);
        Assert.True(
            colors.Any(c => Pixels.Near(pixel, c)),
            app.Failure($"{what}: {shot} at {p} is {pixel}, expected {string.Join(" or ", colors.Select(Pixels.Describe))}"));
    }

    public void Click(ScreenPoint p) => app.Click(p);

    /// <summary>Checks what the trace or the data folder shows; a failure carries the trace's tail and the last screenshot.</summary>
    public void Check(bool condition, string what) => Assert.True(condition, app.Failure(what));

    /// <summary>Waits for an ad of <paramref name="kind"/> ("interstitial" or "rewarded") shown after trace line <paramref name="after"/>, closes it once it can be closed; returns the trace mark after it is gone.</summary>
    public int CloseAd(string kind, int after, string? shotName = null, Action? beforeClose = null)
    {
        var at = WalkScreens.Get;
        app.WaitForTrace("ads", t => t.StartsWith($"event {kind} displayed", StringComparison.Ordinal), 5, after, $"for the {kind} ad");
        if (shotName is not null)
        {
            Shot(shotName);
            Pixel(at.AdBackgroundPoint, WalkScreens.AdBackground, "the ad's background");
            Pixel(at.AdCloseEdge, Pixels.Over(ButtonLook.Apply(DeviceUi.Muted, ButtonState.Disabled), WalkScreens.AdBackground), "the ad's close button, locked");
        }
        // The close button cannot unlock before its countdown ends: step through it, then look.
        app.Step((int)(CountdownSeconds * AppProcess.FramesPerSecond));
        app.WaitForPixel(at.AdCloseEdge, DeviceUi.Accent, UnlockSeconds - CountdownSeconds, $"the {kind} ad's close button unlocking");
        beforeClose?.Invoke();
        var mark = app.Mark();
        Click(at.AdClose);
        app.WaitForTrace("ads", t => t.StartsWith($"event {kind} hidden", StringComparison.Ordinal), 5, mark, $"for the {kind} ad to close");
        return app.Mark();
    }
}
