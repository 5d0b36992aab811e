using Companion.Runtime;
using Companion.Runtime.Timing;

namespace Companion.Desktop.Hosting;

/// <summary>
/// Makes a headless run repeat exactly: before each frame the clock waits for every web request in
/// flight to be answered, so an answer arrives in the frame after it was asked for, however long the
/// network took in real time. A request still open after the patience runs out cannot be made
/// repeatable; from then on the clock goes back to what it did before (honest web time).
/// </summary>
public static class RepeatableWebTime
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static void Apply(Engine engine, TextWriter error) => Apply(engine, error, Patience);

    public static void Apply(Engine engine, TextWriter error, TimeSpan patience)
    {
        if (engine.Clock is not VirtualClock clock)
        {
            return;
        }
        var before = clock.Throttle;
        clock.Throttle = next =>
        {
            if (!engine.Web.WaitForInFlight(patience))
            {
                error.WriteLine($"companion: a web request has been open for {patience.TotalSeconds:0.#} s; from here on its timing follows the real network and may differ between runs");
                clock.Throttle = before;
                before?.Invoke(next);
            }
        };
    }
}
