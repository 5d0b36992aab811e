/*
 * Builds a small scene in which each kind of change uncovers, moves or adds a button at a known
 * point, then asks the hit test and the frame's damage about that point. Changes holds the cases,
 * Cases turns them into theory rows, and the theory probes the point before and after the change.
 * The constructor sets up the shared starting state, with the list scrolled to 100; xUnit makes a
 * new instance for each row, so no change reaches another row. Points are in phone units with y
 * running up, while the damaged part of the window has y running down.
 */
using System.Numerics;
using Companion.Desktop.Window;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.Testing;
using Companion.Runtime.UI;
using Raylib_cs;
using Image = Companion.Runtime.UI.Image;

namespace Companion.Desktop.Tests;

/// <summary>
/// The layout pass keeps where things lie until something that decides it changes; after each kind
/// of change the hit test and the drawn frame find what changed at its new place, whether they read
/// after the next frame (as the window draws) or before it (a tap between frames, the device panel).
/// </summary>
public sealed class KeptPlacementTests : IDisposable
{
    /// <summary>
    /// Inside both Under and Cover, which share the square from (100, 20) to (150, 70).
    /// </summary>
    private static readonly Vector2 UnderCover = new(120, 40);
    /// <summary>
    /// The list's top edge is at y 500, so Top covers 460 to 500 only at offset 0. At the starting
    /// offset of 100 it lies at 560 to 600, outside the list, and shrinking the text has to bring
    /// it back here.
    /// </summary>
    private static readonly Vector2 TopRow = new(50, 480);
    /// <summary>
    /// In the lower part of Track (x 420 to 430, y 300 to 500), where the handle arrives once the
    /// list is scrolled on from 100.
    /// </summary>
    private static readonly Vector2 NewKnob = new(425, 345);

    /// <summary>
    /// Both anchors sit in the parent's bottom-left corner, so the offsets are plain coordinates:
    /// Rect(420, 300, 10, 200) runs from (420, 300) to (430, 500).
    /// </summary>
    private static string Rect(float x, float y, float width, float height) =>
        $$"""{ "anchorMin": [0, 0], "anchorMax": [0, 0], "offsetMin": [{{x}}, {{y}}], "offsetMax": [{{x + width}}, {{y + height}}] }""";

    /// <summary>
    /// The Button answers the hit test. An Image alone, as on Cover, stops a tap without answering,
    /// so the button beneath stays out of reach.
    /// </summary>
    private const string Pressable = """[ { "type": "Image" }, { "type": "Button" } ]""";

    // The bar of the list (Track, with its handle Knob) lies before the list in draw order or after it.
    private static string Start(bool barFirst)
    {
        var track = $$"""
            { "id": "Track", "rect": {{Rect(420, 300, 10, 200)}}, "components": [ { "type": "Image" } ],
              "children": [ { "id": "Knob", "components": {{Pressable}} } ] }
            """;
        // Row and Row2 are placed for the scroll case: at offset 100 Row covers y 320 to 360, and
        // at offset 200 Row2 covers the same strip, so one point tells the two offsets apart.
        var list = $$"""
            { "id": "List", "rect": {{Rect(20, 300, 300, 200)}},
              "components": [ { "type": "ScrollView", "Content": "@Rows", "Bar": "@Track", "Handle": "@Knob" } ],
              "children": [
                { "id": "Rows", "children": [
                  { "id": "Text", "components": [ { "type": "Label", "Text": "{{new string('x', 600)}}", "FontSize": 20, "Color": "#00000000" } ] },
                  { "id": "Top", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "offsetMin": [0, -40], "offsetMax": [0, 0] }, "components": {{Pressable}} },
                  { "id": "Row", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "offsetMin": [0, -280], "offsetMax": [0, -240] }, "components": {{Pressable}} },
                  { "id": "Row2", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "offsetMin": [0, -380], "offsetMax": [0, -340] }, "components": {{Pressable}} } ] } ] }
            """;
        return $$"""
            {
              "objects": [
                { "id": "Camera", "components": [ { "type": "Camera" } ] },
                { "id": "Go", "rect": {{Rect(20, 20, 50, 50)}}, "components": {{Pressable}} },
                { "id": "Under", "rect": {{Rect(100, 20, 50, 50)}}, "components": {{Pressable}} },
                { "id": "Cover", "rect": {{Rect(100, 20, 50, 50)}}, "components": [ { "type": "Image" } ] },
                { "id": "Low", "rect": {{Rect(200, 20, 50, 50)}}, "components": {{Pressable}} },
                { "id": "High", "rect": {{Rect(200, 20, 50, 50)}}, "components": [ { "type": "Image", "Color": "#ff0000" }, { "type": "Button" } ] },
                { "id": "Corner", "rect": { "anchorMin": [1, 1], "anchorMax": [1, 1], "offsetMin": [-50, -50], "offsetMax": [-10, -10] }, "components": {{Pressable}} },
                {{(barFirst ? track + ", " + list : list + ", " + track)}}
              ]
            }
            """;
    }

