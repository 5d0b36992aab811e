using Companion.Desktop.Hosting;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Storage;

namespace Companion.Desktop.Scenario;

/// <summary>The program's --script mode: read and check the script, then play it; failures go to standard error with the line.</summary>
public static class ScenarioCommand
{
    /// <summary>The exit code of a script that cannot be read, understood or carried out.</summary>
    public const int ExitScriptFailed = 2;

    /// <summary>The exit code of a script whose <c>expect</c> line does not hold.</summary>
    public const int ExitExpectationFailed = 1;

    /// <summary>A script longer than this is not one a person wrote.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>Reads and parses the script; null (after a message on <paramref name="error"/>) when it cannot be used.</summary>
    /// <param name="canShoot">Whether there is a window to take <c>shot</c> pictures of; headless a shot is refused here.</param>
    public static IReadOnlyList<ScenarioStep>? Load(string path, TextWriter error, bool canShoot = false)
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
            var steps = ScenarioParser.Parse(text);
            if (!canShoot && steps.OfType<ShotStep>().FirstOrDefault() is { } shot)
            {
                throw new ScenarioException(shot.Line, $"{shot.Text}: a headless run draws nothing to take a shot of; play the script in the window (without --headless)");
            }
            return steps;
        }
        catch (ScenarioException ex)
        {
            Report(error, path, ex);
            return null;
        }
    }

    /// <summary>Plays the steps against the started session; returns the exit code.</summary>
    public static int Play(Session session, IReadOnlyList<ScenarioStep> steps, string path, TextWriter error) =>
        Play(new ScenarioPlayer(session), session, steps, path, error);

    /// <summary>Plays the steps with <paramref name="player"/> (set up for the window, for one); returns the exit code.</summary>
    public static int Play(ScenarioPlayer player, Session session, IReadOnlyList<ScenarioStep> steps, string path, TextWriter error)
    {
        try
        {
            player.Play(steps);
        }
        catch (ExpectationFailed ex)
        {
            Report(error, path, ex);
            return ExitExpectationFailed;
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
