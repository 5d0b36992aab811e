using Companion.Desktop.Hosting;

namespace Companion.Desktop.Window;

/// <summary>
/// How a script plays in the window: how fast, whether the window closes at the end, where shots go,
/// and whether the watch shows itself (<see cref="Plain"/>: no status line, ripples or event log).
/// </summary>
public sealed record WatchOptions(string ScriptPath, int Speed, bool ExitAtEnd, string ShotsFolder, bool Plain = false)
{
    public static WatchOptions From(CommandLine line) =>
        new(line.ScriptPath!, line.Speed ?? 1, line.ExitAtEnd, line.ShotsFolder ?? CommandLine.DefaultShotsFolder, line.Plain);
}
