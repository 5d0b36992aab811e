using System.Numerics;
using Companion.Device.Android;
using Companion.Desktop.Hosting;
using Companion.Runtime;
using Companion.Runtime.Diagnostics;
using Companion.Runtime.Objects;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One open window: feeds keys, pointer and focus to the engine, steps it, and when something
/// changed draws the phone screen with its cut-out, scaled as a whole to fit, and beside it the
/// device panel (F1) and the event log (F2). A frame where nothing changed polls input and presents
/// nothing. Owns the fonts and textures, which live only while the window does.
/// </summary>
internal sealed class PhoneWindow : IDisposable
{
    private static readonly Color Backdrop = new(12, 12, 16, 255);

    private readonly Session session;
    private readonly Engine engine;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly TextLayouts layouts;
    private readonly SceneRenderer renderer;
    private readonly WindowChanges changes = new();
    private readonly FramePacer pacer = new();
    private readonly FrameStats stats;
    private readonly Action<string> deviceChanged;
    private readonly CutoutPainter cutout = new();
    private readonly PhonePointer pointer = new();
    private readonly DevicePanel panel;
    private readonly EventLogView log;
    private readonly List<SceneObject> roots = [];
    private int overlayStart;
    private bool rawFocus;
    private bool windowFocused = true;
    private bool appFocused = true;
    private bool panelOpen;
    private bool logOpen;

    public PhoneWindow(Session session, GlyphSet glyphs, Task<PreparedFaces> preparedFonts, string? statsPath)
    {
        this.session = session;
        engine = session.Engine;
        fonts = new FontSet(glyphs, engine.Log, preparedFonts);
        textures = new TextureCache(engine.Log);
        layouts = new TextLayouts(fonts);
        engine.Layout.Measurer = layouts;
        renderer = new SceneRenderer(layouts, textures);
        stats = new FrameStats(statsPath, engine.Log);
        // The device panel shows the conditions, however they were changed.
        deviceChanged = _ => engine.Repaint.Mark();
        session.Device.Changed += deviceChanged;
        panel = new DevicePanel(engine, session.Device, new PanelUi(fonts));
        log = new EventLogView(engine.Trace, fonts);
        rawFocus = Raylib.IsWindowFocused();
        Collect();
    }

    /// <summary>Drawn over the phone each frame (a script's taps and status); null when nothing is. While one is set every frame is presented.</summary>
    public IPhoneOverlay? Overlay { get; set; }

