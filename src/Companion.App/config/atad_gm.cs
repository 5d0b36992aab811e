using System.Diagnostics.CodeAnalysis;

namespace Companion.App.Config;

/// <summary>The build's fixed configuration: which experience this build serves, and its ad units and push app.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
[SuppressMessage("Style", "IDE1006", Justification = "A given name that the app's documentation uses; kept so that code and documentation read alike.")]
public static class atad_gm
{
    /// <summary>The experience's display name, shown in the guide's texts.</summary>
    public static readonly string Rx_g_name = "Brookhaven RP";

    /// <summary>The experience's place identifier on the game platform.</summary>
    public static readonly string Rx_di = "4924922222";

    /// <summary>Interstitial ad units; one is chosen by the day of the month.</summary>
    public static readonly IReadOnlyList<string> Lv_inter_ids =
    [
        "3f9c2a7b1e04d5c6",
        "a81d4e6f0b2c3957",
        "5c0e7a9d2f1b4863",
        "e2b6093c7d5a1f48",
        "7d4a1c8e6b3f0295",
        "0b9f5e2d4c7a6183",
    ];

    /// <summary>Rewarded ad units; one is chosen by the day of the month, at the same position.</summary>
    public static readonly IReadOnlyList<string> Lv_rwd_ids =
    [
        "c47e1b9a3d6f0825",
        "19a6f3c0e8d2b574",
        "f05d8b2e7a4c1369",
        "6e3c9a1f5b0d7428",
        "b8f2d6a4c1e9035f",
        "2a7e0c5f9d3b8146",
    ];

    /// <summary>The push app id; empty in this build.</summary>
    public static readonly string PushAppID = "";
}
