namespace Companion.App.Config;

/// <summary>Scenes the code loads by a fixed name; the others are named in scene data.</summary>
public static class SceneNames
{
    /// <summary>The scene the app starts in: loading screen, ad manager, rate-us dialog.</summary>
    public const string Start = "Start";

    public const string Guide = "RobloxGuide0";
    public const string Consent = "GdprUpdated";
    public const string NoInternet = "NoInternet";
}
