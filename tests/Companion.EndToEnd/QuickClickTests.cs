using Companion.Runtime.Testing;

namespace Companion.EndToEnd;

/// <summary>Clicks whose press and release reach the window between two frames still tap.</summary>
public class QuickClickTests
{
    private const string Guide = "RobloxGuide0";
    private const int Clicks = 10;

    [WindowFact]
    public void Ten_quick_clicks_on_Next_turn_ten_pages()
    {
        using var data = new TempFolder();
        // Consent and the notification permission given on an earlier run, and no ad ever filled: the loading screen opens the guide at its fallback.
        File.WriteAllText(data.File("prefs.json"), "{ \"GDPRKEYBEN\": 1 }");
        var refused = LoopbackServer.RefusedUrl();
        using var app = new AppProcess(data.Path, data.File("trace.txt"), "--NotificationPermission=Allowed", "--InterstitialFill=Never", "--RewardedFill=Never", $"--TimeServiceUrl={refused}", $"--ProbeUrl={refused}");
        app.WaitForScene(Guide, seconds: 30);
        var next = WalkScreens.Get.Next;

        for (var i = 1; i <= Clicks; i++)
        {
            var mark = app.Mark();
            app.QuickClick(next);
            app.WaitForTrace("device", t => t == "tap GuideCanvas/NextButton", 5, mark, $"for quick click {i} of {Clicks} to tap Next");
            app.WaitForScene(Guide, 5, mark);
        }

        var taps = app.TraceLines().Count(l => l.EndsWith(" device tap GuideCanvas/NextButton", StringComparison.Ordinal));
        Assert.True(taps == Clicks, app.Failure($"{taps} of {Clicks} quick clicks tapped Next"));
    }
}
