using System.Numerics;
using Companion.Runtime.Objects;
using Companion.Runtime.Timing;
using Companion.Runtime.UI;

namespace Companion.Device.Screens;

/// <summary>
/// The phone's notices: a dark pill near the bottom of the screen for three and a half seconds (a long notice) that
/// never takes a tap. A new notice replaces the one on screen.
/// </summary>
public sealed class Toast(DeviceUi ui)
{
    public const string OverlayName = "toast";
    public const double Seconds = 3.5;

    private static readonly Color Pill = new(0.20f, 0.20f, 0.22f, 1f);

    private SceneObject? current;

    /// <summary>The text on screen, or null when no notice is up.</summary>
    public string? Showing => current is { IsDestroyed: false } ? current.Components.OfType<ToastFade>().First().Text : null;

    public void Show(string text)
    {
        if (current is { IsDestroyed: false })
        {
            ui.Engine.Overlays.Close(current);
        }
        var root = ui.Root("Toast");
        root.Add(new TapsThrough());
        var pill = ui.Panel(ui.SafeFrame(root), "ToastPill", new Rect
        {
            AnchorMin = new Vector2(0, 0),
            AnchorMax = new Vector2(1, 0),
            OffsetMin = new Vector2(36, 94),
            OffsetMax = new Vector2(-36, 154),
        }, Pill, corner: 16);
        var label = ui.Label(pill, "ToastText", DeviceUi.Inset(20, 4, 20, 4), text, 18, DeviceUi.Text, TextAlign.Center);
        root.Add(new ToastFade(text, pill.Components.OfType<Image>().First(), label));
        current = root;
        ui.Engine.Overlays.Show(root, OverlayName, blocksInput: false);
    }
}

/// <summary>Keeps a notice up for <see cref="Toast.Seconds"/> of frame-loop time, fading out at the end, then takes it away.</summary>
internal sealed class ToastFade(string text, Image pill, Label label) : Component
{
    private static readonly long FadeTicks = FrameTime.FromSeconds(0.3);

    private readonly float pillAlpha = pill.Color.A;
    private Scheduled end;

    public string Text => text;

    protected override void OnCreated() =>
        end = Engine.Scheduler.After(Toast.Seconds, () => Engine.Overlays.Close(Object), "toast: time is up", owner: this);

    protected override void OnFrame()
    {
        var fade = Math.Clamp((float)(end.Due - Engine.Scheduler.Now) / FadeTicks, 0f, 1f);
        pill.Color = pill.Color with { A = pillAlpha * fade };
        label.Color = label.Color with { A = fade };
    }
}
