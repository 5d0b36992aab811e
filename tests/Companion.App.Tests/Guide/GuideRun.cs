using Companion.App.Config;
using Companion.App.Guide;
using Companion.Runtime.Objects;
using Companion.Runtime.Storage;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Guide;

/// <summary>A returning user's start: consent given, theme stored; the loading screen routes to the guide's first page.</summary>
internal static class GuideRun
{
    public const string ThemeColor = "#32cbff";

    public static AppHarness Start(IDictionary<string, string?>? settings = null)
    {
        var folder = new TempFolder();
        File.WriteAllText(folder.File(Preferences.FileName), $$"""{ "{{PrefKeys.Consent}}": 1, "{{PrefKeys.ThemeColor}}": "{{ThemeColor}}" }""");
        var app = new AppHarness(settings ?? new Dictionary<string, string?> { ["InterstitialFill"] = "Never" }, folder.Path);
        app.Session.Own(folder);
        app.WaitUntil(() => app.Scene == SceneNames.Guide, 20);
        app.Frames(1);
        return app;
    }

    /// <summary>The guide controller of the page on screen.</summary>
    public static RobloxGuideContoller Page(AppHarness app) =>
        app.Engine.Scenes.Roots.SelectMany(Descendants).Select(o => o.Get<RobloxGuideContoller>()).OfType<RobloxGuideContoller>().Single();

    public static IEnumerable<SceneObject> Descendants(SceneObject o) => o.Children.SelectMany(Descendants).Prepend(o);
}
