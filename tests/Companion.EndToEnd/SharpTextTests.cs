using System.Globalization;
using Companion.App.Theme;
using Companion.Runtime.Testing;
using Color = Companion.Runtime.UI.Color;

namespace Companion.EndToEnd;

/// <summary>Text and pictures shown enlarged (a phone in a larger window) are drawn at the size they take on the window, as sharp as at the phone's own size.</summary>
public class SharpTextTests
{
    /// <summary>A screen that holds, all on it, the default phone opened centred and then shown at one and a half times its size.</summary>
    private static readonly (int Width, int Height) LargeScreen = (1600, 1600);

    [WindowFact]
    public void Text_on_a_phone_shown_enlarged_is_as_sharp_as_at_its_own_size()
    {
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        // The small phone (360 x 640) at one and a half times its size: whole window pixels, no bars.
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--Phone=Small", "--WindowWidth=540", "--WindowHeight=960"]);
        app.WaitForScene("GdprUpdated");
        var enlarged = ShotPicture.Read(app.Screenshot("sharp-text-enlarged"));
        app.Resize(360, 640);
        var own = ShotPicture.Read(app.Screenshot("sharp-text-own-size"));

        Assert.Equal((540, 960), (enlarged.Width, enlarged.Height));
        Assert.Equal((360, 640), (own.Width, own.Height));
        var (sharpEnlarged, sharpOwn) = (EdgeStep(enlarged, Whole), EdgeStep(own, Whole));
        Assert.True(
            sharpEnlarged >= sharpOwn * 0.9,
            string.Create(CultureInfo.InvariantCulture, $"edges step {sharpEnlarged:0.000} of their contrast enlarged, {sharpOwn:0.000} at the phone's own size: enlarged text is blurred ({app.LastScreenshot})"));
    }

    [WindowFact]
    public void A_picture_on_a_phone_shown_enlarged_is_as_sharp_as_at_its_own_size()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        servers.ReleaseTime();
        using var app = AppProcess.OnScreen(LargeScreen, data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed"]);
        var walk = new Walk(app, "sharp-picture");
        app.WaitForScene("GdprUpdated");
        var mark = app.Mark();
        walk.Click(at.Accept);
        walk.CloseAd("interstitial", mark);
        app.WaitForScene("RobloxGuide0", after: mark);
        var own = ShotPicture.Read(app.Screenshot("sharp-picture-own-size"));
        // The default phone (450 x 800) at one and a half times its size; its guide picture's file (640 x 360) is larger than it is drawn either way.
        app.Resize(675, 1200);
        var enlarged = ShotPicture.Read(app.Screenshot("sharp-picture-enlarged"));

        Assert.Equal((450, 800), (own.Width, own.Height));
        Assert.Equal((675, 1200), (enlarged.Width, enlarged.Height));
        var (sharpEnlarged, sharpOwn) = (EdgeStep(enlarged, GuidePicture), EdgeStep(own, GuidePicture));
        Assert.True(
            sharpEnlarged >= sharpOwn * 0.9,
            string.Create(CultureInfo.InvariantCulture, $"edges step {sharpEnlarged:0.000} of their contrast enlarged, {sharpOwn:0.000} at the phone's own size: the enlarged picture is blurred ({app.LastScreenshot})"));
    }

    /// <summary>A part of a shot as shares of its width and height: left, top, right, bottom.</summary>
    private readonly record struct Part(double Left, double Top, double Right, double Bottom);

    private static readonly Part Whole = new(0, 0, 1, 1);

    /// <summary>Inside the first guide page's picture (houses, clouds, a road), clear of its rounded corners.</summary>
    private static readonly Part GuidePicture = new(0.12, 0.21, 0.84, 0.43);

    /// <summary>
    /// How steep the picture's edges are: the luminance steps between neighbouring pixels along each
    /// row, weighted by their own size, as a share of the whole contrast. A sharp edge goes in one or
    /// two steps; an edge scaled up after it was rasterised goes in several small ones.
    /// </summary>
    private static double EdgeStep(ShotPicture p, Part part)
    {
        double squares = 0, sum = 0;
        var (left, right) = ((int)(part.Left * p.Width), (int)(part.Right * p.Width));
        for (var y = (int)(part.Top * p.Height); y < (int)(part.Bottom * p.Height); y++)
        {
            var previous = Luminance(p.At(left, y));
            for (var x = left + 1; x < right; x++)
            {
                var l = Luminance(p.At(x, y));
                var d = Math.Abs(l - previous);
                previous = l;
                if (d > 0.02)
                {
                    squares += d * d;
                    sum += d;
                }
            }
        }
        return sum == 0 ? 0 : squares / sum;
    }

    private static double Luminance(Rgb p) => Contrast.Luminance(new Color(p.R / 255f, p.G / 255f, p.B / 255f, 1f));
}
