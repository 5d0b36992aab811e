namespace Companion.Desktop.Scenario;

/// <summary>What an <c>expect</c> line checks.</summary>
public enum ExpectKind
{
    /// <summary>The active scene has this name.</summary>
    Scene,

    /// <summary>A trace line since the last expect contains this text.</summary>
    Trace,

    /// <summary>An object with this id is active on the phone.</summary>
    Visible,

    /// <summary>The label of the object with this id shows exactly this text.</summary>
    Text,
}

/// <summary>A check of the app's state from outside: <paramref name="Subject"/> is the scene, the trace text or the object id; <paramref name="Wanted"/> the label's text.</summary>
public sealed record ExpectStep(int Line, string Text, ExpectKind Kind, string Subject, string? Wanted = null) : ScenarioStep(Line, Text);

/// <summary>Save the phone screen as NAME.png in the shots folder (the window only).</summary>
public sealed record ShotStep(int Line, string Text, string Name) : ScenarioStep(Line, Text);
