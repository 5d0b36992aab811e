using Companion.App.Engagement;
using Companion.App.Launch;
using Companion.Testing;

namespace Companion.App.Tests.Launch;

/// <summary>The app started then sent straight to the final screen, as the last guide page does.</summary>
internal static class FinalScene
{
    public const string Name = "Final";

    /// <summary>Settings under which no ad of either kind ever loads, plus <paramref name="more"/>.</summary>
    public static Dictionary<string, string?> NoAds(params (string Key, string Value)[] more)
    {
        var settings = new Dictionary<string, string?> { ["InterstitialFill"] = "Never", ["RewardedFill"] = "Never" };
        foreach (var (key, value) in more)
        {
            settings[key] = value;
        }
        return settings;
    }

    public static AppHarness Open(IDictionary<string, string?>? settings = null, Action<AppHarness>? beforeOpening = null)
    {
        var app = new AppHarness(settings);
        app.Frames(1);
        beforeOpening?.Invoke(app);
        app.Engine.Scenes.Load(Name);
        app.Frames(1);
        Assert.Equal(Name, app.Scene);
        return app;
    }

    public static RobloxFinal Final(this AppHarness app) => app.Find("Final").Get<RobloxFinal>()!;

    public static ShareMyApp Sharer(this AppHarness app) => app.Find("Final").Get<ShareMyApp>()!;

    public static bool ConsentWindowShown(this AppHarness app) => app.Find("ConsentWindow").ActiveSelf;

    /// <summary>The "intent" trace lines of activities started (not the device's follow-up lines).</summary>
    public static List<string> Starts(this AppHarness app) =>
        [.. app.Lines("intent").Where(l => l.StartsWith("start ", StringComparison.Ordinal))];
}
