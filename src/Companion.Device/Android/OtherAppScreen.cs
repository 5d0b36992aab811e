using Companion.Device.Screens;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.Device.Android;

/// <summary>One labelled value on another app's page, such as the link it was opened with.</summary>
public sealed record PageField(string Caption, string Value);

/// <summary>What another app on the phone shows when an intent brings it to the front.</summary>
public sealed record OtherAppPage(string App, Color Header, string Title, IReadOnlyList<PageField> Fields, string BackCaption, string BackPhrase);

/// <summary>Shows another app full-screen in front of the app, with a way back that the person (or a scenario) takes.</summary>
public sealed class OtherAppScreen(DeviceUi ui, FrontScreens front)
{
    /// <summary>Shows the page in front of the app; the back key, while it is in front, returns to the app as its own way back does.</summary>
    public SceneObject Open(OtherAppPage page)
    {
        var root = ui.Root("OtherApp", DeviceUi.Sheet);
        // The header's colour runs up under the cut-out; everything to read or press stays in the safe area.
        var (topInset, _) = ui.SafeInsets;
        ui.Panel(root, "Header", FullWidthRect.Top(0, 84 + topInset, 0), page.Header);
        var safe = ui.SafeFrame(root);
        ui.Label(safe, "App", FullWidthRect.Top(24, 44), page.App, 24, bold: true);
        ui.Label(safe, "Title", FullWidthRect.Top(116, 60), page.Title, 30, bold: true).ShrinkToFit = true;
        var y = 200f;
        for (var i = 0; i < page.Fields.Count; i++)
        {
            // Room for a value of two lines: links are long.
            var card = ui.Panel(safe, "Field" + i, FullWidthRect.Top(y, 104), DeviceUi.Muted, corner: 12);
            ui.Label(card, "Caption", FullWidthRect.Top(10, 24, 16), page.Fields[i].Caption, 15, DeviceUi.SubtleText);
            ui.Label(card, "Value", FullWidthRect.Top(36, 58, 16), page.Fields[i].Value, 19, bold: true);
            y += 116;
        }
        void Back() => front.Close(root);
        ui.Button(safe, "Back", FullWidthRect.Bottom(40, 60), page.BackCaption, page.BackPhrase, Back, page.Header);
        front.Open(root, page.App, "return to the app", Back, (page.BackPhrase, Back));
        return root;
    }
}