    private static readonly string Other = $$"""
        { "objects": [ { "id": "Elsewhere", "rect": {{Rect(300, 100, 50, 50)}}, "components": {{Pressable}} } ] }
        """;

    private readonly EngineHarness harness;
    private readonly Engine engine;
    private readonly HitTester hits;
    private readonly ReloadingMeasurer measurer = new();
    private readonly FrameDamage damage = new();

    // The scenes draw no text (the list's label is transparent), so nothing reaches the fonts, which need a window.
    private readonly SceneRenderer renderer;

    public KeptPlacementTests() : this(barFirst: true)
    {
    }

    /// <summary>
    /// The theory runs with the bar before the list; the other order is built by the one test that
    /// needs it.
    /// </summary>
    private KeptPlacementTests(bool barFirst)
    {
        harness = new EngineHarness(new EngineSetup { Scenes = new Dictionary<string, string> { ["Start"] = Start(barFirst), ["Other"] = Other } });
        engine = harness.Engine;
        hits = new HitTester(engine);
        renderer = new SceneRenderer(null!, new TextureCache(engine.Log));
        engine.Layout.Measurer = measurer;
        engine.Start("Start");
        engine.Scenes.KeepAcrossScenes(Find("Low"));
        engine.Scenes.KeepAcrossScenes(Find("High"));
        // Low and High cover the same square, so the sort order alone decides which is hit: High
        // at 2 until a case raises Low to 3.
        Find("Low").SortOrder = 1;
        Find("High").SortOrder = 2;
        // Starting away from 0 leaves something to clamp when the text shrinks and room to scroll
        // further. The frames after it settle the layout before a test probes it.
        View.Offset = 100;
        harness.Frames(2);
    }

    public void Dispose() => harness.Dispose();

    private ScrollView View => Find("List").Get<ScrollView>()!;

    private SceneObject Find(string id) => harness.Find(id);

    /// <summary>
    /// At is the point probed and Expected the id of the button that must be found there
    /// afterwards. BetweenFrames says whether the change must also show before another frame has
    /// run; where it is false, the case is checked only after a frame.
    /// </summary>
    private sealed record Change(Action<KeptPlacementTests> Make, Vector2 At, string Expected, bool BetweenFrames = true);

    /// <summary>
    /// Static fields are initialised in the order they are written, so the points used here must
    /// stay declared above; below, they would still be (0, 0) when the cases are made.
    /// </summary>
    private static readonly Dictionary<string, Change> Changes = new()
    {
        ["scene load"] = new(t => t.engine.Scenes.Load("Other"), new(320, 120), "Elsewhere", BetweenFrames: false),
        ["activation"] = new(t => t.Find("Cover").SetActive(false), UnderCover, "Under"),
        ["destruction"] = new(t => t.Find("Cover").Destroy(), UnderCover, "Under", BetweenFrames: false),
        ["component enabled"] = new(t => t.Find("Cover").Get<Image>()!.Enabled = false, UnderCover, "Under"),
        ["rect"] = new(t => t.Move("Go", 20, 100), new(40, 120), "Go"),
        ["sort order"] = new(t => t.Find("Low").SortOrder = 3, new(220, 40), "Low"),
        ["text"] = new(t => t.Find("Text").Get<Label>()!.Text = "short", TopRow, "Top", BetweenFrames: false),
        ["font size"] = new(t => t.Find("Text").Get<Label>()!.FontSize = 2, TopRow, "Top", BetweenFrames: false),
        ["fonts reloaded"] = new(t => t.measurer.Reload(0.1f), TopRow, "Top", BetweenFrames: false),
        ["scroll"] = new(t => t.View.ScrollBy(100), new(50, 340), "Row2"),
        ["scroll moves the handle"] = new(t => t.View.ScrollBy(100), NewKnob, "Knob", BetweenFrames: false),
        ["overlay shown"] = new(t => t.ShowSheet(), new(330, 630), "Sheet"),
        ["object added"] = new(t => t.Add("Late", t.Find("Go")), new(330, 630), "Late"),
        ["screen size"] = new(t => t.engine.Screen.Resize(400, 800), new(370, 770), "Corner"),
    };

