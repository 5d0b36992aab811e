/*
 * Checks sharing from the final screen: the text offered, the Android intent started and the
 * handling of repeated requests. The simulated share sheet blocks the app as an overlay until the
 * test answers it with a pick or a cancel, and each started intent is recorded as a line of text
 * that the tests compare.
 */
using Companion.App.Tests.Launch;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;

namespace Companion.App.Tests.Engagement;

public class ShareTests
{
    [Fact]
    public void Share_opens_the_chooser_with_the_subject_and_the_message_with_the_store_link()
    {
        // Product name and identifier are set here, so the expected subject, message and store
        // link can be seen to come from settings.
        using var app = FinalScene.Open(FinalScene.NoAds(("ProductName", "Town Guide"), ("Identifier", "org.example.town")));
        app.Press("ShareMe");

        Assert.Equal("share sheet", app.Engine.Overlays.Blocking);
        var sheet = app.Engine.Overlays.Roots.Single();
        Assert.Equal("Share your high score", Text(sheet, "Title"));
        Assert.Equal("I Like Town Guide", Text(sheet, "Subject"));
        Assert.Equal("Get Town GuideNow from the link below. \nCheers\n\nhttps://play.google.com/store/apps/details?id=org.example.town", Text(sheet, "Text"));

        var chooser = Assert.Single(app.Starts());
        // The SEND intent with the content travels inside the CHOOSER intent as an extra. Only the
        // start and end of the line are compared, as the full message was checked on the sheet
        // above.
        Assert.StartsWith("start action=android.intent.action.CHOOSER type=- class=- data=- extras={android.intent.extra.INTENT=[action=android.intent.action.SEND type=text/plain class=- data=- extras={android.intent.extra.SUBJECT=\"I Like Town Guide\", android.intent.extra.TEXT=\"Get Town GuideNow", chooser);
        Assert.EndsWith("\"}], android.intent.extra.TITLE=\"Share your high score\"}", chooser);

        Assert.True(app.Session.Answers.Give("share pick"));
        // Picking a target in the simulated sheet puts the shared text on the device clipboard.
        Assert.EndsWith("details?id=org.example.town", app.Engine.Services.Get<Device.Android.AndroidDevice>().Clipboard.Text);
        Assert.Equal("Copied to clipboard", app.Session.Toast.Showing);
    }

    [Fact]
    public void A_second_share_waits_until_the_person_is_back_from_the_first()
    {
        using var app = FinalScene.Open(FinalScene.NoAds());
        app.Press("ShareMe");
        Assert.False(app.Engine.Input.HasFocus);

        // Called on the component itself while the sheet has the focus. The request is dropped,
        // not queued: after the cancel no sheet appears until the button is pressed again.
        app.Sharer().ShareMe();
        app.Frames(3);
        Assert.Single(app.Starts());

        Assert.True(app.Session.Answers.Give("share cancel"));
        app.Frames(1);
        Assert.True(app.Engine.Input.HasFocus);
        Assert.Empty(app.Engine.Overlays.Roots);

        app.Press("ShareMe");
        Assert.Equal(2, app.Starts().Count);
        Assert.Equal("share sheet", app.Engine.Overlays.Blocking);

        // The guard holds for the second sheet too, so it is set again with each share.
        app.Sharer().ShareMe();
        app.Frames(1);
        Assert.Equal(2, app.Starts().Count);
    }

    private static string Text(SceneObject root, string id) => root.FindDescendant(id)!.Get<Label>()!.Text;
}
