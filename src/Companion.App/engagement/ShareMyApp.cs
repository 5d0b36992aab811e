using Companion.App.Platform;
using Companion.Runtime.Objects;
using Companion.Runtime.Tasks;

namespace Companion.App.Engagement;

/// <summary>
/// The share button: opens the phone's share chooser with a ready-made subject and a message carrying
/// the store link. A new share waits until the user has come back from the last one.
/// </summary>
public sealed partial class ShareMyApp : Component
{
    public const string ChooserTitle = "Share your high score";

    private bool hasFocus;
    private bool isSharing;

    public void ShareMe()
    {
        if (!isSharing)
        {
            StartTask(ShareTextInAnroid());
        }
    }

    public IEnumerable<Wait?> ShareTextInAnroid()
    {
        var subject = "I Like " + AppInfo.ProductName;
        var message = "Get " + AppInfo.ProductName + "Now from the link below. \nCheers\n\n" + StoreLinks.WebDetails + AppInfo.Identifier;
        isSharing = true;
        if (!TrySend(subject, message))
        {
            isSharing = false;
            yield break;
        }
        yield return Wait.Until(() => hasFocus);
        isSharing = false;
    }

    protected override void OnFocusChanged(bool hasFocus) => this.hasFocus = hasFocus;

    /// <summary>Sends the share intent through the chooser; false (and a log line) when the phone refuses it, so that the button stays usable.</summary>
    private bool TrySend(string subject, string message)
    {
        try
        {
            var bridge = Services.Get<IJavaBridge>();
            var intentClass = bridge.Require(JavaNames.Intent);
            var intent = intentClass.New();
            intent.Call("setAction", intentClass.GetStatic("ACTION_SEND"));
            intent.Call("setType", "text/plain");
            intent.Call("putExtra", intentClass.GetStatic("EXTRA_SUBJECT"), subject);
            intent.Call("putExtra", intentClass.GetStatic("EXTRA_TEXT"), message);
            var activity = bridge.CurrentActivity();
            var chooser = intentClass.CallStatic("createChooser", intent, ChooserTitle);
            activity.Call("startActivity", chooser);
            return true;
        }
        catch (JavaException ex)
        {
            Log.Write("Share failed: " + ex.Message);
            return false;
        }
    }
}
