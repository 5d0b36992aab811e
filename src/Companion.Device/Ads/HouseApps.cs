using Companion.Runtime.UI;

namespace Companion.Device.Ads;

/// <summary>One of our own other apps, advertised when the network has no paid ad to serve; <paramref name="Package"/> names its store page.</summary>
internal sealed record HouseApp(string Name, string Package, string Tagline, Color Tint)
{
    /// <summary>The first letters of the name's first two words, drawn on the app's icon.</summary>
    public string Initials => string.Concat(Name.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(2).Select(w => w[0]));
}

internal static class HouseApps
{
    private static readonly HouseApp[] All =
    [
        new("Obby Course Planner", "com.companionapps.obbyplanner", "Sketch, share and time your obstacle runs.", new Color(0.78f, 0.42f, 0.10f, 1f)),
        new("Roleplay Outfit Notes", "com.companionapps.outfitnotes", "Save outfit codes and colour sets in one place.", new Color(0.56f, 0.42f, 0.96f, 1f)),
        new("Tycoon Idle Calculator", "com.companionapps.tycooncalc", "Know when your next upgrade pays for itself.", new Color(0.10f, 0.50f, 0.35f, 1f)),
    ];

    /// <summary>The app the <paramref name="served"/>-th ad of a unit shows: each unit starts at its own app, then they take turns.</summary>
    public static HouseApp For(string adUnitId, int served)
    {
        var sum = 0;
        foreach (var c in adUnitId)
        {
            sum += c;
        }
        return All[(sum + served) % All.Length];
    }

    /// <summary>The app called <paramref name="name"/>; an unknown name gets the first.</summary>
    public static HouseApp Named(string name) => Array.Find(All, a => a.Name == name) ?? All[0];

    /// <summary>The name of the house app with <paramref name="package"/>, or null when none has it.</summary>
    public static string? NameOf(string package) => Array.Find(All, a => a.Package == package)?.Name;
}
