using Companion.Desktop.Hosting;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

namespace Companion.Desktop.Scenario;

/// <summary>The program's --script mode: read and check the script, then play it; failures go to standard error with the line.</summary>
public static class ScenarioCommand
{
    /// <summary>The exit code of a script that cannot be read, understood or carried out.</summary>
    public const int ExitScriptFailed = 2;

    /// <summary>A script longer than this is not one a person wrote.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>Reads and parses the script; null (after a message on <paramref name="error"/>) when it cannot be used.</summary>
    public static IReadOnlyList<ScenarioStep>? Load(string path, TextWriter error)
    {
        string text;
        try
        {
            text = CappedFile.ReadAllText(path, MaxScriptBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"companion: cannot read the script {path}: {ex.Message}");
            return null;
        }
        try
        {
            return ScenarioParser.Parse(text);
        }
        catch (ScenarioException ex)
        {
            Report(error, path, ex);
            return null;
        }
    }

    /// <summary>Plays the steps against the started session; returns the exit code.</summary>
    public static int Play(Session session, IReadOnlyList<ScenarioStep> steps, string path, TextWriter error)
    {
        try
        {
            new ScenarioPlayer(session).Play(steps);
        }
        catch (ScenarioException ex)
        {
            Report(error, path, ex);
            return ExitScriptFailed;
        }
        return session.Engine.AppInfo.ExitCode;
    }

    private static void Report(TextWriter error, string path, ScenarioException ex) =>
        error.WriteLine($"companion: {path}, line {ex.Line}: {Excerpt.Words(ex.Reason)}");
}
