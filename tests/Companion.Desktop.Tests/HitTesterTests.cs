/*
 * Tests which button or scroll view a point on the screen belongs to, and where a finger can press
 * a given button. The helpers build small trees: Root shows a new layer, Obj hangs objects with
 * components under it, and At asks the HitTester. Rectangles are x, y, width and height in the
 * parent's space with y growing upwards, and objects added later lie on top. ButtonAt and
 * ScrollViewAt go from a point to an object, PointOn from a button to a free point or the name of
 * the obstacle.
 */
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests;

public sealed class HitTesterTests : IDisposable
{
    private readonly EngineHarness harness = new(new EngineSetup());
    private readonly Engine engine;
    private readonly HitTester hits;

    public HitTesterTests()
    {
        engine = harness.Engine;
        hits = new HitTester(engine);
    }

    public void Dispose()
    {
        harness.Dispose();
    }

    /// <summary>
    /// Components are added in the order given. Without a rectangle the object gets a default Rect.
    /// </summary>
    private SceneObject Obj(string id, SceneObject? parent, Rect? rect = null, params Component[] components)
    {
        var o = ObjectFactory.Create(engine, id, parent, rect ?? new Rect());
        foreach (var c in components)
        {
            o.Add(c);
        }
        return o;
    }

    /// <summary>A root on the 450 × 800 screen, shown as a layer that takes only the taps its objects take.</summary>
    private SceneObject Root(bool blocks = false)
    {
        var root = Obj("Root", null);
        // A second call shows its layer above the first, which the test of blocking layers depends
        // on.
        engine.Overlays.Show(root, "layer", blocksInput: blocks);
        return root;
    }

    private Button? At(float x, float y) => hits.ButtonAt(x, y);

    [Fact]
    public void The_topmost_button_takes_the_tap_and_its_caption_passes_it_on()
    {
        var root = Root();
        var lower = new Button();
        var upper = new Button();
        Obj("Lower", root, PixelRect.At(0, 0, 200, 200), new Image(), lower);
        var upperObj = Obj("Upper", root, PixelRect.At(100, 100, 200, 200), new Image(), upper);
        Obj("Caption", upperObj, null, new Label { Text = "Go" });

        // Lower spans 0 to 200 both ways and Upper 100 to 300. So 50,50 is on Lower alone, 150,150
        // is on both and goes to the later one, and 350,350 is on neither.
        Assert.Same(lower, At(50, 50));
        Assert.Same(upper, At(150, 150));
        Assert.Null(At(350, 350));
    }

    [Fact]
    public void An_image_above_a_button_or_a_button_that_cannot_be_pressed_blocks_the_tap()
    {
        var root = Root();
        var below = new Button();
        Obj("Button", root, PixelRect.At(0, 0, 200, 200), new Image(), below);
        Obj("Cover", root, PixelRect.At(0, 0, 100, 100), new Image());
        Obj("Off", root, PixelRect.At(150, 150, 50, 50), new Image(), new Button { Interactable = false });

        // Cover has an image but no button, and that is enough to stop the tap from reaching the
        // button under it.
        Assert.Null(At(50, 50));
        Assert.Same(below, At(120, 120));
        // The point is on Off and on the larger button beneath. A button that cannot be pressed
        // keeps the tap and does not pass it down.
        Assert.Null(At(170, 170));
    }

    [Fact]
    public void Hidden_objects_and_roots_below_a_blocking_layer_are_not_hit()
    {
        var root = Root();
        var hidden = Obj("Hidden", root, PixelRect.At(0, 0, 100, 100), new Image(), new Button());
        hidden.SetActive(false);
        var button = new Button();
        Obj("Visible", root, PixelRect.At(0, 0, 50, 50), new Image(), button);

        // 70,70 is inside the hidden button only; Visible ends at 50.
        Assert.Null(At(70, 70));
        Assert.Same(button, At(10, 10));

        // The new layer holds nothing that could be hit, so it is the blocking alone that keeps
        // the tap from the button below.
        Root(blocks: true);
        Assert.Null(At(10, 10));
    }

    [Fact]
    public void Scroll_views_clip_their_content_and_scrolling_moves_it()
    {
        var root = Root();
        var viewObj = Obj("View", root, PixelRect.At(0, 300, 400, 200));
        // The content reaches 300 pixels below the view, which the layout measures as its overflow.
        var content = Obj("Content", viewObj, PixelRect.At(0, -300, 400, 500));
        var view = new ScrollView { Content = content };
        viewObj.Add(view);
        var inside = new Button();
        // The content starts at 300 - 300 = 0 on the screen, so this row lies at 200 to 280, under
        // the view's lower edge at 300.
        Obj("Row", content, PixelRect.At(0, 200, 400, 80), new Image(), inside);

        // The point is on the row but outside the view, so the row is clipped there and takes no
        // tap.
        Assert.Null(At(10, 250));
        Assert.Same(view, hits.ScrollViewAt(10, 350));

        // Scrolling by 150 lifts the row to 350 to 430, which brings it into the view and under
        // the point 10,380.
        view.ScrollBy(150);

        Assert.Same(inside, At(10, 380));
        Assert.Same(view, hits.ScrollViewAt(10, 380));
    }

