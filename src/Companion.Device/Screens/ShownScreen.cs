using Companion.Device.Input;
using Companion.Runtime;
using Companion.Runtime.Objects;

namespace Companion.Device.Screens;

/// <summary>
/// A screen of the device while it is up: shown over the app, offering its answers and holding the
/// back key (<see cref="BackOrder.DeviceScreen"/>). <see cref="Close"/> takes all three back together,
/// so that no answer or claim outlives the screen it belongs to.
/// </summary>
public sealed class ShownScreen
{
    private readonly Engine engine;
    private readonly DeviceAnswers answers;
    private readonly string[] phrases;
    private readonly IDisposable back;

    private ShownScreen(Engine engine, DeviceAnswers answers, SceneObject root, string[] phrases, IDisposable back)
    {
        this.engine = engine;
        this.answers = answers;
        Root = root;
        this.phrases = phrases;
        this.back = back;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Shows <paramref name="root"/> under <paramref name="name"/> with its <paramref name="offers"/>; the back key,
    /// while it is in front, runs <paramref name="onBack"/>, which says what it did for the trace.
    /// </summary>
    public static ShownScreen Show(Engine engine, DeviceAnswers answers, SceneObject root, string name, Func<string> onBack, params (string Phrase, Action Answer)[] offers)
    {
        engine.Overlays.Show(root, name);
        foreach (var (phrase, answer) in offers)
        {
            answers.Offer(phrase, answer, root);
        }
        var back = engine.Keys.Claim(BackOrder.DeviceScreen, name, () => true, onBack);
        return new ShownScreen(engine, answers, root, [.. offers.Select(o => o.Phrase)], back);
    }

    /// <summary>Withdraws the screen's answers, gives up the back key and takes the screen away.</summary>
    public void Close()
    {
        foreach (var phrase in phrases)
        {
            answers.Withdraw(phrase, Root);
        }
        back.Dispose();
        engine.Overlays.Close(Root);
    }
}
