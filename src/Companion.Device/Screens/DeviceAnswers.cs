namespace Companion.Device.Screens;

/// <summary>
/// What a person can answer to the device's screens, by phrase ("ad watch", "share pick",
/// "prompt allow"...): a screen registers its answers while it is up, scenarios and tests say them.
/// </summary>
public sealed class DeviceAnswers
{
    private readonly Dictionary<string, Action> answers = new(StringComparer.Ordinal);

    public void Offer(string phrase, Action answer) => answers[phrase] = answer;

    public void Withdraw(string phrase) => answers.Remove(phrase);

    public IEnumerable<string> Offered => answers.Keys.Order(StringComparer.Ordinal);

    /// <summary>Gives the answer; false when no screen offers it now.</summary>
    public bool Give(string phrase)
    {
        if (!answers.TryGetValue(phrase, out var answer))
        {
            return false;
        }
        answer();
        return true;
    }
}
