using Companion.Testing;

namespace Companion.Desktop.Tests;

/// <summary>Starts that bring a device screen up: the permission prompt on the loading screen, or the final screen and what is done on it.</summary>
internal static class PhoneStarts
{
    public const string Final = "Final";

    /// <summary>The notification permission prompt up on the loading screen, with its web answers landed.</summary>
    public static AppHarness WithPrompt(string fills = "Never")
    {
        var app = new AppHarness(new Dictionary<string, string?> { ["NotificationPermission"] = "Ask", ["InterstitialFill"] = fills, ["RewardedFill"] = fills });
        app.WaitUntil(() => app.Engine.Overlays.Blocking == "notification permission", 5);
        app.SettleWeb();
        return app;
    }

    /// <summary>The final screen, with ads filled as <paramref name="fills"/> says, after <paramref name="reach"/>.</summary>
    public static AppHarness OnFinal(Action<AppHarness> reach, string fills = "Never")
    {
        var app = new AppHarness(new Dictionary<string, string?> { ["InterstitialFill"] = fills, ["RewardedFill"] = fills });
        app.Frames(1);
        app.Engine.Scenes.Load(Final);
        app.Frames(1);
        // Answers from the loopback services land when the network says: let them land first, so that runs compare.
        app.SettleWeb();
        reach(app);
        return app;
    }
}
