/*
 * Lays out the simulated phone's conditions as rows of controls, drawn anew on each call of Draw.
 * A control is given the device's present value and its result is written straight back, so the
 * device holds the state and the panel keeps only its scroll position, last measured height and
 * formatted texts. The two buttons at the end act on the PhoneInput through PanelButtons instead.
 */
using System.Globalization;
using System.Numerics;
using Companion.Device.Conditions;
using Companion.Device.Input;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// The device panel (F1), beside the phone: every condition of the simulated phone, changed at
/// once (each change writes its "device" trace line), plus leaving the app and the back key.
/// </summary>
internal sealed class DevicePanel(PhoneInput phone, DeviceConditions device, PanelUi ui)
{
    public const double LatencyStep = 0.5;
    public const double MaxLatency = 10;
    public const double ChanceStep = 0.1;

    private static readonly string[] Fills = Enum.GetNames<AdFill>();
    /// <summary>
    /// A position in this list is cast to and from CutoutPreset, so the order must follow the
    /// enum's values.
    /// </summary>
    private static readonly string[] Cutouts = ["None", "Notch", "Rounded"];
    private static readonly string[] Phones = Enum.GetNames<PhoneProfile>();
    private readonly Dictionary<double, string> seconds = [];
    private readonly Dictionary<double, string> percents = [];

    private float scroll;
    private float contentHeight;

    /// <summary>Draws the panel and applies this frame's clicks; in a window too short for it, the wheel scrolls it.</summary>
    public void Draw(float x, float height, Vector2 mouse, Vector2? pressedAt, float wheel)
    {
        Raylib.DrawRectangleRec(new Rectangle(x, 0, WindowLayout.PanelWidth, height), PanelUi.Background);
        Raylib.DrawRectangleRec(new Rectangle(x, 0, 1, height), PanelUi.Divider);
        if (wheel != 0 && mouse.X >= x && mouse.X < x + WindowLayout.PanelWidth)
        {
            scroll -= wheel * PanelUi.RowHeight;
        }
        // The height is the one measured by the previous draw, zero at first. Clamping on each
        // draw also pulls the rows back when the window grows: 700 of content in 500 scrolls by
        // 200 at most.
        scroll = Math.Clamp(scroll, 0, Math.Max(0, contentHeight - height));
        var top = 8 - scroll;
        ui.Begin(x, WindowLayout.PanelWidth, top, mouse, pressedAt);
        ui.Heading("Device");

        ui.Section("NETWORK");
        device.NetworkOn = ui.Switch("Network on", device.NetworkOn);
        device.TimeServiceReachable = ui.Switch("Time service reachable", device.TimeServiceReachable);

        ui.Section("ADS");
        device.InterstitialFill = (AdFill)ui.Choice("Interstitial fill", Fills, (int)device.InterstitialFill);
        device.InterstitialLatency = Step(device.InterstitialLatency, ui.Stepper("Interstitial load time", Seconds(device.InterstitialLatency)));
        device.RewardedFill = (AdFill)ui.Choice("Rewarded fill", Fills, (int)device.RewardedFill);
        device.RewardedLatency = Step(device.RewardedLatency, ui.Stepper("Rewarded load time", Seconds(device.RewardedLatency)));
        // Zero means no click, and then nothing is written, so a chance of 0.333 from the settings
        // is not rounded until someone steps it.
        if (ui.Stepper("Fill chance (Sometimes)", Percent(device.FillProbability)) is var chance and not 0)
        {
            // Rounding removes the binary error that repeated steps of 0.1 would gather, such as
            // 0.30000000000000004.
            device.FillProbability = Math.Round(Math.Clamp(device.FillProbability + (ChanceStep * chance), 0, 1), 2);
        }
        device.RewardedWatchedToEnd = ui.Switch("Rewarded watched to the end", device.RewardedWatchedToEnd);

        ui.Section("PHONE");
        device.ClientInstalled = ui.Switch("Game client installed", device.ClientInstalled);
        device.Cutout = (CutoutPreset)ui.Choice("Cut-out", Cutouts, (int)device.Cutout);
        device.Phone = (PhoneProfile)ui.Choice("Phone", Phones, (int)device.Phone);
        ui.Y += 4;
        var left = phone.LeftApp;
        if (ui.Button(left ? "Come back" : "Leave the app", highlighted: left))
        {
            PanelButtons.LeaveOrComeBack(phone);
        }
        if (ui.Button("Back key"))
        {
            PanelButtons.BackKey(phone);
        }
        ui.Note("F1 hides this panel  ·  F2 event log  ·  Esc is back");
        // Subtracting top takes the scroll offset out again; the 8 is the margin below the last
        // row.
        contentHeight = ui.Y - top + 8;
    }

    /// <summary>
    /// A click snaps to the half-second grid: 1.3 stepped up gives 1.8, rounded to 2.0. Settings
    /// allow longer latencies than MaxLatency; 60 stays until clicked, then drops to 10 in either
    /// direction.
    /// </summary>
    private static double Step(double value, int direction) =>
        direction == 0 ? value : Math.Clamp(Math.Round((value + (direction * LatencyStep)) / LatencyStep) * LatencyStep, 0, MaxLatency);

    private string Seconds(double value) => Cached(seconds, value, "0.0' s'");

    private string Percent(double value) => Cached(percents, value, "0%");

    /// <summary>
    /// Rows are drawn over and over with the same few values, so each distinct value is formatted
    /// once per cache. A cache must serve a single format, as the key holds only the value.
    /// </summary>
    private static string Cached(Dictionary<double, string> cache, double value, string format)
    {
        if (!cache.TryGetValue(value, out var text))
        {
            text = value.ToString(format, CultureInfo.InvariantCulture);
            cache[value] = text;
        }
        return text;
    }
}
