using Companion.Device.Input;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>What the window's keys do: Esc is the phone's back key, F1 and F2 show or hide the side panels.</summary>
public static class WindowKeys
{
    public static void Press(KeyboardKey key, PhoneInput phone, Action togglePanel, Action toggleLog)
    {
        switch (key)
        {
            case KeyboardKey.Escape:
                phone.Back();
                break;
            case KeyboardKey.F1:
                togglePanel();
                break;
            case KeyboardKey.F2:
                toggleLog();
                break;
        }
    }
}
