using Companion.Desktop.Window;

namespace Companion.Desktop.Tests;

public class PictureScaleTests
{
    // A picture is kept at the size it is drawn (drawn 1:1, so no smaller copies are needed), never larger than its file.
    [Theory]
    [InlineData(640, 360, 410, 198, true, 352, 198)] // the guide's picture: fitted, proportions kept
    [InlineData(96, 96, 40, 40, true, 40, 40)] // an icon
    [InlineData(640, 360, 1280, 720, true, 640, 360)] // drawn larger: its own size, sampled up
    [InlineData(16, 128, 8, 400, false, 8, 128)] // stretched: each side scaled down alone, never up
    [InlineData(128, 128, 0, 0, true, 1, 1)] // a box of nothing still makes a picture
    public void A_picture_is_scaled_down_to_the_box_it_is_drawn_in(int w, int h, int boxW, int boxH, bool preserveAspect, int expectedW, int expectedH)
    {
        Assert.Equal((expectedW, expectedH), TextureCache.ScaledSize(w, h, boxW, boxH, preserveAspect));
    }
}
