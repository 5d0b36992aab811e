using Companion.Runtime.Objects;

namespace Companion.Device.Screens;

/// <summary>
/// What a person can answer to the device's screens, by phrase ("ad watch", "share pick",
/// "prompt allow"...): a screen registers its answers while it is up, scenarios and tests say them.
/// </summary>
public sealed class DeviceAnswers
{
    private readonly Dictionary<string, (Action Answer, Func<SceneObject?>? Screen)> answers = new(StringComparer.Ordinal);

    /// <summary>Offers <paramref name="phrase"/>; <paramref name="screen"/> gives the root of the screen a person answers it on, for the check that nothing covers it.</summary>
    public void Offer(string phrase, Action answer, Func<SceneObject?>? screen = null) => answers[phrase] = (answer, screen);

    public void Withdraw(string phrase) => answers.Remove(phrase);

    public IEnumerable<string> Offered => answers.Keys.Order(StringComparer.Ordinal);

    /// <summary>The root of the screen that offers <paramref name="phrase"/>, or null when none does or the offer names none.</summary>
    public SceneObject? ScreenOf(string phrase) => answers.TryGetValue(phrase, out var offer) ? offer.Screen?.Invoke() : null;

    /// <summary>Gives the answer; false when no screen offers it now.</summary>
    public bool Give(string phrase)
    {
        if (!answers.TryGetValue(phrase, out var offer))
        {
            return false;
        }
        offer.Answer();
        return true;
    }
}
