using Companion.Device.Screens;
using Companion.Runtime;
using Companion.Runtime.Objects;

namespace Companion.Device.Android;

/// <summary>
/// Screens of the phone that come in front of the app (the share sheet, other apps). While any of
/// them is up the app has no focus; it gains focus again when the last one closes.
/// </summary>
public sealed class FrontScreens(Engine engine, DeviceAnswers answers)
{
    private readonly List<(SceneObject Root, string[] Phrases)> up = [];

    public int Count => up.Count;

    public void Open(SceneObject root, string name, params (string Phrase, Action Answer)[] offers)
    {
        engine.Overlays.Show(root, name);
        foreach (var (phrase, answer) in offers)
        {
            answers.Offer(phrase, answer);
        }
        up.Add((root, [.. offers.Select(o => o.Phrase)]));
        if (up.Count == 1)
        {
            engine.Input.SetFocus(false);
        }
    }

    /// <summary>The back key, while one of these screens is in front: it closes the topmost (as its own back would) and is not the app's.</summary>
    public bool TakeBack()
    {
        if (up.Count == 0)
        {
            return false;
        }
        Close(up[^1].Root);
        return true;
    }

    public void Close(SceneObject root)
    {
        var i = up.FindIndex(s => ReferenceEquals(s.Root, root));
        if (i < 0)
        {
            return;
        }
        foreach (var phrase in up[i].Phrases)
        {
            answers.Withdraw(phrase);
        }
        up.RemoveAt(i);
        engine.Overlays.Close(root);
        if (up.Count == 0)
        {
            engine.Input.SetFocus(true);
        }
    }
}
