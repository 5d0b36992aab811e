using Companion.Desktop.Window;
using Companion.Runtime.Testing;

namespace Companion.Desktop.Tests;

/// <summary>
/// What lies under a fill that hides the whole screen is not drawn; only a fill that hides every
/// pixel drawing may touch counts, so a frame looks as it would with everything drawn.
/// </summary>
public class CoverTests
{
    private const string Under = """
        { "id": "Camera", "components": [ { "type": "Camera" } ] },
        { "id": "Page", "rect": { "inset": [20, 20, 20, 20] }, "components": [ { "type": "Image", "Color": "#336699" } ],
          "children": [ { "id": "Text", "components": [ { "type": "Label", "Text": "under", "Color": "#00000000" } ] } ] }
        """;

    // (the cover's components and rect, the phone's scale in the window, whether it hides what is under it)
    [Theory]
    [InlineData("""[ { "type": "Image", "Color": "#101418" } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, true)]
    [InlineData("""[ { "type": "Image", "Color": "#101418" } ]""", """{ "inset": [-10, -10, -10, -10] }""", 0.73f, true)]
    [InlineData("""[ { "type": "Image", "Color": "#101418" } ]""", """{ "inset": [0, 0, 0, 0] }""", 0.73f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418f0" } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418", "Corner": 8 } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418" }, { "type": "Button" } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418", "Picture": "guide/icon_tip.png" } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418" } ]""", """{ "inset": [0, 1, 0, 0] }""", 1f, false)]
    [InlineData("""[ { "type": "Image", "Color": "#101418", "Enabled": false } ]""", """{ "inset": [0, 0, 0, 0] }""", 1f, false)]
    public void Only_an_opaque_square_fill_over_every_pixel_drawn_hides_what_lies_under_it(string components, string rect, float scale, bool hides)
    {
        var scene = $$"""{ "objects": [ {{Under}}, { "id": "Cover", "rect": {{rect}}, "components": {{components}} } ] }""";
        using var harness = new EngineHarness(new EngineSetup { Scenes = new Dictionary<string, string> { ["Start"] = scene }, AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets") });
        var engine = harness.Engine;
        engine.Start("Start");
        harness.Frames(1);
        var placed = engine.Layout.Placements;
        var cover = placed.ToArray().ToList().FindIndex(p => p.Object.Id == "Cover");

        var start = SceneRenderer.CoverStart(placed, engine.Screen.Bounds, engine.Screen.Unit, new PhoneView(0f, 0f, scale));

        Assert.Equal(hides ? cover : 0, start);
    }
}
