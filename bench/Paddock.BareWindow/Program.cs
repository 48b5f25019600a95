using Raylib_cs;

// The floor of a cold start: a bare raylib window of the game's size that draws one frame, writes it to
// the PNG given and exits, as `paddock --screenshot FILE --frames 1` does. Time the whole process:
//   /usr/bin/time -f %e bench/Paddock.BareWindow/bin/Release/net10.0/bare-window FILE
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: bare-window FILE.png");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(143, 209, 106, 255));
Raylib.DrawText("one frame", 20, 20, 40, Color.DarkGray);
Rlgl.DrawRenderBatchActive();
var image = Raylib.LoadImageFromScreen();
var saved = Raylib.ExportImage(image, args[0]);
Raylib.UnloadImage(image);
Raylib.EndDrawing();
Raylib.CloseWindow();
return saved ? 0 : 1;
