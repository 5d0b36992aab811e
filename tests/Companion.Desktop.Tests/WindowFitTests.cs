using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    // The phone's own size where it fits; a taller phone scaled down whole, its proportions kept.
    [InlineData(450, 800, 0, 1280, 1000, 450, 800)]
    [InlineData(800, 1280, 0, 1280, 1000, 585, 936)]
    [InlineData(800, 1280, 0, 1600, 1400, 800, 1280)]
    // A narrow display: the side panels keep their width, the phone takes the rest.
    [InlineData(800, 1280, WindowLayout.PanelWidth, 1000, 1400, 1000, 1088)]
    public void A_phone_larger_than_the_display_opens_scaled_down_with_its_proportions(int phoneW, int phoneH, int side, int monitorW, int monitorH, int width, int height)
    {
        var fit = WindowFit.AtOpen((phoneW, phoneH), set: false, (phoneW, phoneH), side, WindowFit.Room(monitorW, monitorH));

        Assert.Equal((width, height, null), (fit.Width, fit.Height, fit.Clamped));
    }

    [Theory]
    [InlineData(2000, 2000, 1280, 936, true)]
    [InlineData(2000, 600, 1280, 600, true)]
    [InlineData(540, 960, 540, 936, true)]
    [InlineData(540, 900, 540, 900, false)]
    public void A_set_size_larger_than_the_display_is_cut_to_it_and_said(int askedW, int askedH, int width, int height, bool said)
    {
        var fit = WindowFit.AtOpen((askedW, askedH), set: true, (450, 800), 0, WindowFit.Room(1280, 1000));

        Assert.Equal((width, height), (fit.Width, fit.Height));
        Assert.Equal(said, fit.Clamped is not null);
        if (said)
        {
            Assert.Contains($"{askedW}x{askedH}", fit.Clamped);
            Assert.Contains($"opened at {width}x{height}", fit.Clamped);
        }
    }
}
