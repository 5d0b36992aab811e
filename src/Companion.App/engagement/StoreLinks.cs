namespace Companion.App.Engagement;

/// <summary>Addresses of this app's page in the store: the store app's own, and the public web page.</summary>
public static class StoreLinks
{
    /// <summary>Opens the store app on a package's details page; the package name follows.</summary>
    public const string StoreAppDetails = "market://details?id=";

    /// <summary>The store's public web page of a package; the package name follows.</summary>
    public const string WebDetails = "https://play.google.com/store/apps/details?id=";
}
