using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// The time service and the connectivity probe on loopback. The time service holds its answers
/// until <see cref="ReleaseTime"/>, so the loading screen stays up while a test looks at it (the ad
/// SDK starts only once the day is known).
/// </summary>
public sealed class WalkServers : IDisposable
{
    /// <summary>The day of the month is 7.</summary>
    public const string Today = "2026-12-07T10:00:00Z";

    private readonly ManualResetEventSlim timeGate = new();
    private readonly LoopbackServer time;
    private readonly LoopbackServer probe = new(Reply.Text("ok"));

    public WalkServers() => time = new LoopbackServer(new Reply { Body = System.Text.Encoding.UTF8.GetBytes(Today), Gate = timeGate });

    public string[] Settings => [$"--TimeServiceUrl={time.Url("/today")}", $"--ProbeUrl={probe.Url()}"];

    public void ReleaseTime() => timeGate.Set();

    public void Dispose()
    {
        timeGate.Set();
        time.Dispose();
        probe.Dispose();
        timeGate.Dispose();
    }
}
