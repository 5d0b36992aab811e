namespace Companion.Desktop.Scenario;

/// <summary>A script line that cannot be understood or carried out: its line number and the reason.</summary>
public class ScenarioException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}
