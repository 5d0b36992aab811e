/*
 * Checks how scene files become objects, and how a faulty file is refused. The refusal tests build
 * a catalog from text in memory and expect an exception naming the file, the place in the object
 * tree and the reason, so faults surface before any engine starts. The other tests run an engine
 * on a scene and look at the component fields, click bindings and fresh copies that result. Tests
 * of bytes and reloading go through real files in the temporary assets folder, which also serves
 * as the root for picture paths.
 */
using System.Text;
using Companion.Runtime.Scenes;
using Companion.Runtime.Testing;
using Companion.Runtime.Tests.Support;

namespace Companion.Runtime.Tests;

public sealed class SceneDataTests : IDisposable
{
    /// <summary>
    /// Holds no pictures, which is why "missing.png" is refused as absent; the scene tests that
    /// need files create their own "scenes" folder in it.
    /// </summary>
    private readonly TempFolder assets = new();
    /// <summary>
    /// Component names in the scene texts are looked up here, so a test scene can use Probe and
    /// Holder beside the runtime's own Button and Image.
    /// </summary>
    private readonly ComponentTypes types = TestComponents.Types();

    /// <summary>A scene "Bad" with a Canvas, a Plain object and a Target with a Probe; <paramref name="play"/> is the Play object inside Canvas.</summary>
    private static string SceneWith(string play) => $$"""
        {
          "objects": [
            { "id": "Target", "components": [ { "type": "Probe", "Name": "T" } ] },
            { "id": "Canvas", "children": [ { "id": "Plain" }, { "id": "Play", {{play}} } ] }
          ]
        }
        """;

    /// <summary>
    /// Building the catalog is enough to raise the error; no scene is started. The key carries a
    /// folder, yet errors are expected to name only "Bad.scene.json". Assert.Throws accepts exactly
    /// this exception type, so a raw parser exception escaping would fail the test.
    /// </summary>
    private SceneDataException Fails(string text) =>
        Assert.Throws<SceneDataException>(() => SceneCatalog.FromTexts(new Dictionary<string, string> { ["scenes/Bad.scene.json"] = text }, types, assets.Path));

    // What the Play object holds, and the reason its file must be refused.
    public static TheoryData<string, string> BadPlayObjects => new()
    {
        { """ "components": [ { "type": "Nope" } ] """, "unknown component type \"Nope\"" },
        { """ "components": [ { "type": "Probe", "Colour": "#fff" } ] """, "Probe has no field \"Colour\"" },
        { """ "components": [ { "type": "Holder", "Count": "three" } ] """, "Holder.Count must be a whole number" },
        { """ "components": [ { "type": "Holder", "Target": "@Ghost" } ] """, "Holder.Target refers to \"@Ghost\", which is not an object of this file" },
        { """ "components": [ { "type": "Holder", "Other": "@Plain" } ] """, "Holder.Other needs a Probe on \"@Plain\", which has none" },
        { """ "components": [ { "type": "Holder", "Other": "Target" } ] """, "Holder.Other must be a reference written \"@id\"" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Ghost", "call": "Ping" } ] } ] """, "Button.OnClick[0].target refers to \"@Ghost\", which is not an object of this file" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Pong" } ] } ] """, "Button.OnClick[0]: no component on \"@Target\" has a public operation \"Pong\"" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Plain", "call": "Ping" } ] } ] """, "Button.OnClick[0]: no component on \"@Plain\" has a public operation \"Ping\"" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Ping", "arg": 3 } ] } ] """, "Button.OnClick[0]: \"Ping\" takes no argument, but the binding gives a number argument" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Take", "arg": "three" } ] } ] """, "Button.OnClick[0]: \"Take\" takes Int32, but the binding gives a string argument" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Take", "arg": 1.5 } ] } ] """, "Button.OnClick[0]: \"Take\" takes Int32, but the binding gives a number argument" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Say" } ] } ] """, "Button.OnClick[0]: \"Say\" takes String, but the binding gives no argument" },
        { """ "components": [ { "type": "Image", "Picture": "../outside.png" } ] """, "Image.Picture: \"../outside.png\" must be a path inside assets/" },
        { """ "components": [ { "type": "Image", "Picture": "missing.png" } ] """, "Image.Picture: picture \"missing.png\" is not in assets/" },
        { """ "components": [ { "type": "Holder", "Unset": [1] } ] """, "Holder.Unset starts as no list, so scene data has none to fill" },
        { """ "components": [ { "type": "Holder", "Tags": "a" } ] """, "Holder.Tags must be a list" },
        { """ "components": [ { "type": "Holder", "Friends": ["@Plain"] } ] """, "Holder.Friends[0] needs a Probe on \"@Plain\", which has none" },
        { """ "colour": "#fff" """, "unknown key \"colour\" (allowed: id, active, rect, sortOrder, components, children)" },
        { """ "rect": { "anchor": [0, 0], "size": [1, 2], "pivt": [0, 0] } """, "unknown rect key \"pivt\" (allowed: anchorMin, anchorMax, offsetMin, offsetMax, anchor, pivot, pos, size, inset)" },
        { """ "components": [ { "type": "Button", "OnClick": [ { "target": "@Target", "call": "Ping", "args": 1 } ] } ] """, "Button.OnClick[0] has an unknown key \"args\" (allowed: target, call, arg)" },
        { """ "rect": { "size": [1, 2], "inset": [0, 0, 0, 0] } """, "a rect takes one of \"size\" (with \"pos\" and \"pivot\"), \"inset\", or \"offsetMin\"/\"offsetMax\"" },
    };

