namespace Companion.Desktop.Scenario;

/// <summary>One line of a scenario script, with its line number and its text for messages.</summary>
public abstract record ScenarioStep(int Line, string Text);

/// <summary>Advance the clock by this many seconds, frame by frame at 60 frames per second.</summary>
public sealed record WaitStep(int Line, string Text, double Seconds) : ScenarioStep(Line, Text);

public sealed record FramesStep(int Line, string Text, int Count) : ScenarioStep(Line, Text);

/// <summary>Tap the button bound to <paramref name="Operation"/> (with <paramref name="Argument"/>, when given).</summary>
public sealed record PressStep(int Line, string Text, string Operation, string? Argument) : ScenarioStep(Line, Text);

/// <summary>Tap the button of the object with this id.</summary>
public sealed record ClickStep(int Line, string Text, string Id) : ScenarioStep(Line, Text);

public sealed record BackStep(int Line, string Text) : ScenarioStep(Line, Text);

public sealed record FocusStep(int Line, string Text, bool HasFocus) : ScenarioStep(Line, Text);

/// <summary>Change a device condition; <paramref name="Name"/> is spelled as the condition is.</summary>
public sealed record SetStep(int Line, string Text, string Name, string Value) : ScenarioStep(Line, Text);

/// <summary>Answer what the device shows ("ad watch", "share pick", "prompt allow"...).</summary>
public sealed record AnswerStep(int Line, string Text, string Phrase) : ScenarioStep(Line, Text);
