using Companion.Runtime.Services;

namespace Companion.Device.Conditions;

/// <summary>The screen the app draws on is the phone's: its profile's size and its cut-out's safe area.</summary>
public static class PhoneScreen
{
    /// <summary>Gives <paramref name="screen"/> the phone's size and safe area now and after every change of phone or cut-out, as a real device would on a new display.</summary>
    public static void Follow(Screen screen, DeviceConditions conditions)
    {
        Apply(screen, conditions);
        conditions.Changed += name =>
        {
            if (name is nameof(DeviceConditions.Cutout) or nameof(DeviceConditions.Phone))
            {
                Apply(screen, conditions);
            }
        };
    }

    private static void Apply(Screen screen, DeviceConditions conditions)
    {
        var (width, height) = PhoneProfiles.ScreenOf(conditions.Phone);
        screen.Resize(width, height);
        screen.SetSafeArea(CutoutGeometry.SafeArea(conditions.Cutout, width, height));
    }
}
