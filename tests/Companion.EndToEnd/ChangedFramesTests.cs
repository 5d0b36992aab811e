using System.Globalization;
using Companion.Desktop.Window;
using Companion.Runtime.Testing;
using Raylib_cs;

namespace Companion.EndToEnd;

/// <summary>The window presents a frame only when something changed, and shows the phone scaled as a whole.</summary>
public class ChangedFramesTests
{
    private const string Guide = "RobloxGuide0";

    // The window writes its frame stats every this many frames.
    private const int StatsEvery = 30;

    [WindowFact]
    public void A_still_guide_page_stops_presenting_and_stays_on_screen()
    {
        var at = WalkScreens.Get;
        using var data = new TempFolder();
        using var servers = new WalkServers();
        var statsFile = data.File("frames.txt");
        using var app = new AppProcess(data.Path, data.File("trace.txt"), [.. servers.Settings, "--NotificationPermission=Allowed", "--frame-stats", statsFile]);
        var walk = new Walk(app, "still-guide");
        var stats = new FrameStatsFile(app, statsFile);

        servers.ReleaseTime();
        app.WaitForScene("GdprUpdated");
        var color = app.WaitForTrace("prefs", t => t.StartsWith("color=#", StringComparison.Ordinal)).Split('=')[1];
        var mark = app.Mark();
        walk.Click(at.Accept);
        app.WaitForScene(Guide, after: mark);
        walk.CloseAd("interstitial", mark);
        // The frames that take the ad away and settle the page are drawn; then nothing changes.
        var settled = stats.WaitForFrames(stats.Read().Frames + 60);
        var later = stats.WaitForFrames(settled.Frames + 180);

        walk.Check(later.Presented == settled.Presented, $"a still guide page presented {later.Presented - settled.Presented} of {later.Frames - settled.Frames} frames");
        walk.Check(later.Presented < later.Frames, $"every frame was presented: {later}");
        walk.Shot("guide-page-1-still");
        walk.Pixel(at.GuideBackground, WalkScreens.Darker(color), "the guide's background, still on screen");
    }

    [WindowFact]
    public void A_resized_window_scales_the_phone_as_a_whole_and_a_tap_lands_where_the_button_is_drawn()
    {
        var at = WalkScreens.Get;
        using var start = new ConsentStart();
        var app = start.App;
        var color = start.ThemeColor();
        var background = WalkScreens.Darker(color);

        // Wider and taller than the phone, and still inside the test display from where the window stands.
        const int width = 800;
        const int height = 900;
        app.Resize(width, height);
        var view = PhoneView.Fit(at.Screen.Width, at.Screen.Height, width, height);
        app.WaitForPixel(Scaled(view, at.ConsentBackground), background, 10, "the consent screen scaled into the resized window");

        var shot = app.Screenshot("resized-consent");
        var size = Tools.Run("identify", "-format", "%wx%h", shot).Trim();
        Assert.True(size == $"{width}x{height}", app.Failure($"{shot} is {size}, not the resized window's {width}x{height}"));
        var beside = Pixels.At(shot, (int)view.Left / 2, height / 2);
        Assert.False(Pixels.Near(beside, background), app.Failure($"{shot}: beside the phone at ({(int)view.Left / 2}, {height / 2}) the app's background shows: the app was stretched to the window"));

        var mark = app.Mark();
        app.Click(Scaled(view, at.Accept));
        app.WaitForTrace("prefs", t => t == "GDPRKEYBEN=1", 5, mark, "for the consent that Accept stores");
        app.WaitForScene(Guide, after: mark);
    }

    /// <summary>Where a point of the phone screen is drawn in the window, through the window's own mapping.</summary>
    private static ScreenPoint Scaled(PhoneView view, ScreenPoint p)
    {
        var r = view.ToWindow(new Rectangle(p.X + 0.5f, p.Y + 0.5f, 0, 0));
        return new ScreenPoint((int)r.X, (int)r.Y);
    }

    private readonly record struct FrameCount(long Frames, long Presented)
    {
        public override string ToString() => $"{Presented} of {Frames} frames presented";
    }

    /// <summary>The program's --frame-stats file, rewritten whole every 30 frames, before the frames are answered.</summary>
    private sealed class FrameStatsFile(AppProcess app, string path)
    {
        public FrameCount Read() => WaitForFrames(app.Frames);

        /// <summary>Steps the window to the first count of at least <paramref name="frames"/> frames that the file is written at, and reads it.</summary>
        public FrameCount WaitForFrames(long frames)
        {
            var target = (frames + StatsEvery - 1) / StatsEvery * StatsEvery;
            if (target > app.Frames)
            {
                app.Step((int)(target - app.Frames));
            }
            return Parse() is { } count && count.Frames == app.Frames
                ? count
                : throw new InvalidOperationException(app.Failure($"after {app.Frames} frames {path} holds {(File.Exists(path) ? File.ReadAllText(path).Trim() : "no file")}"));
        }

        private FrameCount? Parse()
        {
            if (!File.Exists(path))
            {
                return null;
            }
            var parts = File.ReadAllText(path).Split(' ', StringSplitOptions.TrimEntries);
            return parts is ["frames", var f, "presented", var p]
                ? new FrameCount(long.Parse(f, CultureInfo.InvariantCulture), long.Parse(p, CultureInfo.InvariantCulture))
                : null;
        }
    }
}
