using Raylib_cs;

// The floor for start-up: a bare Raylib-cs window of the game's size that draws one frame, writes it out as the
// game's --screenshot does, and quits. The path to write is the only argument.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(720, 1280, "minimal");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("minimal", 40, 40, 40, Color.White);
Raylib.EndDrawing();
var image = Raylib.LoadImageFromScreen();
Raylib.ExportImage(image, args.Length > 0 ? args[0] : "minimal.png");
Raylib.UnloadImage(image);
Raylib.CloseWindow();
