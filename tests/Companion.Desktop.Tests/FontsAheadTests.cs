/*
 * Tests the steps that have font atlases ready before they are drawn. FontSizesAhead picks the
 * sizes from the labels, FontStrikesAhead makes an atlas for each listed size in MakeAll and hands
 * it out through TryTake, and FontSet.Prepare does the loading and fills the glyph set. MakeAll
 * and TryTake may run on different threads, so the tests call them in either order and at the same
 * time. Drop ends the offer of whatever has not been taken.
 */
using Companion.Desktop.Window;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;

namespace Companion.Desktop.Tests;

/// <summary>The atlases the first frame draws, rasterised on the font worker while the window opens (no window is needed for that).</summary>
public sealed class FontsAheadTests : IDisposable
{
    /// <summary>
    /// The second argument is a count, so this is 0x20 up to and including 0x7E, 95 codepoints.
    /// </summary>
    private static readonly int[] Latin = [.. Enumerable.Range(0x20, 0x5F)];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's scene
    /// objects or files.
    /// </summary>
    private readonly EngineHarness harness = new(new EngineSetup());
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        harness.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_sizes_ahead_are_those_of_the_labels_the_renderer_draws_at_the_window_scale_each_once()
    {
        var engine = harness.Engine;
        var root = ObjectFactory.Create(engine, "Root");
        Label("Title", root, "Brookhaven RP", 44, bold: true);
        Label("Badge", root, "RP", 44, bold: true);
        Label("Tagline", root, "Tips", 19);
        Label("Hidden", root, "Ad starting", 24, active: false);
        var panel = ObjectFactory.Create(engine, "Panel", root, active: false);
        Label("UnderHidden", panel, "No internet connection", 28);
        Label("Empty", root, "", 30);
        Label("Clear", root, "Nothing to see", 32, color: new Color(1, 1, 1, 0));
        Label("Off", root, "Switched off", 34).Enabled = false;

        var sizes = FontSizesAhead.Of([root], unit: 1f, scale: 1.5f);

        // Title and Badge both come to 44 × 1.5 = 66 in bold and are listed once; Tagline's 19 ×
        // 1.5 = 28.5 comes out as 28. The others draw nothing: inactive, under an inactive parent,
        // without text, fully transparent or disabled.
        Assert.Equal([(true, 66), (false, 28)], sizes);
    }

    [Fact]
    public void An_atlas_made_ahead_is_taken_once_at_its_size_and_a_size_not_asked_for_is_made_by_the_caller()
    {
        var ahead = new FontStrikesAhead(Face(), [18, 26]);
        // Called directly and not on a task, so the worker's part is over before the first
        // TryTake.
        ahead.MakeAll();

        Assert.True(ahead.TryTake(26, out var atlas));
        Assert.Equal(26, atlas!.Size);
        // Taking an atlas hands it over, so a second request for 26 fails just as one for 40 does,
        // which was not in the list.
        Assert.False(ahead.TryTake(26, out _));
        Assert.False(ahead.TryTake(40, out _));
        ahead.Drop();
    }

    [Fact]
    public void A_size_taken_before_the_worker_began_it_is_made_by_the_caller_and_the_worker_passes_it_by()
    {
        var ahead = new FontStrikesAhead(Face(), [18, 26]);

        // MakeAll has not run yet, and still the take succeeds: a listed size that nobody has
        // begun is made on the calling thread.
        Assert.True(ahead.TryTake(18, out var atlas));
        Assert.Equal(18, atlas!.Size);
        ahead.MakeAll();
        Assert.False(ahead.TryTake(18, out _));
        Assert.True(ahead.TryTake(26, out var made));
        Assert.Equal(26, made!.Size);
    }

    [Fact]
    public void Atlases_let_go_before_the_worker_made_them_are_not_made_and_no_longer_offered()
    {
        var ahead = new FontStrikesAhead(Face(), [18, 26]);
        // Without this call the two takes below would succeed, as a listed size can be taken even
        // before it is made. After it they must fail, although MakeAll still runs.
        ahead.Drop();
        ahead.MakeAll();

        Assert.False(ahead.TryTake(18, out _));
        Assert.False(ahead.TryTake(26, out _));
    }

