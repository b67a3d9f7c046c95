using System.Diagnostics;
using Raylib_cs;

// The floor for start-up: a bare Raylib-cs window the size of the game's (540 × 960, resizable) that draws one
// frame, prints how long after the process started that frame was on screen, and quits.
var launched = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "minimal");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("minimal", 40, 40, 40, Color.White);
Raylib.EndDrawing();
Console.WriteLine($"first frame {(DateTime.Now - launched).TotalMilliseconds:0} ms");
Raylib.CloseWindow();
