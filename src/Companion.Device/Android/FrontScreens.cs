using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Objects;

namespace Companion.Device.Android;

/// <summary>
/// Screens of the phone that come in front of the app (the share sheet, other apps). While any of
/// them is up, or the window itself has lost focus, the app has no focus. Each takes the back key
/// while it is in front.
/// </summary>
public sealed class FrontScreens(Engine engine, DeviceAnswers answers)
{
    private readonly List<ShownScreen> up = [];
    private bool windowFocused = true;

    public int Count => up.Count;

    /// <summary>
    /// Shows <paramref name="root"/> over the app. The back key, while it is in front, runs
    /// <paramref name="onBack"/>, which <paramref name="backDoes"/> describes for the trace.
    /// </summary>
    public void Open(SceneObject root, string name, string backDoes, Action onBack, params (string Phrase, Action Answer)[] offers)
    {
        up.Add(ShownScreen.Show(engine, answers, root, name, () =>
        {
            onBack();
            return backDoes;
        }, offers));
        ApplyFocus();
    }

    public bool IsUp(SceneObject root) => up.Exists(s => ReferenceEquals(s.Root, root));

    public void Close(SceneObject root)
    {
        var i = up.FindIndex(s => ReferenceEquals(s.Root, root));
        if (i < 0)
        {
            return;
        }
        var screen = up[i];
        up.RemoveAt(i);
        screen.Close();
        ApplyFocus();
    }

    /// <summary>The desktop window gained or lost focus: the app has focus only while the window has it too.</summary>
    public void SetWindowFocus(bool focused)
    {
        windowFocused = focused;
        ApplyFocus();
    }

    private void ApplyFocus() => engine.Input.SetFocus(windowFocused && up.Count == 0);
}