    /// <summary>
    /// Yields a row with a frame stepped for each change, and a second row without one where
    /// BetweenFrames allows it. Only the name travels in the row, and the test looks the change up
    /// by it.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var (name, change) in Changes)
        {
            data.Add(name, true);
            if (change.BetweenFrames)
            {
                data.Add(name, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_change_the_hit_test_and_the_drawn_frame_find_it_at_its_new_place(string name, bool stepped)
    {
        var change = Changes[name];
        // If the expected button were already there, the case would pass without the change having
        // any effect.
        Assert.NotEqual(change.Expected, PressedAt(change.At));
        // This listing is the baseline; without it the comparison after the change would have no
        // earlier frame to measure against.
        List();

        change.Make(this);
        if (stepped)
        {
            harness.Frames(1);
        }

        // In the rows without a frame, this is the first read after the change, so the hit test
        // itself must notice that the kept placements are out of date.
        Assert.Equal(change.Expected, PressedAt(change.At));
        Assert.True(Redrawn(List(), change.At), $"{name}: the drawn frame left {change.At} as it was");
    }

    /// <summary>
    /// Scrolling the list moves a handle that comes later in the draw order here; the theory's case
    /// covers a handle that comes earlier. One frame must be enough for both.
    /// </summary>
    [Fact]
    public void The_handle_of_a_bar_drawn_after_its_list_follows_the_scroll_in_the_same_frame()
    {
        using var after = new KeptPlacementTests(barFirst: false);
        Assert.NotEqual("Knob", after.PressedAt(NewKnob));

        after.View.ScrollBy(100);
        after.harness.Frames(1);

        Assert.Equal("Knob", after.PressedAt(NewKnob));
    }

    /// <summary>
    /// Null where no button answers, as at UnderCover while Cover is up.
    /// </summary>
    private string? PressedAt(Vector2 at) => hits.ButtonAt(at.X, at.Y)?.Object.Id;

    /// <summary>Lists the frame's shapes; the part of the window to draw again since the last listing (null: all of it).</summary>
    private Rectangle? List()
    {
        renderer.List(engine.Layout.Placements, engine.Screen.Bounds, engine.Screen.Unit, PhoneView.Unscaled, damage);
        return damage.Compare();
    }

    /// <summary>
    /// A null part means the whole window is drawn again, which includes the point. Otherwise y is
    /// flipped to run down from the top: on a screen 800 high, y 40 becomes 760. The right and
    /// bottom edges do not count as inside.
    /// </summary>
    private bool Redrawn(Rectangle? part, Vector2 at)
    {
        if (part is not { } p)
        {
            return true;
        }
        var y = engine.Screen.Height - at.Y;
        return at.X >= p.X && at.X < p.X + p.Width && y >= p.Y && y < p.Y + p.Height;
    }

    private void Move(string id, float x, float y)
    {
        var r = Find(id).Rect;
        // The size is read before either offset is written, so the object moves without being
        // resized: Go ends up from (20, 100) to (70, 150).
        var size = r.OffsetMax - r.OffsetMin;
        r.OffsetMin = new Vector2(x, y);
        r.OffsetMax = new Vector2(x, y) + size;
    }

    private void ShowSheet()
    {
        var sheet = ObjectFactory.Create(engine, "SheetRoot");
        Add("Sheet", sheet);
        engine.Overlays.Show(sheet, "sheet", blocksInput: false);
    }

    private void Add(string id, SceneObject parent)
    {
        // The position counts from the parent's bottom-left corner. Sheet, under a root at (0, 0),
        // covers x 300 to 350 and y 600 to 650; Late, under Go at (20, 20), covers 320 to 370 and
        // 620 to 670. The probed (330, 630) lies in both.
        var o = ObjectFactory.Create(engine, id, parent, PixelRect.At(300, 600, 50, 50));
        o.Add(new Image());
        o.Add(new Button());
    }

    /// <summary>Fixed-width text whose fonts can be reloaded at another size.</summary>
    private sealed class ReloadingMeasurer : ITextMeasurer
    {
        private readonly FixedTextMeasurer fixedWidth = new();
        private float scale = 1f;

        public int Version { get; private set; }

        public float Height(Label label, float width, float pixelSize) => fixedWidth.Height(label, width, pixelSize) * scale;

        public float Width(Label label, float pixelSize) => fixedWidth.Width(label, pixelSize) * scale;

        public void Reload(float newScale)
        {
            scale = newScale;
            // A reload changes neither the label's text nor its font size, so the raised version
            // is the sign that sizes measured earlier no longer hold.
            Version++;
        }
    }
}
