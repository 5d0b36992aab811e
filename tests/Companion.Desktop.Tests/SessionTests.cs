using Companion.App.Platform;
using Companion.Device.Ads;
using Companion.Device.Push;
using Companion.Testing;

namespace Companion.Desktop.Tests;

public class SessionTests
{
    [Fact]
    public void A_session_gives_the_app_its_bound_settings_and_every_stand_in()
    {
        using var app = new AppHarness(new Dictionary<string, string?> { ["Phone"] = "Tall", ["WindowHeight"] = "600", ["ProductName"] = "Town Guide" }, start: false);
        var services = app.Engine.Services;
        var settings = app.Session.Settings;

        Assert.Same(settings.Endpoints, services.Get<Endpoints>());
        Assert.Same(settings.Ads, services.Get<AdSdkSettings>());
        Assert.Same(settings.Plugin, services.Get<InstallerPluginSettings>());
        Assert.Same(app.Session.Bridge, services.Get<IJavaBridge>());
        Assert.IsType<DeviceAdSdk>(services.Get<IAdSdk>());
        Assert.IsType<PushService>(services.Get<IPushNotifications>());
        Assert.All(new[] { InstallerPlugin.DefaultClassName, JavaNames.PlayerClass, JavaNames.Intent, JavaNames.Uri }, name => Assert.NotNull(app.Session.Bridge.FindClass(name)));
        Assert.Equal("Town Guide", app.Engine.AppInfo.ProductName);
        // WindowHeight changes only the window: the Tall phone keeps its 412 x 915 screen while
        // the window showing it is 600 high.
        Assert.Equal((412, 915), (app.Engine.Screen.Width, app.Engine.Screen.Height));
        Assert.Equal((412, 600), app.Session.WindowSize);
    }
}