    [Theory]
    [MemberData(nameof(BadPlayObjects))]
    public void A_bad_object_fails_with_the_file_the_object_path_and_the_reason(string play, string reason)
    {
        var ex = Fails(SceneWith(play));

        Assert.Equal("Bad.scene.json", ex.File);
        // The path runs from the root object through the ids of its parents, so a nested object is
        // reported with where it sits.
        Assert.Equal("Canvas/Play", ex.ObjectPath);
        Assert.Equal(reason, ex.Reason);
        Assert.Equal($"Bad.scene.json: Canvas/Play: {reason}", ex.Message);
    }

    /// <summary>
    /// "(scene)" stands in for the path when the fault belongs to the file and not to an object,
    /// and "(unnamed)" for an object without an id. A repeated id is reported at its second use: A
    /// at the root is accepted, then the A inside B fails as "B/A".
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ ", "(scene)", "not valid JSON")]
    [InlineData("{ \"objects\": [ { \"id\": \"A\" }, { \"id\": \"B\", \"children\": [ { \"id\": \"A\" } ] } ] }", "B/A", "the id \"A\" is used twice in this file")]
    [InlineData("{ \"objects\": [ { \"id\": \"A\", \"children\": [ { \"active\": false } ] } ] }", "A/(unnamed)", "every object needs a non-empty text \"id\"")]
    [InlineData("{ \"name\": \"Other\", \"objects\": [] }", "(scene)", "\"name\" must be \"Bad\", the file's own name")]
    [InlineData("{ \"objects\": [], \"scenes\": 1 }", "(scene)", "unknown key \"scenes\" (allowed: name, objects)")]
    public void A_bad_file_fails_with_where_and_why(string text, string where, string reason)
    {
        var ex = Fails(text);

        // Only the start is compared, which leaves room for further detail after the reason, such
        // as where the JSON broke off.
        Assert.StartsWith($"Bad.scene.json: {where}: {reason}", ex.Message);
    }

    /// <summary>
    /// Play comes before Target in the file, so its references can be resolved only after the whole
    /// file has been read.
    /// </summary>
    [Fact]
    public void A_good_scene_resolves_forward_references_and_binds_clicks_with_their_arguments()
    {
        var text = """
            // Comments and trailing commas are allowed.
            {
              "objects": [
                { "id": "Canvas", "children": [
                  { "id": "Play", "components": [
                    { "type": "Holder", "Other": "@Target", "Target": "@Target", "Count": 3, "Title": "x", "Weights": [1, 2.5], "Friends": ["@Target"], "Tags": ["a", "b"] },
                    { "type": "Button", "OnClick": [
                      { "target": "@Target", "call": "Take", "arg": 3 },
                      { "target": "@Target", "call": "Say", "arg": "hi" },
                      { "target": "@Target", "call": "Ping" },
                    ] } ] } ] },
                { "id": "Target", "components": [ { "type": "Probe", "Name": "T" } ] },
              ]
            }
            """;
        using var rig = new Rig(text);
        var holder = rig.Find("Play").Get<Holder>()!;
        Assert.Same(rig.Probe("Target"), holder.Other);
        Assert.Same(rig.Find("Target"), holder.Target);
        Assert.Equal((3, "x"), (holder.Count, holder.Title));
        // The whole number 1 is accepted in a list of floats, whereas a fraction is refused where
        // an integer is needed.
        Assert.Equal([1f, 2.5f], holder.Weights);
        Assert.Equal([rig.Probe("Target")], holder.Friends);
        Assert.Equal(["a", "b"], holder.Tags);

        rig.Tap("Play");

        // The three bindings must run in file order, each with its own argument. Entries beginning
        // with "T.On" are dropped because the probe records more than the clicked operations.
        Assert.Equal(["T.Take(3)", "T.Say(hi)", "T.Ping@0.000"], rig.Journal.Entries.Where(e => !e.StartsWith("T.On", StringComparison.Ordinal)));
    }

