/*
 * Builds the share panel from an intent's subject and text and shows it through FrontScreens. Open
 * returns at once; the choice comes later through Pick or Cancel. The buttons, the offered phrases
 * and the back key lead to these same two functions, so each way out closes the same root.
 */
using Companion.Device.Screens;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.UI;

namespace Companion.Device.Android;

/// <summary>The phone's share chooser: the chooser's title, what is shared, a copy-to-clipboard target and cancel.</summary>
public sealed class ShareSheet(DeviceUi ui, FrontScreens front, DeviceClipboard clipboard, Toast toast, EventTrace trace)
{
    public const string PickPhrase = "share pick";
    public const string CancelPhrase = "share cancel";

    public void Open(string? title, JavaIntent target)
    {
        // An extra that is missing or not a string becomes empty text, so the labels and the copy
        // never receive null.
        var subject = target.TextExtra(IntentClass.ExtraSubject) ?? "";
        var text = target.TextExtra(IntentClass.ExtraText) ?? "";
        var root = ui.Root("ShareSheet", DeviceUi.Scrim);
        // The sheet runs to the bottom edge; its controls stay above the cut-out's part of it.
        var sheet = ui.Panel(root, "Sheet", FullWidthRect.Bottom(0, 430 + ui.SafeInsets.Bottom, 0), DeviceUi.Sheet, corner: 16);
        ui.Label(sheet, "Title", FullWidthRect.Top(18, 40), string.IsNullOrEmpty(title) ? "Share" : title, 24, bold: true);

        // The preview spans 70 to 280 from the sheet's top, and the buttons 300 to 354 and 364 to
        // 414, which leaves 16 of the 430 units above the bottom inset.
        var preview = ui.Panel(sheet, "Preview", FullWidthRect.Top(70, 210), DeviceUi.Muted, corner: 12);
        ui.Label(preview, "Subject", FullWidthRect.Top(12, 32, 16), subject, 19, bold: true).ShrinkToFit = true;
        var body = ui.Label(preview, "Text", DeviceUi.Inset(16, 12, 16, 50), text, 16, DeviceUi.SubtleText);
        body.VerticalAlign = TextVerticalAlign.Top;

        void Pick()
        {
            trace.Write(DeviceTraceKinds.Intent, "share to clipboard");
            // Copies the text read when the sheet opened, so later changes to the intent have no
            // effect.
            clipboard.Copy(text);
            front.Close(root);
            toast.Show("Copied to clipboard");
        }
        void Cancel()
        {
            trace.Write(DeviceTraceKinds.Intent, "share cancelled");
            front.Close(root);
        }
        ui.Button(sheet, "CopyTarget", FullWidthRect.Top(300, 54), "Copy to clipboard", PickPhrase, Pick);
        ui.Button(sheet, "Cancel", FullWidthRect.Top(364, 50), "Cancel", CancelPhrase, Cancel, DeviceUi.Muted);
        front.Open(root, "share sheet", "cancel", Cancel, (PickPhrase, Pick), (CancelPhrase, Cancel));
    }
}
