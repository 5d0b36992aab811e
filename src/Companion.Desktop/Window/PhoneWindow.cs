using System.Numerics;
using Companion.Device.Android;
using Companion.Desktop.Hosting;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One open window: feeds keys, pointer and focus to the engine, steps it, and draws the phone
/// screen with its cut-out, and beside it the device panel (F1) and the event log (F2). Owns the
/// fonts and textures, which live only while the window does.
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
    private readonly DevicePanel panel;
    private readonly EventLogView log;
    private readonly List<SceneObject> roots = [];
    private int overlayStart;
    private int frameRate = -1;
    private bool rawFocus;
    private bool windowFocused = true;
    private bool appFocused = true;
    private bool panelOpen;
    private bool logOpen;
    private int expectedWidth;
    private int expectedHeight;

    public PhoneWindow(Session session, GlyphSet glyphs, Task<PreparedFaces> preparedFonts)
    {
        this.session = session;
        engine = session.Engine;
        fonts = new FontSet(glyphs, engine.Log, preparedFonts);
        textures = new TextureCache(engine.Log);
        renderer = new SceneRenderer(fonts, textures);
        panel = new DevicePanel(engine, session.Device, new PanelUi(fonts));
        log = new EventLogView(engine.Trace, fonts);
        rawFocus = Raylib.IsWindowFocused();
        expectedWidth = Raylib.GetScreenWidth();
        expectedHeight = Raylib.GetScreenHeight();
        Collect();
    }

    /// <summary>Drawn over the phone each frame (a script's taps and status); null when nothing is.</summary>
    public IPhoneOverlay? Overlay { get; set; }

    public void Frame()
    {
        fonts.ReloadIfWanted();
        FollowFrameRate();
        FollowWindowSize();
        ServeKeys(backKey: true);
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        var buttons = new PointerButtons(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        pointer.Update(engine, roots, FirstHitRoot(), PhoneMouse(mouse, buttons), buttons, wheel);
        FollowFocus();

        engine.Step();

        Draw(mouse, buttons, wheel);
    }

    /// <summary>
    /// Draws what a script has stepped to: the person's taps, back key and focus do not reach the
    /// app while the script plays (the side panels still answer the mouse).
    /// </summary>
    public void PresentScripted()
    {
        fonts.ReloadIfWanted();
        FollowFrameRate();
        FollowWindowSize();
        ServeKeys(backKey: false);
        var buttons = new PointerButtons(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        Draw(Raylib.GetMousePosition(), buttons, Raylib.GetMouseWheelMove());
    }

    /// <summary>Opens the event log beside the phone (a watched script shows its lines there).</summary>
    public void ShowLog() => ShowSides(panelOpen, true);

    /// <summary>A line in the event log that is not in the trace (the script's current line).</summary>
    public void NoteInLog(string kind, string text) => log.Note(engine.Clock.Now, kind, text);

    private void Draw(Vector2 mouse, PointerButtons buttons, float wheel)
    {
        Collect();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        renderer.Hovered = pointer.Hovered;
        renderer.Pressed = pointer.Pressed;
        renderer.Draw(roots, engine.Screen.Bounds, engine.Screen.Unit);
        cutout.Draw(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height, fonts.Regular);
        // ---- script overlay: a shot takes the phone as drawn, before the ripples and status go over it ----
        Overlay?.PhoneDrawn(engine.Screen.Width, engine.Screen.Height);
        Overlay?.Draw(engine.Screen.Width, engine.Screen.Height, fonts);
        // ---- end of script overlay ----
        var height = Raylib.GetScreenHeight();
        if (panelOpen)
        {
            panel.Draw(WindowLayout.PanelLeft(engine.Screen.Width), height, mouse, buttons.Pressed, wheel);
        }
        if (logOpen)
        {
            log.Draw(WindowLayout.LogLeft(engine.Screen.Width, panelOpen), height, mouse, buttons.Pressed, buttons.Down, wheel);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The pointer for the phone: once it has left the window (and no button is held for a drag) it
    /// is nowhere, so the last button it crossed does not stay lit as hovered.
    /// </summary>
    private static Vector2 PhoneMouse(Vector2 mouse, PointerButtons buttons) =>
        Raylib.IsCursorOnScreen() || buttons.Down ? mouse : new Vector2(-1, -1);

    /// <summary>Keys from the library's queue of presses, so that a press and release within one frame still count.</summary>
    private void ServeKeys(bool backKey)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.F1:
                    ShowSides(!panelOpen, logOpen);
                    break;
                case KeyboardKey.F2:
                    ShowSides(panelOpen, !logOpen);
                    break;
                case KeyboardKey.Escape when backKey:
                    engine.Trace.Write(Trace.Device, "back key");
                    // The share sheet or another app in front takes the back key itself.
                    if (engine.Services.Find<AndroidDevice>()?.Front.TakeBack() != true)
                    {
                        engine.Keys.PressBack();
                    }
                    break;
            }
        }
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

    /// <summary>Shows or hides the side panels; the window grows or shrinks by their width and the phone keeps its size.</summary>
    private void ShowSides(bool showPanel, bool showLog)
    {
        panelOpen = showPanel;
        logOpen = showLog;
        expectedWidth = WindowLayout.WindowWidth(engine.Screen.Width, panelOpen, logOpen);
        expectedHeight = engine.Screen.Height;
        Raylib.SetWindowMinSize(WindowLayout.WindowWidth(WindowLayout.MinPhoneWidth, panelOpen, logOpen), WindowLayout.MinPhoneHeight);
        Raylib.SetWindowSize(expectedWidth, expectedHeight);
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetWindowPosition();
        var left = Math.Max(0, (Raylib.GetMonitorWidth(monitor) - expectedWidth) / 2);
        Raylib.SetWindowPosition(left, (int)position.Y);
    }

    /// <summary>A resize the person made (not one the panels asked for) resizes the phone screen.</summary>
    private void FollowWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!Raylib.IsWindowResized() || (w == expectedWidth && h == expectedHeight))
        {
            return;
        }
        expectedWidth = w;
        expectedHeight = h;
        var (phoneWidth, phoneHeight) = WindowLayout.PhoneIn(w, h, panelOpen, logOpen);
        if (phoneWidth != engine.Screen.Width || phoneHeight != engine.Screen.Height)
        {
            session.ResizeScreen(phoneWidth, phoneHeight);
        }
    }

    /// <summary>The app has focus while the window has it and the person has not left the app from the panel.</summary>
    private void FollowFocus()
    {
        var raw = Raylib.IsWindowFocused();
        if (raw != rawFocus)
        {
            rawFocus = raw;
            windowFocused = raw;
        }
        var focused = windowFocused && !panel.LeftApp;
        if (focused != appFocused)
        {
            appFocused = focused;
            engine.Trace.Write(Trace.Device, focused ? "focus gained" : "focus lost");
            engine.Input.SetFocus(focused);
        }
    }

    public void Dispose()
    {
        log.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
