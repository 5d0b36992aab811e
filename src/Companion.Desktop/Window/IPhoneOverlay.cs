namespace Companion.Desktop.Window;

/// <summary>
/// Something a window draws over the phone screen, such as a script's taps and status. The phone
/// screen is <c>width</c> by <c>height</c> pixels, drawn in the window where <see cref="PhoneView"/> puts it.
/// </summary>
internal interface IPhoneOverlay
{
    /// <summary>What it would draw now differs from what it drew last (a new text, something moving, a shot to take).</summary>
    bool Changed { get; }

    /// <summary>Whether <see cref="Draw"/> puts anything over the phone (else it may only take shots).</summary>
    bool DrawsOverPhone { get; }

    /// <summary>Window pixels along the bottom of the phone that <see cref="Draw"/> covers (0 for none): the phone's taps do not reach under them.</summary>
    float CoveredBottom { get; }

    /// <summary>The phone screen is drawn and nothing lies over it yet.</summary>
    void PhoneDrawn(PhoneView view, int width, int height);

    /// <summary>Draws over the phone screen.</summary>
    void Draw(PhoneView view, int width, int height, FontSet fonts);
}