    // A scene file's bytes on disk, and the tags its holder must read as.
    public static TheoryData<byte[], string[]> FileBytes => new()
    {
        { [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(HolderScene("\"é★\""))], ["é★"] },
        { [.. Encoding.UTF8.GetBytes(HolderScene("\"a#\"")).Select(b => b == '#' ? (byte)0xC3 : b)], ["a\uFFFD"] },
        { [.. Encoding.Unicode.Preamble, .. Encoding.Unicode.GetBytes(HolderScene("\"Ж\""))], ["Ж"] },
    };

    /// <summary>
    /// The tag goes in as raw JSON, so callers pass its quotation marks too. With two dollar signs,
    /// double braces mark the insertion and single braces are literal.
    /// </summary>
    private static string HolderScene(string tag) => $$"""{ "objects": [ { "id": "H", "components": [ { "type": "Holder", "Tags": [{{tag}}] } ] } ] }""";

    /// <summary>
    /// The second case swaps "#" for 0xC3, which opens a two-byte UTF-8 sequence. The closing quote
    /// after it cannot complete that sequence, so the lone byte reads as U+FFFD and the quote still
    /// ends the string. The other cases carry a UTF-8 and a UTF-16 byte order mark, neither of
    /// which may reach the JSON parser as text.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileBytes))]
    public void A_scene_file_reads_as_its_text_whatever_its_byte_order_mark_or_broken_bytes(byte[] content, string[] tags)
    {
        var folder = Path.Combine(assets.Path, "scenes");
        Directory.CreateDirectory(folder);
        // Written as bytes because a text write would encode the content itself and could not
        // produce the broken sequence.
        File.WriteAllBytes(Path.Combine(folder, "Start.scene.json"), content);
        using var harness = new EngineHarness(new EngineSetup { Catalog = SceneCatalog.Load(folder, types, assets.Path), DataFolder = assets.Path });

        harness.Engine.Start("Start");

        Assert.Equal(tags, harness.Engine.Scenes.Roots[0].Get<Holder>()!.Tags);
    }

    [Fact]
    public void Each_load_makes_fresh_objects_from_the_template_parsed_once()
    {
        var folder = Path.Combine(assets.Path, "scenes");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Start.scene.json"), """{ "objects": [ { "id": "H", "components": [ { "type": "Holder", "Weights": [1, 2], "Tags": ["a"] } ] } ] }""");
        var catalog = SceneCatalog.Load(folder, types, assets.Path);
        // With the files gone, both loads below must come from what the catalog holds in memory.
        Directory.Delete(folder, recursive: true);
        using var harness = new EngineHarness(new EngineSetup { Catalog = catalog, DataFolder = assets.Path });
        var engine = harness.Engine;

        engine.Start("Start");
        var first = engine.Scenes.Roots[0].Get<Holder>()!;
        // Changes the array and the list in place. If objects shared these collections with the
        // template, the second load would show 99 and "changed".
        first.Weights[0] = 99;
        first.Tags.Add("changed");
        engine.Scenes.Load("Start");
        // The load is carried out by a frame, so Roots would still hold the first scene's objects
        // without this.
        harness.Frames();
        var second = engine.Scenes.Roots[0].Get<Holder>()!;

        Assert.NotSame(first, second);
        Assert.Equal([1f, 2f], second.Weights);
        Assert.Equal(["a"], second.Tags);
    }

    public void Dispose() => assets.Dispose();
}
