using Companion.Runtime.UI;

namespace Companion.Runtime.Objects;

/// <summary>Taps and focus changes from the host, served at the start of the next frame's input step.</summary>
public sealed class Input
{
    private readonly Engine engine;
    private readonly List<Button> taps = [];
    private readonly List<bool> focus = [];

    internal Input(Engine engine) => this.engine = engine;

    /// <summary>Whether the app has focus, as of the last input step; a change delivers <c>OnFocusChanged</c> to every live component.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Queues a tap on <paramref name="button"/>; an overlay above the app takes the tap instead.</summary>
    public void Tap(Button button) => taps.Add(button);

    /// <summary>Queues a focus change for the next input step; a change to what the app already has is dropped there.</summary>
    public void SetFocus(bool hasFocus) => focus.Add(hasFocus);

    internal void Serve()
    {
        if (taps.Count > 0)
        {
            var now = taps.ToArray();
            taps.Clear();
            foreach (var b in now)
            {
                if (b.IsDestroyed || !b.CanPress)
                {
                    continue;
                }
                if (engine.Overlays.Blocking is not null && !engine.Overlays.IsInOverlay(b.Object))
                {
                    continue;
                }
                b.Press();
            }
        }
        if (focus.Count > 0)
        {
            var now = focus.ToArray();
            focus.Clear();
            foreach (var f in now)
            {
                if (f == HasFocus)
                {
                    continue;
                }
                HasFocus = f;
                engine.DeliverFocus(f);
            }
        }
    }
}
