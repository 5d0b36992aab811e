using System.Numerics;
using Companion.Desktop.Hosting;
using Companion.Device.Android;
using Companion.Device.Input;
using Companion.Runtime;
using Companion.Runtime.Objects;
using Raylib_cs;

namespace Companion.Desktop.Window;

/// <summary>
/// One open window: feeds keys, pointer and focus to the engine, steps it, and when something
/// changed draws the phone screen with its cut-out, scaled as a whole to fit, and beside it the
/// device panel (F1) and the event log (F2). A frame where nothing changed polls input and presents
/// nothing; where the back buffer keeps the last frame, one in which only a part of the phone screen
/// changed draws that part again over it. Owns the fonts and textures, which live only while the window does.
/// </summary>
internal sealed class PhoneWindow : IDisposable
{
    private static readonly Color Backdrop = new(12, 12, 16, 255);

    /// <summary>What a refused tap names as lying over the button.</summary>
    public const string OverlayName = "the script's status line";

    private readonly Session session;
    private readonly SteppedFrames? steps;
    private readonly Engine engine;
    private readonly FontSet fonts;
    private readonly TextureCache textures;
    private readonly TextLayouts layouts;
    private readonly SceneRenderer renderer;
    private readonly WindowChanges changes = new();
    private readonly FrameDamage damage = new();
    private readonly bool keptBackBuffer;
    private readonly FramePacer pacer = new();
    private readonly FrameStats stats;
    private readonly Action<string> deviceChanged;
    private readonly CutoutPainter cutout = new();
    private readonly PhoneInput phone;
    private readonly PhonePointer pointer;
    private readonly Action togglePanel;
    private readonly Action toggleLog;
    private readonly DevicePanel panel;
    private readonly EventLogView log;
    private readonly List<PointerEvent> clicks = [];
    private bool rawFocus;

    // Something the shapes of the phone screen do not show changed (the device's cut-out, the faces, the overlay): the next frame is drawn whole.
    private bool wholeWanted = true;

    // Where a press in a frame that was not drawn happened: the side panels, which act on presses as they draw, take it there in the next drawn one.
    private Vector2? undrawnPress;
    private bool panelOpen;
    private bool logOpen;

    public PhoneWindow(Session session, GlyphSet glyphs, Task<PreparedFaces> preparedFonts, SteppedFrames? steps, string? statsPath)
    {
        this.session = session;
        this.steps = steps;
        engine = session.Engine;
        var device = engine.Services.Get<AndroidDevice>();
        phone = device.Input;
        pointer = new PhonePointer(phone);
        togglePanel = () => ShowSides(!panelOpen, logOpen);
        toggleLog = () => ShowSides(panelOpen, !logOpen);
        // Copy to clipboard on the phone reaches the desktop's clipboard too.
        device.Clipboard.Desktop = Raylib.SetClipboardText;
        fonts = new FontSet(glyphs, engine.Log, preparedFonts);
        textures = new TextureCache(engine.Log);
        layouts = new TextLayouts(fonts);
        engine.Layout.Measurer = layouts;
        renderer = new SceneRenderer(layouts, textures);
        stats = new FrameStats(statsPath, engine.Log);
        // The device panel shows the conditions, however they were changed.
        deviceChanged = _ => WantWhole();
        session.Device.Changed += deviceChanged;
        panel = new DevicePanel(phone, session.Device, new PanelUi(fonts));
        log = new EventLogView(engine.Trace, fonts);
        rawFocus = Raylib.IsWindowFocused();
        keptBackBuffer = KeptBackBuffer.Detect();
        MouseButtonEvents.Hook(engine.Log);
        WindowExposures.Hook();
    }

    /// <summary>Drawn over the phone (a script's taps and status); null when nothing is. A frame is presented for it only when it says it changed.</summary>
    public IPhoneOverlay? Overlay
    {
        get;
        set
        {
            field = value;
            CoverByOverlay();
            // Shown or taken away: the picture changes either way.
            WantWhole();
        }
    }

    /// <summary>
    /// Whether the loop is to draw another frame: the window is open and, stepped, a test has asked
    /// for one (this waits until it does).
    /// </summary>
    public bool NextFrame() => !Raylib.WindowShouldClose() && (steps?.Next() ?? true);

