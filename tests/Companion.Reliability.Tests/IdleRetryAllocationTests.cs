using Companion.Device;
using Companion.Runtime.Timing;
using Companion.Testing;

namespace Companion.Reliability.Tests;

/// <summary>
/// An idle guide page with the network off: both ad kinds retry their loads every 64 seconds for as
/// long as the program runs, and the frames of those retries (the load, its answer, the failure
/// handled and the next retry scheduled) allocate nothing on the main thread.
/// </summary>
[Collection(MemoryMeasured.Name)]
public class IdleRetryAllocationTests
{
    private const int RetryMinutes = 10;
    private const string Guide = "RobloxGuide0";

    [Fact]
    public void Ad_load_retries_on_an_idle_guide_page_with_the_network_off_allocate_nothing()
    {
        using var app = new AppHarness(new Dictionary<string, string?> { ["NetworkOn"] = "false" }, recordTrace: false);
        // The time service is refused: the ad SDK starts from its fallback.
        app.Wait(11);
        app.Engine.Scenes.Load(Guide);
        // Past the growing waits (2, 4, ... 32 seconds): each kind now retries every 64.
        app.Wait(3 * 60);
        var loads = 0;
        app.Engine.Trace.Written += e =>
        {
            if (e.Kind == DeviceTraceKinds.Ads && e.Text.StartsWith("load ", StringComparison.Ordinal))
            {
                loads++;
            }
        };

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < RetryMinutes * 60 * FrameTime.TicksPerSecond; frame++)
        {
            app.Engine.Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Guide, app.Scene);
        Assert.InRange(loads, 2 * (RetryMinutes * 60 / 64), 2 * (RetryMinutes * 60 / 64 + 1));
        Assert.Equal(0, allocated);
    }
}
