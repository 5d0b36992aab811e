using Companion.App.Ads;
using Companion.App.Engagement;
using Companion.App.Guide;
using Companion.App.Launch;
using Companion.App.Startup;
using Companion.Runtime.Scenes;

namespace Companion.App;

/// <summary>The app as the host sees it: its component classes and its process-wide state.</summary>
public static class CompanionApp
{
    /// <summary>The component classes the app's scene files may name, with the runtime's own.</summary>
    public static ComponentTypes ComponentTypes() => new ComponentTypes()
        .Add<Loading>().Add<SlidingBar>().Add<CheckConnection>().Add<TryAgain>().Add<PressNote>().Add<GdprUpdated>()
        .Add<AllAds>()
        .Add<RobloxGuideContoller>().Add<GoToScene>().Add<SafeArea>()
        .Add<RobloxFinal>().Add<ModInstaller>().Add<ModCard>()
        .Add<RateUsController>().Add<ShareMyApp>();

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
