using Companion.Device.Screens;
using Companion.Runtime.UI;

namespace Companion.Device.Android;

/// <summary>What another app on the phone shows when an intent brings it to the front.</summary>
public sealed record OtherAppPage(string App, Color Header, string Title, IReadOnlyList<string> Lines, string BackCaption, string BackPhrase);

/// <summary>Shows another app full-screen in front of the app, with a way back that the person (or a scenario) takes.</summary>
public sealed class OtherAppScreen(DeviceUi ui, FrontScreens front)
{
    public void Open(OtherAppPage page)
    {
        var root = ui.Root("OtherApp", DeviceUi.Sheet);
        var header = ui.Panel(root, "Header", Bands.Top(0, 84, 0), page.Header);
        ui.Label(header, "App", Bands.Top(24, 44), page.App, 24, bold: true);
        var title = ui.Label(root, "Title", Bands.Top(120, 90), page.Title, 30, bold: true);
        title.Wrap = true;
        var y = 230f;
        for (var i = 0; i < page.Lines.Count; i++)
        {
            var line = ui.Label(root, "Line" + i, Bands.Top(y, 56), page.Lines[i], 18, DeviceUi.SubtleText);
            line.Wrap = true;
            y += 62;
        }
        void Back() => front.Close(root);
        ui.Button(root, "Back", Bands.Bottom(40, 60), page.BackCaption, page.BackPhrase, Back, page.Header);
        front.Open(root, page.App, (page.BackPhrase, Back));
    }
}