    [Fact]
    public void An_object_marked_to_let_taps_through_takes_none_and_what_it_holds_takes_none()
    {
        var root = Root();
        var below = new Button();
        Obj("Below", root, PixelRect.At(0, 0, 200, 200), new Image(), below);
        var dim = Obj("Dim", root, PixelRect.At(0, 0, 400, 400), new Image(), new TapsThrough());
        Obj("Card", dim, PixelRect.At(0, 0, 100, 100), new Image());

        // Card has an image and no mark of its own, and would block the tap if it stood directly
        // under the root. It lets it through because the object that holds it is marked.
        Assert.Same(below, At(50, 50));
        Assert.Same(below, At(150, 150));
    }

    [Fact]
    public void A_finger_finds_the_uncovered_part_of_a_button_inside_the_safe_area_or_names_what_covers_it()
    {
        var root = Root();
        var button = new Button();
        Obj("Wide", root, PixelRect.At(0, 0, 400, 100), new Image(), button);
        var cover = Obj("Cover", root, PixelRect.At(0, 0, 300, 100), new Image());

        // The cover hides the button from 0 to 300, so only the strip from 300 to 400 can be
        // pressed.
        var p = hits.PointOn(button, out var obstacle);
        Assert.NotNull(p);
        Assert.True(p.Value.X >= 300, $"{p} lies under the cover");
        Assert.Null(obstacle);

        // The safe area now ends at 300, where the free strip begins, so no point of the button is
        // both uncovered and safe.
        engine.Screen.SetSafeArea(new Box(0, 0, 300, 800));
        Assert.Null(hits.PointOn(button, out obstacle));
        // The obstacle is given by the name the layer was shown under, not by the id of the object
        // Cover.
        Assert.Equal("layer", obstacle);

        engine.Screen.SetSafeArea(engine.Screen.Bounds);
        cover.SetActive(false);
        Assert.NotNull(hits.PointOn(button, out _));
    }

    [Fact]
    public void A_band_drawn_over_the_phone_takes_its_taps_and_a_finger_finds_the_button_beside_it_or_names_the_band()
    {
        var root = Root();
        var list = Obj("List", root, PixelRect.At(0, 0, 450, 800));
        list.Add(new ScrollView { Content = Obj("Content", list, PixelRect.At(0, 0, 450, 800)) });
        var button = new Button();
        Obj("Low", root, PixelRect.At(0, 0, 400, 100), new Image(), button);
        // The cover is set on the HitTester and is no scene object, so it lies above all layers
        // and hides what is under it from both lookups.
        hits.Cover = (new Box(0, 0, 450, 30), "band");

        Assert.Null(At(200, 10));
        // x 430 is right of the button, which ends at 400, so only the list is there: the band
        // takes the point at y 10 and leaves the one at y 50.
        Assert.Null(hits.ScrollViewAt(450 - 20, 10));
        Assert.NotNull(hits.ScrollViewAt(450 - 20, 50));
        Assert.Same(button, At(200, 50));
        var p = hits.PointOn(button, out _);
        Assert.NotNull(p);
        Assert.True(p.Value.Y >= 30, $"{p} lies under the band");

        // The band is now as high as the button, 100 pixels, and leaves no free point on it.
        hits.Cover = (new Box(0, 0, 450, 100), "band");
        Assert.Null(hits.PointOn(button, out var obstacle));
        Assert.Equal("band", obstacle);

        hits.Cover = null;
        Assert.Same(button, At(200, 10));
    }

    /// <summary>
    /// Anchors run from 0 at the bottom to 1 at the top. With an offset of 100, an overflow of 200
    /// and a viewport of 200 the content is 400 long, so the handle is 200 / 400 = 0.5 long and
    /// starts at (200 - 100) / 400 = 0.25. No overflow gives a full handle, and an offset of 500 is
    /// held at the overflow of 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, 0f, 1f)]
    [InlineData(0f, 200f, 200f, 0.5f, 1f)]
    [InlineData(200f, 200f, 200f, 0f, 0.5f)]
    [InlineData(100f, 200f, 200f, 0.25f, 0.75f)]
    [InlineData(500f, 200f, 200f, 0f, 0.5f)]
    public void The_handle_spans_the_visible_part_of_the_content(float offset, float overflow, float viewport, float min, float max)
    {
        var (lo, hi) = UiGeometry.HandleAnchors(offset, overflow, viewport);

        Assert.Equal(min, lo, 4);
        Assert.Equal(max, hi, 4);
    }
}
