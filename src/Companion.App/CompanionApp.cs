using System.Reflection;

namespace Companion.App;

/// <summary>The app as the host sees it: its component classes and its process-wide state.</summary>
public static class CompanionApp
{
    public static Assembly Assembly => typeof(CompanionApp).Assembly;

    /// <summary>
    /// Puts the process-wide statics (singletons, the page counter, the palette) back to what a fresh
    /// process starts with; a host that runs the app more than once in one process calls this first.
    /// </summary>
    public static void ResetProcessState()
    {
        Ads.AllAds.ResetProcessState();
        Startup.Loading.ResetProcessState();
        Guide.RobloxGuideContoller.ResetProcessState();
        Engagement.RateUsController.ResetProcessState();
    }
}
