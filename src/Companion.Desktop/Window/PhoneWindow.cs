using Companion.Desktop.Hosting;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One open window: feeds keys, pointer and focus to the engine, steps it, and draws the phone
/// screen with its cut-out. Owns the fonts and textures, which live only while the window does.
/// </summary>
internal sealed class PhoneWindow : IDisposable
{
    private static readonly Color Backdrop = new(12, 12, 16, 255);

    private readonly Session session;
    private readonly Engine engine;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly SceneRenderer renderer;
    private readonly CutoutPainter cutout = new();
    private readonly PhonePointer pointer = new();
    private readonly List<SceneObject> roots = [];
    private int overlayStart;
    private int frameRate = -1;
    private bool windowFocused;

    public PhoneWindow(Session session)
    {
        this.session = session;
        engine = session.Engine;
        var glyphs = new GlyphSet();
        glyphs.AddFiles(session.Paths.Scenes, "*.scene.json");
        fonts = new FontSet(glyphs, engine.Log);
        textures = new TextureCache(engine.Log);
        renderer = new SceneRenderer(fonts, textures);
        windowFocused = Raylib.IsWindowFocused();
        Collect();
    }

    public void Frame()
    {
        fonts.ReloadIfWanted();
        FollowFrameRate();
        FollowWindowSize();
        FollowFocus();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            engine.Keys.PressBack();
        }
        var buttons = new PointerButtons(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        pointer.Update(engine, roots, FirstHitRoot(), Raylib.GetMousePosition(), buttons, Raylib.GetMouseWheelMove());

        engine.Step();

        Collect();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        renderer.Hovered = pointer.Hovered;
        renderer.Pressed = pointer.Pressed;
        renderer.Draw(roots, engine.Screen.Bounds, engine.Screen.Unit);
        cutout.Draw(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height, fonts.Regular);
        Raylib.EndDrawing();
    }

    private void Collect()
    {
        roots.Clear();
        engine.CollectRoots(roots);
        overlayStart = engine.Scenes.Roots.Count + engine.Scenes.Survivors.Count;
    }

    /// <summary>While a device screen takes the taps, the app beneath cannot be hit.</summary>
    private int FirstHitRoot() => engine.Overlays.Blocking is null ? 0 : Math.Min(overlayStart, roots.Count);

    private void FollowFrameRate()
    {
        var wanted = engine.AppInfo.TargetFrameRate > 0 ? engine.AppInfo.TargetFrameRate : 60;
        if (wanted != frameRate)
        {
            frameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }

    private void FollowWindowSize()
    {
        if (!Raylib.IsWindowResized())
        {
            return;
        }
        var (w, h) = WindowLayout.PhoneIn(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), panel: false, log: false);
        if (w != engine.Screen.Width || h != engine.Screen.Height)
        {
            session.ResizeScreen(w, h);
        }
    }

    private void FollowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != windowFocused)
        {
            windowFocused = focused;
            engine.Input.SetFocus(focused);
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
