using System.Globalization;
using Raylib_cs;

// The reference point for window figures: the least a screen of the app draws, in a window of the
// phone's size: the clear, one rectangle and one line of text, every frame.
var frames = args.Length == 2 && args[0] == "--frames" ? long.Parse(args[1], CultureInfo.InvariantCulture) : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(450, 800, "bare window");
Raylib.SetTargetFPS(60);
// The bench measures the frames from here, where the app's script marks its own start.
Console.WriteLine("window open");
var panel = new Color(190, 70, 200, 255);
for (long i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(120, 40, 130, 255));
    Raylib.DrawRectangle(16, 708, 418, 72, panel);
    Raylib.DrawText("Next", 200, 730, 28, Color.White);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
