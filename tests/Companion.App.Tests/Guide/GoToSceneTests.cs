/*
 * Checks the navigation component with small scenes written as JSON: which scene each button
 * opens, what gets painted at the start and what the Android back key does. Fixture wraps a menu
 * scene together with empty target scenes, and the tests read the recorded "scene" lines to see
 * which scenes were opened and in what order.
 */
using Companion.App.Startup;
using Companion.Runtime.UI;

namespace Companion.App.Tests.Guide;

public class GoToSceneTests
{
    /// <summary>
    /// Must equal the colour written in the scene texts below, since it is how a test recognises an
    /// image that nobody painted.
    /// </summary>
    private const string Unpainted = "#123456";

    /// <summary>
    /// Full set-up: three buttons, each wired to a different navigation method of the same
    /// component, plus a camera and three option images to paint.
    /// </summary>
    private const string Menu = """
        { "objects": [
          { "id": "Nav", "components": [ { "type": "GoToScene", "NextScene": "Shop", "NextScene2": "Map", "PrevScene": "Home",
              "Maincam": "@Cam", "optionel1": "@One", "optionel2": "@Two", "optionel3": "@Three" } ] },
          { "id": "Cam", "components": [ { "type": "Camera", "Background": "#123456" } ] },
          { "id": "One", "components": [ { "type": "Image", "Color": "#123456" },
              { "type": "Button", "OnClick": [ { "target": "@Nav", "call": "GoToNextScene" } ] } ] },
          { "id": "Two", "components": [ { "type": "Image", "Color": "#123456" },
              { "type": "Button", "OnClick": [ { "target": "@Nav", "call": "GoToNextScene2" } ] } ] },
          { "id": "Three", "components": [ { "type": "Image", "Color": "#123456" },
              { "type": "Button", "OnClick": [ { "target": "@Nav", "call": "GoToPrevScene" } ] } ] }
        ] }
        """;

    /// <summary>
    /// Leaves out the camera, the option images and the second target, to show that these fields
    /// may stay empty.
    /// </summary>
    private const string Bare = """
        { "objects": [
          { "id": "Nav", "components": [ { "type": "GoToScene", "NextScene": "Shop", "PrevScene": "Home" } ] },
          { "id": "One", "components": [ { "type": "Image", "Color": "#123456" },
              { "type": "Button", "OnClick": [ { "target": "@Nav", "call": "GoToNextScene" } ] } ] }
        ] }
        """;

    [Theory]
    [InlineData("One", "Shop")]
    [InlineData("Two", "Map")]
    [InlineData("Three", "Home")]
    public void Each_button_opens_its_target(string button, string target)
    {
        using var f = Fixture(Menu);
        f.Open("Menu");
        f.Tap(button);
        // Opening the menu is itself recorded, so the list starts with Menu and the target
        // follows.
        Assert.Equal(["Menu", target], f.Lines("scene"));
    }

    [Fact]
    public void The_first_frame_paints_the_camera_and_the_option_images()
    {
        using var f = Fixture(Menu);
        f.Open("Menu");
        Assert.Equal(Loading.UIBaseColor_Darker, f.Find<Camera>().Background);
        // All three images take the same colour, which differs by name from the one the camera
        // takes.
        string[] options = ["One", "Two", "Three"];
        Assert.All(options, id => Assert.Equal(Loading.UIBaseColor_Darker_2, f.Find(id).Get<Image>()!.Color));
    }

    [Fact]
    public void Without_camera_and_images_nothing_is_painted_and_navigation_still_works()
    {
        using var f = Fixture(Bare);
        f.Open("Menu");
        Assert.True(Color.TryParseHtml(Unpainted, out var unpainted));
        Assert.Equal(unpainted, f.Find("One").Get<Image>()!.Color);
        // Missing references must not produce a log line either, so a skipped paint step is
        // silent.
        Assert.Empty(f.Lines("log"));
        f.Tap("One");
        Assert.Equal(["Menu", "Shop"], f.Lines("scene"));
    }

    /// <summary>
    /// The back key follows PrevScene, as the third button does, but only on Android; on Desktop
    /// the menu stays open and no further scene is recorded.
    /// </summary>
    [Theory]
    [InlineData("Android", new[] { "Menu", "Home" })]
    [InlineData("Desktop", new[] { "Menu" })]
    public void The_back_key_takes_the_back_target_on_android(string platform, string[] scenes)
    {
        using var f = Fixture(Menu, platform);
        f.Open("Menu");
        f.Back();
        Assert.Equal(scenes, f.Lines("scene"));
    }

    private static SceneFixture Fixture(string menu, string platform = "Android")
    {
        // The targets need no content, because the tests look only at the scene's name in the
        // record.
        const string empty = """{ "objects": [] }""";
        return new SceneFixture(new Dictionary<string, string> { ["Menu"] = menu, ["Shop"] = empty, ["Map"] = empty, ["Home"] = empty }, platform);
    }
}
