using System.Globalization;
using Companion.App.Theme;
using Companion.Runtime.Testing;
using Color = Companion.Runtime.UI.Color;

namespace Companion.EndToEnd;

/// <summary>Text shown enlarged (a small phone in a large window) is drawn at the size it takes on the window, as sharp as at the phone's own size.</summary>
public class SharpTextTests
{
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
        var (sharpEnlarged, sharpOwn) = (EdgeStep(enlarged), EdgeStep(own));
        Assert.True(
            sharpEnlarged >= sharpOwn * 0.9,
            string.Create(CultureInfo.InvariantCulture, $"edges step {sharpEnlarged:0.000} of their contrast enlarged, {sharpOwn:0.000} at the phone's own size: enlarged text is blurred ({app.LastScreenshot})"));
    }

    /// <summary>
    /// How steep the picture's edges are: the luminance steps between neighbouring pixels along each
    /// row, weighted by their own size, as a share of the whole contrast. A sharp edge goes in one or
    /// two steps; an edge scaled up after it was rasterised goes in several small ones.
    /// </summary>
    private static double EdgeStep(ShotPicture p)
    {
        double squares = 0, sum = 0;
        for (var y = 0; y < p.Height; y++)
        {
            var previous = Luminance(p.At(0, y));
            for (var x = 1; x < p.Width; x++)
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
