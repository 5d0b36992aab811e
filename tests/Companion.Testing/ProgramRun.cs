using System.Diagnostics;
using Companion.Runtime.Testing;

namespace Companion.Testing;

/// <summary>The real program run headless in its own process, as a person runs it: its exit code and what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public IReadOnlyList<string> OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Runs the program with the web endpoints on a refused loopback port (no outside network) and a fixed seed, unless the arguments say otherwise.</summary>
    public static ProgramRun Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    public static ProgramRun Start(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartIn(AppContext.BaseDirectory, environment.ToDictionary(p => p.Key, p => (string?)p.Value), args);

    /// <summary>
    /// Runs the program installed in <paramref name="programFolder"/> (a copy with its own appsettings.json).
    /// An environment value of null removes that variable.
    /// </summary>
    public static ProgramRun StartIn(string programFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(programFolder, "companion"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = programFolder,
        };
        foreach (var (k, v) in environment)
        {
            if (v is null)
            {
                info.Environment.Remove(k);
            }
            else
            {
                info.Environment[k] = v;
            }
        }
        return Run(info, args);
    }

    /// <summary>Starts the program with <see cref="Arguments"/> added to <paramref name="info"/>, for tests that watch it while it runs.</summary>
    public static Process Launch(ProcessStartInfo info, params string[] args)
    {
        foreach (var a in Arguments(args))
        {
            info.ArgumentList.Add(a);
        }
        return Process.Start(info)!;
    }

    /// <summary>The endpoints on a refused loopback port and a fixed seed, then <paramref name="args"/>: settings given later win.</summary>
    public static IEnumerable<string> Arguments(IEnumerable<string> args)
    {
        var refused = LoopbackServer.RefusedUrl();
        return new[] { $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}", "--RandomSeed=1" }.Concat(args);
    }

    private static ProgramRun Run(ProcessStartInfo info, string[] args)
    {
        using var process = Launch(info, args);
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
