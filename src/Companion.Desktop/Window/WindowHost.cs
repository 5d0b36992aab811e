using Companion.Runtime;
using Companion.Runtime.Objects;
using Companion.Runtime.UI;
using Raylib_cs;
using Image = Companion.Runtime.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Companion.Desktop.Window;

/// <summary>Runs the frame loop in a native window: draws the UI tree, feeds taps, the back key and focus.</summary>
public static class WindowHost
{
    public static int Run(Engine engine, long? frames)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(engine.Screen.Width, engine.Screen.Height, engine.AppInfo.ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
        var roots = new List<SceneObject>();
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.AppInfo.QuitRequested && (frames is null || engine.FrameCount < frames))
            {
                Raylib.SetTargetFPS(engine.AppInfo.TargetFrameRate > 0 ? engine.AppInfo.TargetFrameRate : 60);
                if (Raylib.IsKeyPressed(KeyboardKey.Escape))
                {
                    engine.Keys.PressBack();
                }
                roots.Clear();
                engine.CollectRoots(roots);
                if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    var m = Raylib.GetMousePosition();
                    if (HitTest(roots, engine, m.X, engine.Screen.Height - m.Y) is { } button)
                    {
                        engine.Input.Tap(button);
                    }
                }
                engine.Step();
                roots.Clear();
                engine.CollectRoots(roots);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RlColor.Black);
                foreach (var r in roots)
                {
                    Draw(r, engine.Screen.Bounds, engine);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return engine.AppInfo.ExitCode;
    }

    private static Button? HitTest(List<SceneObject> roots, Engine engine, float x, float y)
    {
        Button? hit = null;
        foreach (var r in roots)
        {
            Visit(r, engine.Screen.Bounds);
        }
        return hit;

        void Visit(SceneObject o, Box parent)
        {
            if (!o.ActiveInHierarchy)
            {
                return;
            }
            var box = o.Rect.Resolve(parent, engine.Screen.Unit);
            if (o.Get<Button>() is { CanPress: true } b && box.Contains(x, y))
            {
                hit = b;
            }
            foreach (var c in o.Children)
            {
                Visit(c, box);
            }
        }
    }

    private static void Draw(SceneObject o, Box parent, Engine engine)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var box = o.Rect.Resolve(parent, engine.Screen.Unit);
        var screenTop = engine.Screen.Height - box.Top;
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Camera cam when cam.IsActiveAndEnabled:
                    Raylib.ClearBackground(ToRl(cam.Background));
                    break;
                case Image img when img.IsActiveAndEnabled:
                    Raylib.DrawRectangleRec(new Rectangle(box.Left, screenTop, box.Width, box.Height), ToRl(img.Color));
                    break;
                case Label label when label.IsActiveAndEnabled:
                    Raylib.DrawText(label.Text, (int)box.Left, (int)screenTop, (int)(label.FontSize * engine.Screen.Unit), ToRl(label.Color));
                    break;
            }
        }
        foreach (var child in o.Children)
        {
            Draw(child, box, engine);
        }
    }

    private static RlColor ToRl(Runtime.UI.Color c) =>
        new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));
}
