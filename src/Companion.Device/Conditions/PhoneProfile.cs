namespace Companion.Device.Conditions;

/// <summary>The phones the simulated device can be: each has a screen of its own size.</summary>
public enum PhoneProfile
{
    /// <summary>360 x 640.</summary>
    Small,

    /// <summary>450 x 800.</summary>
    Default,

    /// <summary>412 x 915.</summary>
    Tall,

    /// <summary>800 x 1280.</summary>
    Tablet,
}

public static class PhoneProfiles
{
    /// <summary>The screen of <paramref name="profile"/> in pixels, portrait.</summary>
    public static (int Width, int Height) ScreenOf(PhoneProfile profile) => profile switch
    {
        PhoneProfile.Small => (360, 640),
        PhoneProfile.Tall => (412, 915),
        PhoneProfile.Tablet => (800, 1280),
        _ => (450, 800),
    };
}
