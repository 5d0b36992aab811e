namespace Companion.Desktop.Scenario;

/// <summary>An input the scenario player could not carry out, and why; a script run reports it with the step's line.</summary>
public sealed class StepFailedException(string message) : Exception(message);