    public void Frame()
    {
        BeginFrame(backKey: true);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var view = View(width, height);
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        var buttons = new PointerButtons(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        pointer.Update(engine, roots, FirstHitRoot(), PhoneMouse(view, mouse, buttons), buttons, wheel);
        FollowFocus();

        engine.Step();

        Present(view, width, height, mouse, buttons, wheel);
    }

    /// <summary>
    /// Draws what a script has stepped to: the person's taps, back key and focus do not reach the
    /// app while the script plays (the side panels still answer the mouse).
    /// </summary>
    public void PresentScripted()
    {
        BeginFrame(backKey: false);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var buttons = new PointerButtons(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        Present(View(width, height), width, height, Raylib.GetMousePosition(), buttons, Raylib.GetMouseWheelMove());
    }

    /// <summary>Opens the event log beside the phone (a watched script shows its lines there).</summary>
    public void ShowLog() => ShowSides(panelOpen, true);

    /// <summary>A line in the event log that is not in the trace (the script's current line).</summary>
    public void NoteInLog(string kind, string text) => log.Note(engine.Clock.Now, kind, text);

    private void BeginFrame(bool backKey)
    {
        var fontVersion = fonts.Version;
        fonts.ReloadIfWanted();
        if (fonts.Version != fontVersion)
        {
            // Text of the new faces measures differently: lay out and draw again.
            engine.Repaint.Mark();
        }
        pacer.Rate = engine.AppInfo.TargetFrameRate > 0 ? engine.AppInfo.TargetFrameRate : 60;
        ServeKeys(backKey);
    }

    /// <summary>Draws and presents the frame when something changed; otherwise only polls input. Then waits for the next frame.</summary>
    private void Present(PhoneView view, int width, int height, Vector2 mouse, PointerButtons buttons, float wheel)
    {
        Collect();
        var present = changes.Changed(Observe(width, height, mouse, buttons, wheel)) | engine.Repaint.Needed | Overlay is not null;
        if (present)
        {
            // Cleared first: what drawing the side panels changes is drawn in the next frame.
            engine.Repaint.Clear();
            Draw(view, width, height, mouse, buttons, wheel);
        }
        else
        {
            Raylib.PollInputEvents();
        }
        stats.Count(engine.FrameCount, present);
        pacer.Wait();
    }

    /// <summary>What the window itself shows this frame, beside the scene graph's own changes.</summary>
    private WindowFrame Observe(int width, int height, Vector2 mouse, PointerButtons buttons, float wheel)
    {
        var overSides = mouse.X >= WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen);
        var pointerEvent = buttons.Pressed || buttons.Released || wheel != 0f || Raylib.GetMouseDelta() != Vector2.Zero;
        return new WindowFrame(
            width,
            height,
            Raylib.IsWindowFocused(),
            Raylib.IsWindowMinimized(),
            Raylib.IsCursorOnScreen(),
            panelOpen,
            logOpen,
            pointer.Hovered,
            pointer.Pressed,
            // A drag that began on the event log goes on wherever the pointer is.
            (panelOpen || logOpen) && ((overSides && pointerEvent) || buttons.Down),
            logOpen && log.HasArrivals,
            cutout.MinuteTurned(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height));
    }

    private void Draw(PhoneView view, int width, int height, Vector2 mouse, PointerButtons buttons, float wheel)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ClearColor(roots) is { } clear ? Paint.ToRl(clear) : Backdrop);
        DrawBackdrop(view, WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen), height);
        Raylib.BeginMode2D(view.Camera);
        renderer.Hovered = pointer.Hovered;
        renderer.Pressed = pointer.Pressed;
        renderer.Draw(roots, engine.Screen.Bounds, engine.Screen.Unit, view);
        cutout.Draw(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height, fonts.Regular);
        Raylib.EndMode2D();
        // ---- script overlay: a shot takes the phone as drawn, before the ripples and status go over it ----
        Overlay?.PhoneDrawn(engine.Screen.Width, engine.Screen.Height);
        Overlay?.Draw(engine.Screen.Width, engine.Screen.Height, fonts);
        // ---- end of script overlay ----
        if (panelOpen)
        {
            panel.Draw(WindowLayout.PanelLeft(width, panelOpen, logOpen), height, mouse, buttons.Pressed, wheel);
        }
        if (logOpen)
        {
            log.Draw(WindowLayout.LogLeft(width), height, mouse, buttons.Pressed, buttons.Down, wheel);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The phone's part of the window around the scaled phone, where the window's proportions differ from the phone's.</summary>
    private void DrawBackdrop(PhoneView view, int areaWidth, int height)
    {
        var phone = view.ToWindow(new Rectangle(0, 0, engine.Screen.Width, engine.Screen.Height));
        var right = phone.X + phone.Width;
        var bottom = phone.Y + phone.Height;
        Bar(0, 0, phone.X, height);
        Bar(right, 0, areaWidth - right, height);
        Bar(phone.X, 0, phone.Width, phone.Y);
        Bar(phone.X, bottom, phone.Width, height - bottom);

        static void Bar(float x, float y, float w, float h)
        {
            if (w > 0 && h > 0)
            {
                Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), Backdrop);
            }
        }
    }

    /// <summary>
    /// The pointer for the phone: once it has left the window (and no button is held for a drag) it
    /// is nowhere, so the last button it crossed does not stay lit as hovered.
    /// </summary>
    private static Vector2 PhoneMouse(PhoneView view, Vector2 mouse, PointerButtons buttons) =>
        Raylib.IsCursorOnScreen() || buttons.Down ? view.ToPhone(mouse) : new Vector2(-1, -1);

    private PhoneView View(int width, int height) =>
        PhoneView.Fit(engine.Screen.Width, engine.Screen.Height, WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen), height);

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

    /// <summary>Shows or hides the side panels; the window grows or shrinks by their width and the phone keeps the size it is shown at.</summary>
    private void ShowSides(bool showPanel, bool showLog)
    {
        var height = Raylib.GetScreenHeight();
        var shown = View(Raylib.GetScreenWidth(), height).Scale * engine.Screen.Width;
        panelOpen = showPanel;
        logOpen = showLog;
        var width = WindowLayout.WindowWidth((int)MathF.Round(shown), panelOpen, logOpen);
        Raylib.SetWindowMinSize(WindowLayout.WindowWidth(WindowLayout.MinPhoneWidth, panelOpen, logOpen), WindowLayout.MinPhoneHeight);
        Raylib.SetWindowSize(width, height);
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetWindowPosition();
        var left = Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        Raylib.SetWindowPosition(left, (int)position.Y);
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
        session.Device.Changed -= deviceChanged;
        log.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
