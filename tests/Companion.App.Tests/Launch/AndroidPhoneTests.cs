/*
 * Exercises the phone's Android side through the running app: looking up Java classes and members
 * on the bridge, opening addresses, and sharing when the phone refuses. Started activities are
 * read from the "intent" trace lines, and what is in front of the app from the engine's overlays
 * and input focus. One test swaps a class on the bridge for a failing one to follow a Java
 * exception up to the app's log.
 */
using Companion.App.Platform;
using Companion.Testing;

namespace Companion.App.Tests.Launch;

/// <summary>The phone's Android side as the app meets it: classes by name, what happens to addresses it opens, failures.</summary>
public class AndroidPhoneTests
{
    /// <summary>
    /// An unknown class is answered with null, but an unknown member throws. Argument types are
    /// part of a method's lookup, so passing a string reports setData(String) as missing.
    /// </summary>
    [Fact]
    public void Unknown_classes_methods_and_fields_fail_as_Java_would_and_name_what_is_missing()
    {
        using var app = new AppHarness();
        var bridge = app.Engine.Services.Get<IJavaBridge>();
        Assert.Null(bridge.FindClass("android.content.Nothing"));
        var intentClass = bridge.Require(JavaNames.Intent);
        var intent = intentClass.New();

        Assert.Contains("android.content.Intent.setFlavour(String)", Assert.Throws<JavaException>(() => intent.Call("setFlavour", "x")).Message);
        Assert.Contains("android.content.Intent.EXTRA_FLAVOUR", Assert.Throws<JavaException>(() => intentClass.GetStatic("EXTRA_FLAVOUR")).Message);
        Assert.Contains("android.content.Intent.setData(String)", Assert.Throws<JavaException>(() => intent.Call("setData", "not a uri object")).Message);
    }

    /// <summary>
    /// The start is traced in each case. For mailto, which no app here handles, a "no activity"
    /// line follows, nothing covers the app and it keeps the focus.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", "Browser")]
    [InlineData("market://details?id=org.example.other", "Store")]
    [InlineData("mailto:someone@example.org", null)]
    public void An_address_the_app_opens_reaches_the_app_that_handles_it_or_is_dropped(string address, string? shownBy)
    {
        using var app = new AppHarness();
        app.Frames(1);
        app.Engine.AppInfo.OpenUri(address);
        app.Frames(1);

        Assert.Equal($"start action=android.intent.action.VIEW type=- class=- data={address} extras={{}}", app.Starts().Single());
        Assert.Equal(shownBy, app.Engine.Overlays.Blocking);
        Assert.Equal(shownBy is null, app.Lines("intent").Contains("no activity"));
        Assert.Equal(shownBy is null, app.Engine.Input.HasFocus);
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=org.example", false)]
    [InlineData("--help", false)]
    public void Only_http_and_https_addresses_go_to_the_desktop_browser(string address, bool handedOver) =>
        Assert.Equal(handedOver, Device.Android.DesktopBrowser.IsWebAddress(address));

    [Fact]
    public void A_share_the_phone_refuses_is_logged_and_leaves_the_button_usable()
    {
        using var app = FinalScene.Open(FinalScene.NoAds());
        // Registered under the Intent class's own name once the screen is open, so the share that
        // follows gets this class from the bridge.
        app.Session.Bridge.Register(new RefusingIntentClass());

        app.Press("ShareMe");
        // The second press shows that the first failure left nothing behind that blocks the
        // button: each press adds its own log line.
        app.Press("ShareMe");

        Assert.Equal(["Share failed: java.lang.InstantiationException: no intents today", "Share failed: java.lang.InstantiationException: no intents today"],
            app.Lines("log").Where(l => l.StartsWith("Share failed", StringComparison.Ordinal)));
        Assert.Empty(app.Engine.Overlays.Roots);
    }

    /// <summary>
    /// Static members answer without failing, so the share breaks at the point where the intent is
    /// created.
    /// </summary>
    private sealed class RefusingIntentClass : IJavaClass
    {
        public string Name => JavaNames.Intent;

        public object? GetStatic(string field) => field;

        public object? CallStatic(string method, params object?[] args) => null;

        public IJavaObject New(params object?[] args) => throw new JavaException("java.lang.InstantiationException: no intents today");
    }
}
