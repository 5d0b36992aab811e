using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Startup;

/// <summary>The loading screen; it also holds the theme palette that every themed screen paints with.</summary>
public sealed class Loading : Component
{
    public static Color UIBaseColor { get; private set; }
    public static Color UIBaseColor_Darker { get; private set; }
    public static Color UIBaseColor_Darker_2 { get; private set; }

    internal static void ResetProcessState()
    {
        UIBaseColor = default;
        UIBaseColor_Darker = default;
        UIBaseColor_Darker_2 = default;
    }
}
