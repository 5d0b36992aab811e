namespace Companion.Desktop.Scenario;

/// <summary>An <c>expect</c> line that does not hold: the run goes wrong, not the script (exit code 1).</summary>
public sealed class ExpectationFailed(ExpectStep step, string wanted, string found)
    : ScenarioException(step.Line, $"{step.Text}: wanted {wanted}, found {found}")
{
    public string Wanted { get; } = wanted;
    public string Found { get; } = found;
}
