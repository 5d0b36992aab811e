using Companion.Runtime.Objects;

namespace Companion.Device.Screens;

/// <summary>
/// What a person can answer to the device's screens, by phrase ("ad watch", "share pick",
/// "prompt allow"...): a screen registers its answers while it is up, scenarios and tests say them.
/// Two screens up at once may offer the same phrase (two ads); the one that offered it last answers,
/// and when it withdraws, the one beneath answers again.
/// </summary>
public sealed class DeviceAnswers
{
    private readonly Dictionary<string, List<(Action Answer, SceneObject Screen)>> answers = new(StringComparer.Ordinal);

    /// <summary>Offers <paramref name="phrase"/>; <paramref name="screen"/> is the root of the screen a person answers it on, for the check that nothing covers it.</summary>
    public void Offer(string phrase, Action answer, SceneObject screen)
    {
        if (!answers.TryGetValue(phrase, out var offers))
        {
            answers[phrase] = offers = [];
        }
        offers.Add((answer, screen));
    }

    /// <summary>Takes back the latest offer of <paramref name="phrase"/> that <paramref name="screen"/> made.</summary>
    public void Withdraw(string phrase, SceneObject screen)
    {
        if (!answers.TryGetValue(phrase, out var offers))
        {
            return;
        }
        var i = offers.FindLastIndex(o => ReferenceEquals(o.Screen, screen));
        if (i >= 0)
        {
            offers.RemoveAt(i);
        }
        if (offers.Count == 0)
        {
            answers.Remove(phrase);
        }
    }

    public IEnumerable<string> Offered => answers.Keys.Order(StringComparer.Ordinal);

    /// <summary>The root of the screen that offers <paramref name="phrase"/>, or null when none does.</summary>
    public SceneObject? ScreenOf(string phrase) => answers.TryGetValue(phrase, out var offers) ? offers[^1].Screen : null;

    /// <summary>Gives the answer; false when no screen offers it now.</summary>
    public bool Give(string phrase)
    {
        if (!answers.TryGetValue(phrase, out var offers))
        {
            return false;
        }
        offers[^1].Answer();
        return true;
    }
}
