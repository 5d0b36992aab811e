namespace Companion.Device.Android;

/// <summary>Reads the store app's details address, market://details?id=PACKAGE.</summary>
public static class StoreAddress
{
    private const string Prefix = "market://details?";

    /// <summary>The package named by the "id" query key, or null when the text is not a store details address.</summary>
    public static string? DetailsId(string uri)
    {
        if (!uri.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        foreach (var pair in uri[Prefix.Length..].Split('&'))
        {
            if (pair.StartsWith("id=", StringComparison.Ordinal) && pair.Length > 3)
            {
                return Uri.UnescapeDataString(pair[3..]);
            }
        }
        return null;
    }
}
