using Raylib_cs;

// Opens a window as the game does, draws one cleared frame, says so and closes: what any Raylib
// program pays before its first frame. The start-up bench times it beside the game.
var clock = System.Diagnostics.Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window. Is a display available?");
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(120, 160, 90, 255));
Raylib.EndDrawing();
Console.WriteLine($"First frame after {clock.Elapsed.TotalMilliseconds:0} ms");
Raylib.CloseWindow();
return 0;