    [Fact]
    public async Task Sizes_taken_in_another_order_while_the_worker_makes_them_are_each_the_size_asked_for()
    {
        int[] sizes = [12, 14, 16, 18, 20, 22, 24, 26, 28, 30, 32, 40];
        var ahead = new FontStrikesAhead(Face(), sizes);
        var worker = Task.Run(ahead.MakeAll);

        // The sizes are asked for from 40 down to 12, against the order of the list, while the
        // worker is busy with it. Whichever thread reaches a size first, the take must succeed and
        // bring that size and not a neighbour's.
        foreach (var px in sizes.Reverse())
        {
            Assert.True(ahead.TryTake(px, out var atlas));
            Assert.Equal(px, atlas!.Size);
        }
        // Awaiting the task brings out an exception thrown in the worker, which would otherwise go
        // unseen.
        await worker;
    }

    [Fact]
    public async Task Without_a_bold_face_bold_sizes_are_made_ahead_from_the_regular_one()
    {
        var broken = folder.File("broken-bold.ttf");
        File.WriteAllText(broken, "not a font");

        // The bold path leads to a file that exists but holds no font, so the failure comes on
        // loading and not on finding it.
        var faces = await FontSet.Prepare(new GlyphSet(), folder.Path, [(true, 40), (false, 19)], () => (RegularFont(), broken));

        Assert.Null(faces.Bold);
        Assert.Null(faces.BoldAhead);
        // Size 40 was asked for in bold; with no bold face it is found among the regular atlases,
        // next to the 19.
        Assert.True(faces.RegularAhead!.TryTake(40, out var bold));
        Assert.True(faces.RegularAhead.TryTake(19, out var regular));
        Assert.Equal((40, 19), (bold!.Size, regular!.Size));
    }

    [Fact]
    public void A_font_file_the_worker_cannot_load_is_named_in_the_log_and_the_built_in_font_stands_in()
    {
        var broken = folder.File("broken.ttf");
        File.WriteAllBytes(broken, new byte[64]);
        var trace = new EventTrace(() => 0);

        // The task from Prepare is passed on without being awaited, so the load failure has to
        // reach the FontSet as a result it can log, not as an exception that ends the start.
        using var fonts = new FontSet(new GlyphSet(), new Log(trace), FontSet.Prepare(new GlyphSet(), folder.Path, [(false, 19)], () => (broken, broken)));

        Assert.True(fonts.Regular.IsBuiltIn);
        Assert.Contains(trace.Recent(), e => e.Text == $"window: the font {broken} could not be loaded; using the built-in font");
    }

    [Fact]
    public async Task The_worker_adds_the_characters_of_the_scene_files_to_the_glyph_set()
    {
        File.WriteAllText(folder.File("Start.scene.json"), "{ \"Text\": \"Ärger ★ 完\" }");
        var glyphs = new GlyphSet();

        // No sizes and no font paths are given, which shows that the scene files are read for
        // their characters even when there is nothing to rasterise.
        await FontSet.Prepare(glyphs, folder.Path, [], () => (null, null));

        Assert.True(glyphs.Contains('完'));
    }

    /// <summary>
    /// Color.White cannot be a default parameter value, so null stands for it. The component is
    /// returned so that a test can disable the label while its object stays active.
    /// </summary>
    private Label Label(string id, SceneObject parent, string text, float size, bool bold = false, bool active = true, Color? color = null)
    {
        var o = ObjectFactory.Create(harness.Engine, id, parent, active: active);
        return o.Add(new Label { Text = text, FontSize = size, Bold = bold, Color = color ?? Color.White });
    }

    private static string RegularFont() =>
        FontLocator.Find().Regular ?? throw new InvalidOperationException("no TrueType font on this machine (tools/install-test-deps.sh installs them)");

    private static FontAtlas Face() => FontAtlas.Measure(RegularFont(), Latin, FontSet.LoadSize)!;
}
