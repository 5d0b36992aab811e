using System.Runtime.ExceptionServices;

namespace Companion.Reliability.Tests;

/// <summary>Runs independent chains of work on threads of their own and waits for all; the first failure is rethrown as it was.</summary>
internal static class SideBySide
{
    public static void Run(int chains, Action<int> chain)
    {
        var failures = new ExceptionDispatchInfo?[chains];
        var threads = Enumerable.Range(0, chains).Select(i => new Thread(() =>
        {
            try
            {
                chain(i);
            }
            catch (Exception ex)
            {
                failures[i] = ExceptionDispatchInfo.Capture(ex);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        failures.FirstOrDefault(f => f is not null)?.Throw();
    }
}
