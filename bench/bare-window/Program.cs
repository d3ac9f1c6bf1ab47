using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a 1280x720 window, draws one frame and says how long after the process started it was shown.
//   dotnet bench/bare-window/bin/Release/net10.0/Lanerunner.BareWindow.dll
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"first frame drawn {ms.ToString("0", CultureInfo.InvariantCulture)} ms after the process started");
Console.Out.Flush();
Raylib.CloseWindow();
