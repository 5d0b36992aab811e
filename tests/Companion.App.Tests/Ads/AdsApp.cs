using Companion.Testing;

namespace Companion.App.Tests.Ads;

/// <summary>The whole app headless, its time service a loopback server (or a refused port), its device clock on day 23.</summary>
internal static class AdsApp
{
    public static AppHarness Start(string timeServiceUrl, IDictionary<string, string?>? settings = null)
    {
        var all = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>()) { ["TimeServiceUrl"] = timeServiceUrl };
        var app = new AppHarness(all, start: false);
        app.Engine.Services.Add<TimeProvider>(FixedTime.OnDay23);
        app.Session.Start();
        return app;
    }

    /// <summary>Log lines of the ad manager and the SDK, leaving out those of other screens.</summary>
    public static IEnumerable<string> AdsLog(this AppHarness app) =>
        app.Lines("log").Where(l => l.StartsWith("today ", StringComparison.Ordinal) || l.StartsWith("use admob", StringComparison.Ordinal)
            || l.StartsWith("inter ", StringComparison.Ordinal) || l.StartsWith("Reward ", StringComparison.Ordinal));

    /// <summary>Frame time of the first trace line that is exactly <paramref name="text"/>.</summary>
    public static double TimeOf(this AppHarness app, string kind, string text) =>
        app.Trace.First(e => e.Kind == kind && e.Text == text).Time;
}
