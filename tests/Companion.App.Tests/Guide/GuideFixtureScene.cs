/*
 * Builds the JSON of a small guide scene, with a controller wired to every object it refers to,
 * for tests that need control over its fields. Text assembles the scene and can drop one
 * controller field or shorten the picture list, and Scenes adds the final scene that the
 * controller names as its exit. Objects refer to each other by "@" and id, so an id changed in one
 * place must be changed in the controller fields as well.
 */
using System.Text.Json.Nodes;

namespace Companion.App.Tests.Guide;

/// <summary>A small guide scene: every panel starts in <see cref="Unpainted"/>, so a test can tell which set-up steps ran.</summary>
internal static class GuideFixtureScene
{
    public const string Name = "Guide";
    public const string Unpainted = "#123456";

    /// <summary>
    /// Three entries, which is also the upper limit for the pictures that Text can hand out.
    /// </summary>
    public static readonly string[] Pictures = ["guide/tip01_welcome.png", "guide/tip02_house.png", "guide/tip03_decorate.png"];

    /// <summary>The scene's text, leaving out the controller field <paramref name="omit"/> when given.</summary>
    public static string Text(string[] tips, string? omit = null, int? pictures = null)
    {
        // Option fields and PrevBtn can share the id Prev because that object carries both an
        // Image and a Button. Without a pictures argument there is one picture per tip, up to
        // three: five tips still give three pictures, and pictures 1 with three tips gives one.
        var fields = new JsonObject
        {
            ["type"] = "RobloxGuideContoller",
            ["Maincam"] = "@Cam",
            ["top_panel"] = "@Top",
            ["content_panel"] = "@Content",
            ["scroll_bar"] = "@Bar",
            ["scroll_handler"] = "@Handle",
            ["option1"] = "@Prev",
            ["option2"] = "@Next",
            ["Final_scene_name"] = "Final",
            ["PrevBtn"] = "@Prev",
            ["tip"] = "@Title",
            ["ContentText"] = "@Body",
            ["GuideImage"] = "@Picture",
            ["Tips"] = new JsonArray([.. tips.Select(t => JsonValue.Create(t))]),
            ["GuideImages"] = new JsonArray([.. Pictures.Take(pictures ?? tips.Length).Select(p => JsonValue.Create(p))]),
        };
        // Only the reference is removed; the object it pointed to stays in the scene. A name that
        // is not a field changes nothing.
        if (omit is not null)
        {
            fields.Remove(omit);
        }
        var objects = new JsonArray(
            Obj("Controller", fields),
            Obj("Cam", new JsonObject { ["type"] = "Camera", ["Background"] = Unpainted }),
            Panel("Top"),
            Panel("Content"),
            Panel("Bar"),
            Panel("Handle"),
            Obj("Title", new JsonObject { ["type"] = "Label" }),
            Obj("Body", new JsonObject { ["type"] = "Label" }),
            Obj("Picture", new JsonObject { ["type"] = "Image" }),
            Button("Prev", "PrevButton"),
            Button("Next", "NextButton"));
        return new JsonObject { ["objects"] = objects }.ToJsonString();
    }

    public static Dictionary<string, string> Scenes(string guideText) => new()
    {
        [Name] = guideText,
        ["Final"] = """{ "objects": [ { "id": "FinalCam", "components": [ { "type": "Camera" } ] } ] }""",
    };

    private static JsonObject Panel(string id) => Obj(id, new JsonObject { ["type"] = "Image", ["Color"] = Unpainted });

    /// <summary>
    /// The image comes with the button because option1 and option2 are painted like the panels. The
    /// call goes to the object with id Controller.
    /// </summary>
    private static JsonObject Button(string id, string call) => Obj(
        id,
        new JsonObject { ["type"] = "Image", ["Color"] = Unpainted },
        new JsonObject { ["type"] = "Button", ["OnClick"] = new JsonArray(new JsonObject { ["target"] = "@Controller", ["call"] = call }) });

    /// <summary>
    /// Callers pass freshly made components, as a JSON node can have only one parent and adding it
    /// to a second array would throw.
    /// </summary>
    private static JsonObject Obj(string id, params JsonObject[] components) =>
        new() { ["id"] = id, ["components"] = new JsonArray([.. components]) };
}
