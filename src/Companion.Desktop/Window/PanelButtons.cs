using Companion.Device.Input;

namespace Companion.Desktop.Window;

/// <summary>What the device panel's phone buttons do, through the phone's own input.</summary>
public static class PanelButtons
{
    /// <summary>"Back key".</summary>
    public static void BackKey(PhoneInput phone) => phone.Back();

    /// <summary>"Leave the app", or "Come back" while another app is in front.</summary>
    public static void LeaveOrComeBack(PhoneInput phone)
    {
        if (phone.LeftApp)
        {
            phone.ComeBack();
        }
        else
        {
            phone.LeaveApp();
        }
    }
}
