using Companion.Runtime.Objects;
using Companion.Testing;

namespace Companion.EndToEnd;

/// <summary>
/// Where a scene's buttons are on the phone screen: the scene is laid out headless with the same
/// layout rules and screen size as the window, so tests click where a person would.
/// </summary>
public static class Layout
{
    /// <summary>The centre of the button bound to <paramref name="operation"/>, in pixels from the top-left of a 450 x 800 screen.</summary>
    public static (float X, float Y) CentreOf(string scene, string operation, string? argument = null)
    {
        using var app = new AppHarness(start: false);
        app.Engine.Start(scene);
        var button = ButtonFinder.ByOperation(app.Engine, operation, argument)
            ?? throw new InvalidOperationException($"no button calls {operation} in {scene}");
        var box = BoxOf(button.Object, app.Engine.Screen.Bounds, app.Engine.Screen.Unit);
        return ((box.Left + box.Right) / 2, app.Engine.Screen.Height - ((box.Bottom + box.Top) / 2));
    }

    private static Box BoxOf(SceneObject obj, Box screen, float unit) =>
        obj.Rect.Resolve(obj.Parent is null ? screen : BoxOf(obj.Parent, screen, unit), unit);
}
