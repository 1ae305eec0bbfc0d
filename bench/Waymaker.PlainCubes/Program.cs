using System.Globalization;
using Raylib_cs;
using Waymaker.PlainCubes;

// The plain program the game is measured against: it opens a window and draws the cube board each
// frame, nothing else. `--screenshot FILE --frames N` saves frame N and quits (start-up is timed to
// that), `--max-fps N` caps the frame rate (0: uncapped; unset: vsync and 60), `--frames N` alone
// stops after N frames.
string? screenshot = null;
int frames = 0;
int? maxFps = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--max-fps" when i + 1 < args.Length: maxFps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: Waymaker.PlainCubes [--screenshot FILE] [--frames N] [--max-fps N]");
            return 2;
    }
}
if (screenshot != null && frames <= 0) frames = 1;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(maxFps == null ? ConfigFlags.VSyncHint : 0);
Raylib.InitWindow(1280, 720, "Plain cubes");
Raylib.SetTargetFPS(maxFps ?? 60);
int result = 0;
for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    CubeBoard.Draw();
    bool last = frames > 0 && frame >= frames;
    if (last && screenshot != null)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, Path.GetFullPath(screenshot))) result = 1;
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    if (last) break;
}
Raylib.CloseWindow();
return result;
