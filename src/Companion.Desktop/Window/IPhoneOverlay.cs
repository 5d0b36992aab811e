namespace Companion.Desktop.Window;

/// <summary>Something a window draws over the phone screen, such as a script's taps and status.</summary>
internal interface IPhoneOverlay
{
    /// <summary>The phone screen (<paramref name="width"/> by <paramref name="height"/> at the window's top-left) is drawn and nothing lies over it yet.</summary>
    void PhoneDrawn(int width, int height);

    /// <summary>Draws over the phone screen.</summary>
    void Draw(int width, int height, FontSet fonts);
}