    public void Frame()
    {
        BeginFrame(backKey: true);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var view = View(width, height);
        var mouse = Raylib.GetMousePosition();
        var wheel = Raylib.GetMouseWheelMove();
        MouseButtonEvents.Take(clicks);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        CoverByOverlay();
        pointer.Update(engine.Screen, view, PhoneMouse(mouse, down), down, clicks, wheel);
        FollowFocus();

        engine.Step();

        Present(view, width, height, mouse, down, wheel);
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
        MouseButtonEvents.Take(clicks);
        CoverByOverlay();
        Present(View(width, height), width, height, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
    }

    /// <summary>
    /// What the overlay draws over the phone takes the taps there, the window's and a script's alike
    /// (both go through the phone's hit test), at the size the phone is shown now.
    /// </summary>
    public void CoverByOverlay()
    {
        var covered = Overlay?.CoveredBottom ?? 0f;
        var view = View(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        phone.Hits.Cover = covered > 0f ? (new Box(0, 0, engine.Screen.Width, covered / view.Scale), OverlayName) : null;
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
            WantWhole();
        }
        pacer.Rate = engine.AppInfo.TargetFrameRate > 0 ? engine.AppInfo.TargetFrameRate : 60;
        ServeKeys(backKey);
    }

    /// <summary>
    /// Draws and presents the frame when something changed and no scene load holds it; otherwise only polls input. Then waits
    /// for the next frame, unless a test steps the frames: its clock is virtual, waiting would only slow it.
    /// The side panels take this frame's clicks (<see cref="clicks"/>).
    /// </summary>
    private void Present(PhoneView view, int width, int height, Vector2 mouse, bool down, float wheel)
    {
        var windowChanged = changes.Changed(Observe(width, height, mouse, down, wheel));
        // An overlay that draws over the phone is drawn whole (see Part); one that only takes a shot takes it of the picture as it is.
        var overlayChanged = Overlay?.Changed ?? false;
        // A scene loaded this frame is not painted yet: the last image stays up and the repaint stays pending.
        var present = (windowChanged || overlayChanged || engine.Repaint.Needed) && !engine.Repaint.Held;
        Rectangle? part = null;
        if (present)
        {
            // Cleared first: what drawing the side panels changes is drawn in the next frame.
            engine.Repaint.Clear();
            part = Part(view, whole: windowChanged);
            // Asked for, but the screen looks as it did: nothing to draw, unless the overlay has a shot to take of it.
            present = part is not { Width: <= 0 } || overlayChanged;
        }
        if (present)
        {
            Draw(view, width, height, mouse, down, wheel, part);
        }
        else
        {
            undrawnPress = LastPress() ?? undrawnPress;
            Raylib.PollInputEvents();
        }
        stats.Count(engine.FrameCount, present);
        if (steps is null)
        {
            pacer.Wait();
        }
    }

    /// <summary>
    /// The part of the window to draw for a changed frame: null for all of it, empty when the phone
    /// screen looks as it did. Only the phone screen alone is drawn in parts: the side panels draw
    /// themselves whole, and what an overlay draws over the phone is not among its shapes.
    /// </summary>
    private Rectangle? Part(PhoneView view, bool whole)
    {
        if (!keptBackBuffer || panelOpen || logOpen || (Overlay?.DrawsOverPhone ?? false))
        {
            damage.Forget();
            return null;
        }
        fonts.BeginListing();
        renderer.List(engine.Layout.Placements, engine.Screen.Bounds, engine.Screen.Unit, view, damage);
        fonts.DropUnlisted();
        // The clear colour lies under everything: when it changes, all of it does.
        var clear = SceneRenderer.ClearColor(engine.Layout.Placements) is { } c ? FilledShapes.ToRl(c) : Backdrop;
        damage.Add(new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), HashCode.Combine(clear.R, clear.G, clear.B, clear.A));
        var part = damage.Compare();
        if (whole || wholeWanted)
        {
            wholeWanted = false;
            return null;
        }
        return part;
    }

    private void WantWhole()
    {
        wholeWanted = true;
        engine.Repaint.Mark();
    }

