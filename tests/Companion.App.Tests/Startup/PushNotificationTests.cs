/*
 * Follows push notification setup and the permission question through the push lines of the trace.
 * The loading screen makes the calls on its first frame; if the phone holds no answer, a dialog
 * blocks the app, and the answer given is kept in the data folder, so a second app on the same
 * folder reports it without a dialog.
 */
using Companion.App.Platform;
using Companion.Device.Push;
using Companion.Runtime.Testing;
using Companion.Testing;

namespace Companion.App.Tests.Startup;

public class PushNotificationTests
{
    private static readonly Dictionary<string, string?> Ask = new() { ["NotificationPermission"] = "Ask" };

    /// <summary>
    /// The exact lines in call order; the permission question comes last, after setup is complete
    /// and the handler is set.
    /// </summary>
    private static readonly string[] SetupCalls =
    [
        "begin setup app id \"\" sender project none",
        "set opened-notification handler",
        "settings auto prompt off, launch URLs in app off",
        "complete setup",
        "foreground display SystemNotification",
        "ask permission",
    ];

    [Fact]
    public void The_loading_screen_sets_up_push_notifications_on_its_first_frame_in_order()
    {
        using var app = new AppHarness(Ask);
        Assert.Empty(app.Lines("push"));

        app.Frames(1);

        Assert.Equal(SetupCalls, app.Lines("push"));
        // Time 0.0 on each line shows that the whole setup ran within the first frame.
        Assert.All(app.Trace.Where(e => e.Kind == "push"), e => Assert.Equal(0.0, e.Time));
    }

    [Theory]
    [InlineData(PermissionPrompt.AllowPhrase, true)]
    [InlineData(PermissionPrompt.DenyPhrase, false)]
    [InlineData("PromptAllow", true)]
    [InlineData("PromptDeny", false)]
    public void The_permission_dialog_blocks_the_app_until_answered_and_the_answer_is_kept_for_the_next_start(string answer, bool allowed)
    {
        using var folder = new TempFolder();
        var word = allowed ? "allowed" : "denied";
        using (var first = new AppHarness(Ask, folder.Path))
        {
            first.Frames(1);
            Assert.Equal(PermissionPrompt.OverlayName, first.Engine.Overlays.Blocking);
            Assert.Equal([PermissionPrompt.AllowPhrase, PermissionPrompt.DenyPhrase], first.Session.Answers.Offered);
            bool? delivered = null;
            // A second request made while the dialog is open must get the same answer through its
            // own callback.
            first.Engine.Services.Get<IPushNotifications>().AskPermission(a => delivered = a);

            // The comparison is case-sensitive, so PromptAllow and PromptDeny take the press
            // branch below.
            if (answer.StartsWith("prompt", StringComparison.Ordinal))
            {
                Assert.True(first.Session.Answers.Give(answer));
                // An answer given through the session is not delivered at once; it takes the next
                // frame.
                Assert.Null(delivered);
                first.Frames(1);
            }
            else
            {
                first.Press(answer);
                first.Frames(1);
            }

            Assert.Equal(allowed, delivered);
            Assert.Null(first.Engine.Overlays.Blocking);
            Assert.Empty(first.Session.Answers.Offered);
            Assert.Equal($"permission {word}", first.Lines("push").Last());
        }

        using var next = new AppHarness(Ask, folder.Path);
        next.Frames(2);
        // The setup still runs in full, question included, but the stored answer settles it.
        Assert.Equal([.. SetupCalls, $"permission already {word}"], next.Lines("push"));
        Assert.Null(next.Engine.Overlays.Blocking);
    }

    [Theory]
    [InlineData("Allowed", "allowed")]
    [InlineData("Denied", "denied")]
    public void A_phone_that_already_holds_an_answer_gives_it_without_a_dialog(string preset, string word)
    {
        using var app = new AppHarness(new Dictionary<string, string?> { ["NotificationPermission"] = preset });
        app.Frames(2);
        Assert.Equal([.. SetupCalls, $"permission already {word}"], app.Lines("push"));
        Assert.Null(app.Engine.Overlays.Blocking);
        Assert.Empty(app.Session.Answers.Offered);
    }
}
