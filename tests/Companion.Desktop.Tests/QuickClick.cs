using System.Numerics;
using Companion.Desktop.Window;
using Companion.Runtime.Services;

namespace Companion.Desktop.Tests;

internal static class QuickClick
{
    /// <summary>A press and release at one window point, both arriving within one frame.</summary>
    public static void At(PhonePointer pointer, Screen screen, Vector2 window) =>
        pointer.Update(screen, PhoneView.Unscaled, window, false, [new PointerEvent(true, window), new PointerEvent(false, window)], 0);
}
