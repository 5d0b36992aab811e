namespace Companion.Desktop.Window;

/// <summary>
/// The window's size at its opening, within the display's room: a phone larger than the room is
/// shown scaled down as a whole (its proportions kept, the side panels' width left beside it); an
/// asked-for size larger than the room is cut to it, and the reason says so.
/// </summary>
public static class WindowFit
{
    /// <summary>Height kept free on the display for the window's title bar and a desktop panel.</summary>
    public const int FrameAllowance = 64;

    public readonly record struct Fitted(int Width, int Height, string? Clamped);

    /// <summary>The room a window has on a monitor of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (int Width, int Height) Room(int width, int height) => (width, Math.Max(WindowLayout.MinPhoneHeight, height - FrameAllowance));

    /// <summary>
    /// The size to open at: <paramref name="asked"/> as the settings give it (the phone's own size
    /// unless <paramref name="set"/>), with the side panels' width shown at opening.
    /// </summary>
    public static Fitted AtOpen((int Width, int Height) asked, bool set, (int Width, int Height) phone, int side, (int Width, int Height) room)
    {
        if (!set)
        {
            var scale = MathF.Min(1f, MathF.Min((room.Width - side) / (float)phone.Width, room.Height / (float)phone.Height));
            return new Fitted((int)MathF.Floor(phone.Width * scale) + side, (int)MathF.Floor(phone.Height * scale), null);
        }
        var (w, h) = (asked.Width + side, asked.Height);
        var (fw, fh) = (Math.Min(w, room.Width), Math.Min(h, room.Height));
        var clamped = (fw, fh) == (w, h)
            ? null
            : $"window: the window size {w}x{h} asked for is larger than the display's room {room.Width}x{room.Height}; opened at {fw}x{fh}";
        return new Fitted(fw, fh, clamped);
    }
}
