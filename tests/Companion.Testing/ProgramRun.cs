using System.Diagnostics;

namespace Companion.Testing;

/// <summary>The real program run headless in its own process, as a person runs it: its exit code and what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public IReadOnlyList<string> OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Runs the program with the web endpoints on a refused loopback port (no outside network) and a fixed seed, unless the arguments say otherwise.</summary>
    public static ProgramRun Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    public static ProgramRun Start(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "companion"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (k, v) in environment)
        {
            info.Environment[k] = v;
        }
        var refused = LoopbackServer.RefusedUrl();
        // Settings given later win, so a test may point the endpoints elsewhere.
        foreach (var a in new[] { $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}", "--RandomSeed=1" }.Concat(args))
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"companion {string.Join(' ', args)} did not finish within 60 s");
        }
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
