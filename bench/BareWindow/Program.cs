using System.Globalization;
using Raylib_cs;

// The reference point for window figures: the least program that opens the app's window size and presents frames.
var frames = args.Length == 2 && args[0] == "--frames" ? long.Parse(args[1], CultureInfo.InvariantCulture) : 600;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(450, 800, "bare window");
Raylib.SetTargetFPS(60);
for (long i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