    /// <summary>What the window itself shows this frame, beside the scene graph's own changes.</summary>
    private WindowFrame Observe(int width, int height, Vector2 mouse, bool down, float wheel)
    {
        var overSides = mouse.X >= WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen);
        var pointerEvent = clicks.Count > 0 || wheel != 0f || Raylib.GetMouseDelta() != Vector2.Zero;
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
            (panelOpen || logOpen) && ((overSides && pointerEvent) || down),
            logOpen && log.HasArrivals,
            cutout.MinuteTurned(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height),
            // The window's own resize (a side panel opening) reports its new size at once, but draws at it only once the window system has applied it.
            Raylib.IsWindowResized(),
            WindowExposures.Take());
    }

    /// <summary>Draws the frame, or with <paramref name="part"/> only that part of the window over the last frame.</summary>
    private void Draw(PhoneView view, int width, int height, Vector2 mouse, bool down, float wheel, Rectangle? part)
    {
        var pressed = LastPress() ?? undrawnPress;
        undrawnPress = null;
        Raylib.BeginDrawing();
        if (part is { } p)
        {
            // The clear too keeps to it.
            Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
        }
        var clearColor = SceneRenderer.ClearColor(engine.Layout.Placements) is { } clear ? FilledShapes.ToRl(clear) : Backdrop;
        // Cleared under a scissor, the software renderer draws a quad with shaders of its own, compiled for this alone;
        // an opaque fill lays the same colour with what the shapes use. A translucent one would blend, so that is cleared.
        if (part is not null && clearColor.A == 255)
        {
            Raylib.DrawRectangle(0, 0, width, height, clearColor);
        }
        else
        {
            Raylib.ClearBackground(clearColor);
        }
        DrawBackdrop(view, WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen), height);
        Raylib.BeginMode2D(view.Camera);
        renderer.Hovered = pointer.Hovered;
        renderer.Pressed = pointer.Pressed;
        renderer.Draw(engine.Layout.Placements, engine.Screen.Bounds, engine.Screen.Unit, view, part);
        cutout.Draw(session.Device.Cutout, engine.Screen.Width, engine.Screen.Height, fonts.Regular, view.Scale);
        Raylib.EndMode2D();
        // ---- script overlay: a shot takes the phone as drawn, before the ripples and status go over it ----
        Overlay?.PhoneDrawn(view, engine.Screen.Width, engine.Screen.Height);
        Overlay?.Draw(view, engine.Screen.Width, engine.Screen.Height, fonts);
        // ---- end of script overlay ----
        if (panelOpen)
        {
            panel.Draw(WindowLayout.PanelLeft(width, panelOpen, logOpen), height, mouse, pressed, wheel);
        }
        if (logOpen)
        {
            log.Draw(WindowLayout.LogLeft(width), height, mouse, pressed, down, wheel);
        }
        if (part is not null)
        {
            Raylib.EndScissorMode();
        }
        Raylib.EndDrawing();
        textures.EndFrame();
        var droppedAhead = fonts.DropStrikesAhead();
        fonts.EndFrame();
        if (droppedAhead || (part is null && keptBackBuffer))
        {
            // The first frame: what the font worker rasterised in is free now. Drawn whole: the screen
            // changed, and what the renderer binned for the frame before, the pictures decoded and the
            // atlases let go are free now. Given back (once) before the next change adds its own on
            // top; off the window's thread, as it walks every heap.
            _ = Task.Run(NativeHeap.Trim);
        }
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
    private static Vector2 PhoneMouse(Vector2 mouse, bool down) =>
        Raylib.IsCursorOnScreen() || down ? mouse : new Vector2(-1, -1);

    private PhoneView View(int width, int height) =>
        PhoneView.Fit(engine.Screen.Width, engine.Screen.Height, WindowLayout.PhoneAreaWidth(width, panelOpen, logOpen), height);

    /// <summary>Keys from the library's queue of presses, so that a press and release within one frame still count.</summary>
    private void ServeKeys(bool backKey)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key != KeyboardKey.Escape || backKey)
            {
                WindowKeys.Press(key, phone, togglePanel, toggleLog);
            }
        }
    }

    /// <summary>Where this frame's last press happened; null when there was none.</summary>
    private Vector2? LastPress() => clicks.FindLast(c => c.Press) is { Press: true } press ? press.At : null;

    /// <summary>Shows or hides the side panels; the window grows or shrinks by their width and the phone keeps the size it is shown at.</summary>
    private void ShowSides(bool showPanel, bool showLog)
    {
        var height = Raylib.GetScreenHeight();
        var shown = View(Raylib.GetScreenWidth(), height).Scale * engine.Screen.Width;
        panelOpen = showPanel;
        logOpen = showLog;
        // A window squeezed below its smallest size (no window manager held it) gives the phone back at least that.
        var monitor = Raylib.GetCurrentMonitor();
        var wanted = WindowLayout.WindowWidth(Math.Max(WindowLayout.MinPhoneWidth, (int)MathF.Round(shown)), panelOpen, logOpen);
        // Panels that would push the window past the display take their room from the phone, which is shown smaller.
        var width = Math.Min(wanted, Math.Max(WindowLayout.WindowWidth(WindowLayout.MinPhoneWidth, panelOpen, logOpen), WindowFit.Room(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)).Width));
        Raylib.SetWindowMinSize(WindowLayout.WindowWidth(WindowLayout.MinPhoneWidth, panelOpen, logOpen), WindowLayout.MinPhoneHeight);
        Raylib.SetWindowSize(width, height);
        var position = Raylib.GetWindowPosition();
        var left = Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        Raylib.SetWindowPosition(left, (int)position.Y);
    }

    /// <summary>The app has focus only while the window has it (and nothing on the phone is in front of the app).</summary>
    private void FollowFocus()
    {
        var raw = Raylib.IsWindowFocused();
        if (raw != rawFocus)
        {
            rawFocus = raw;
            phone.WindowFocus(raw);
        }
    }

    public void Dispose()
    {
        session.Device.Changed -= deviceChanged;
        // A test's last "frames N" is answered even when the window closes before they have all run.
        steps?.Finish();
        log.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
