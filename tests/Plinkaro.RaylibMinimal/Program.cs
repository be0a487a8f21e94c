using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window of the game's size, draws one frame, writes it to the PNG named by the first argument (as the
// game's screenshot run does), says so and exits. A second argument, raylib's window flags as a number, opens
// the window with them (the game's: multisampling and all).
SetTraceLogLevel(TraceLogLevel.Warning);
if (args.Length > 1) SetConfigFlags((ConfigFlags)uint.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
InitWindow(540, 960, "Minimal");
BeginDrawing();
ClearBackground(Color.SkyBlue);
DrawText("One frame", 40, 40, 48, Color.White);
var image = LoadImageFromScreen();
ExportImage(image, args[0]);
UnloadImage(image);
EndDrawing();
Console.WriteLine("[Minimal] Wrote " + args[0]);
CloseWindow();
