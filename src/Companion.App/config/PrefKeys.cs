namespace Companion.App.Config;

/// <summary>The two values the app keeps in the preferences store.</summary>
public static class PrefKeys
{
    /// <summary>Consent: 1 once the user accepted, 0 (absent) before.</summary>
    public const string Consent = "GDPRKEYBEN";

    /// <summary>The theme's base colour as "#rrggbb"; "" (absent) until the first start picks one.</summary>
    public const string ThemeColor = "color";
}
