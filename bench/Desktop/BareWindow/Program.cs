using System.Diagnostics;
using Raylib_cs;

// Same window settings as the game: resizable, vsync, no MSAA, 540 x 960 unless told otherwise.
// A third argument "text" draws one line in Raylib's default font into the frame: what the first
// draw call alone costs the renderer (its shaders are compiled on first use).
var width = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540;
var height = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960;
var drawText = args.Length > 2 && args[2] == "text";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "BareWindow");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
if (drawText)
{
    Raylib.DrawText("Hello", 20, 20, 40, Color.White);
}

Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"First frame presented {sinceStart.TotalMilliseconds:0} ms after start");
Raylib.CloseWindow();
