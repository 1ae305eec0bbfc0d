using Raylib_cs;
using System.Diagnostics;
using System.Globalization;
using Waymaker;
using Waymaker.Engine;
using Waymaker.Engine.Raylib;
using Waymaker.RenderBench;
using Waymaker.PlainCubes;

// Draws, in one window, the plain program's cube board (the cube floor) and then each of the game's
// scenes for a few hundred uncapped frames: settled as the game draws it, whole (every frame anew,
// as with F3), at its picture floor (the settled frame laid as one opaque quad with the interface
// over it), while the walk of its cheapest road runs, and for the editor while rocks are put on and
// taken off. It prints one JSON line per measurement (min and median frame time, their ratio to the
// faster of the two timings of the board before and after the scenes, and to the scene's picture
// floor), then a table. --pace 60 holds each frame to 1/60 s, so the processor time a frame is the
// cost at the window's rate; --pictures DIR saves each settled and walking frame drawn both ways.
// Run it on the machine's own display or under a virtual one.
RaylibHost.RunWindowProbeIfAsked();
int frames = 300;
int pace = 0;
var antiAliasing = AntiAliasing.Auto;
string[]? only = null;
string? pictures = null;
bool interfaceDirect = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = Math.Max(10, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        case "--only" when i + 1 < args.Length: only = args[++i].Split(','); break;
        case "--pictures" when i + 1 < args.Length: pictures = Path.GetFullPath(args[++i]); break;
        case "--msaa": antiAliasing = AntiAliasing.On; break;
        case "--no-msaa": antiAliasing = AntiAliasing.Off; break;
        case "--interface-direct": interfaceDirect = true; break;
        case "--pace" when i + 1 < args.Length: pace = Math.Max(0, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
        default:
            Console.Error.WriteLine("usage: Waymaker.RenderBench [--frames N] [--only menu,7,editor,generated,crowded] [--pictures DIR] [--msaa | --no-msaa] [--interface-direct] [--pace FPS]");
            return 2;
    }
}

var folder = Directory.CreateTempSubdirectory("waymaker-render-bench").FullName;
AppPaths.PersistentDataPath = folder;
// The window the game would open on this machine (anti-aliasing as its setting decides), uncapped.
var window = RaylibHost.BeginWindow(new RaylibHostOptions { Title = "Waymaker render benchmark", MaxFps = 0, AntiAliasing = antiAliasing });
if (!window.Open())
{
    Console.Error.WriteLine("No window could be opened (the benchmark needs a display with OpenGL 3.3).");
    return 1;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $$"""{"renderer":"{{window.Renderer}}","anti_aliasing":{{(window.AntiAliased ? "true" : "false")}},"width":{{Raylib_cs.Raylib.GetScreenWidth()}},"height":{{Raylib_cs.Raylib.GetScreenHeight()}}}"""));
Raylib_cs.Raylib.SetTargetFPS(0);

var results = new List<FrameStats>();
RaylibRenderer? renderer = null;
Func<int> stillRepaints = () => renderer?.StillRepaints ?? 0;
try
{
    // The first drawing in a process is slow on a software renderer: one board drawn and thrown away.
    Measure("warm-up", frames, CubeBoard.Draw, null);
    results.Add(Measure("reference", frames, CubeBoard.Draw, null));

    renderer = new RaylibRenderer(Path.Combine(AppPaths.DataPath, "fonts", "DejaVuSans-Bold.ttf")) { InterfaceInTexture = !window.AntiAliased && !interfaceDirect };
    try
    {
        if (Wanted("menu")) results.AddRange(MeasureGame("main menu", GameBoot.Start(null, null), null, renderer, frames));
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel; k++)
            if (File.Exists(GameScenes.LevelPath(k)) && Wanted(k.ToString(CultureInfo.InvariantCulture)))
                results.AddRange(MeasureGame($"level {k}", GameBoot.Start(null, k), null, renderer, frames, BestRoad(GameScenes.LevelPath(k))));
        if (Wanted("editor")) results.AddRange(MeasureGame("editor", GameBoot.StartEditor(null, GameScenes.LevelPath(GameScenes.LastLevel)), null, renderer, frames, edit: true));
        if (Wanted("generated"))
        {
            var generated = GeneratedBoardFile(folder);
            results.AddRange(MeasureGame("generated 13x13", GameBoot.Start(generated, null), null, renderer, frames, BestRoad(generated)));
        }
        if (Wanted("crowded")) results.AddRange(MeasureGame("crowded", GameBoot.Start(CrowdedLevel.Write(folder), null), CrowdedLevel.LayRoad, renderer, frames));
    }
    finally
    {
        renderer.Dispose();
    }

    // The reference again at the end, so a machine that got busier meanwhile shows in the ratios.
    results.Add(Measure("reference (end)", frames, CubeBoard.Draw, null));
}
finally
{
    Raylib_cs.Raylib.CloseWindow();
    Directory.Delete(folder, true);
}

var first = results[0];
var last = results[^1];
double refMin = Math.Min(first.Min, last.Min), refMedian = Math.Min(first.Median, last.Median), refCpu = Math.Min(first.CpuPerFrame, last.CpuPerFrame);
foreach (var r in results) Console.WriteLine(r.ToJson(refMin, refMedian, refCpu));
// The same figures as a table: minimum ms, and its ratio to the cube floor and to the scene's picture floor.
Console.WriteLine("| scene | settled ms (x cube, x picture) | full ms (x cube) | picture ms (x cube) | walk (editor: editing) ms (x cube, x picture) |");
Console.WriteLine("|---|---|---|---|---|");
foreach (var r in results.Where(r => r.Picture != null && r.Picture != r && !r.Scene.EndsWith(" full", StringComparison.Ordinal) && !r.Scene.EndsWith(" walk", StringComparison.Ordinal) && !r.Scene.EndsWith(" edit", StringComparison.Ordinal)))
{
    var full = results.FirstOrDefault(x => x.Scene == r.Scene + " full");
    var walk = results.FirstOrDefault(x => x.Scene == r.Scene + " walk") ?? results.FirstOrDefault(x => x.Scene == r.Scene + " edit");
    string Cell(FrameStats? x, bool picture) => x == null ? "-" : string.Create(CultureInfo.InvariantCulture,
        $"{x.Min:0.00} ({x.Min / refMin:0.00}{(picture ? $", {x.Min / x.Picture!.Min:0.00}" : "")})");
    Console.WriteLine($"| {r.Scene} | {Cell(r, true)} | {Cell(full, false)} | {Cell(r.Picture, false)} | {Cell(walk, true)} |");
}
return 0;

bool Wanted(string scene) => only == null || only.Contains(scene);

// A hard 13 × 13 board from the generator, the same one every run.
static string GeneratedBoardFile(string folder)
{
    var board = LevelGenerator.Generate(seed: 22, BoardDifficulty.Hard, (13, 13));
    var path = Path.Combine(folder, "generated.json");
    if (!LevelFileWriter.TrySave(board.Level, path, out var error)) throw new InvalidOperationException(error);
    return path;
}

// A scene four ways, in one process and one run: its settled frames as the game draws them (the
// still part laid as a picture, the moving part drawn over it), every frame drawn anew (as with F3),
// its picture floor (the same frame laid as one opaque quad with the interface over it), and, where
// a road is given, while the walk runs along it.
IEnumerable<FrameStats> MeasureGame(string name, Runtime runtime, Action<HeadlessHost>? setUp, RaylibRenderer renderer, int frames, IReadOnlyList<(int x, int z)>? road = null, bool edit = false)
{
    var measured = new List<FrameStats>();
    try
    {
        var host = HeadlessHost.Attach(runtime);
        runtime.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        runtime.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        // Past the level's start-up (the board frame and grid appear at one second), with the road laid.
        host.RunUntil(() => runtime.GameTime > 2.5, 10f);
        setUp?.Invoke(host);
        int repaintsBefore = renderer.InterfaceRepaints;
        var settled = Measure(name, frames, () => renderer.Draw(runtime), () => runtime.Step(1f / 60f), () => renderer.MergeRebuilds);
        settled.MeshDraws = renderer.MeshDraws;
        settled.InterfaceRepaints = renderer.InterfaceRepaints - repaintsBefore;
        if (pictures != null)
        {
            // The settled frame as drawn, and the same frame drawn whole, to compare.
            SavePicture(Path.Combine(pictures, name.Replace(' ', '-') + ".png"), () => renderer.Draw(runtime));
            renderer.FullFrames = true;
            SavePicture(Path.Combine(pictures, name.Replace(' ', '-') + "-full.png"), () => renderer.Draw(runtime));
            renderer.FullFrames = false;
        }
        renderer.FullFrames = true;
        var full = Measure(name + " full", frames, () => renderer.Draw(runtime), () => runtime.Step(1f / 60f));
        renderer.FullFrames = false;
        renderer.FreezeWorld = true;
        var picture = Measure(name + " picture", frames, () => renderer.Draw(runtime), () => runtime.Step(1f / 60f));
        renderer.FreezeWorld = false;
        settled.Picture = full.Picture = picture.Picture = picture;
        measured.AddRange([settled, full, picture]);
        if (edit)
        {
            // A rock put on a cell and taken off again, every 20 frames, as a designer clicks.
            host.PressKey(Key.R);
            host.Frame();
            int frame = 0;
            var editing = Measure(name + " edit", frames, () => renderer.Draw(runtime), () => EditStep(host, frame++));
            editing.Picture = picture;
            renderer.FullFrames = true;
            var editingFull = Measure(name + " edit full", frames, () => renderer.Draw(runtime), () => EditStep(host, frame++));
            renderer.FullFrames = false;
            editingFull.Picture = picture;
            measured.AddRange([editing, editingFull]);
        }
        if (road != null && road.Count > 0)
        {
            if (setUp == null) ScriptedDrag.Lay(host, road);
            // A second's look at the road, drawn, before Start: the laid tiles have settled, as in play.
            for (int i = 0; i < 60; i++) Frame(() => renderer.Draw(runtime), () => runtime.Step(1f / 60f));
            var walker = runtime.FindObjectOfType<PlayerController>();
            host.PressKey(Key.Enter);
            host.RunUntil(() => walker?.GetWalking() ?? false, 2f);
            if (walker != null && walker.GetWalking() && pictures != null)
            {
                // The same frame of the walk drawn both ways, to compare: they should be the same picture.
                for (int i = 0; i < 40 && walker.GetWalking(); i++) Frame(() => renderer.Draw(runtime), () => runtime.Step(1f / 60f));
                string stem = Path.Combine(pictures, name.Replace(' ', '-'));
                SavePicture(stem + "-walk.png", () => renderer.Draw(runtime));
                renderer.FullFrames = true;
                SavePicture(stem + "-walk-full.png", () => renderer.Draw(runtime));
                renderer.FullFrames = false;
            }
            if (walker is { } w && w.GetWalking())
            {
                var walk = Measure(name + " walk", frames, () => renderer.Draw(runtime), () => runtime.Step(1f / 60f), warmUp: 0, goOn: w.GetWalking);
                walk.Picture = picture;
                measured.Add(walk);
            }
        }
        return measured;
    }
    finally
    {
        renderer.FullFrames = false;
        renderer.FreezeWorld = false;
        runtime.Dispose();
    }
}

static void EditStep(HeadlessHost host, int frame)
{
    var cam = Camera.main;
    if (cam != null)
    {
        var at = cam.WorldToScreenPoint(new Vec3(1 + frame / 40 % 3, 0, 1));
        host.PointerTo(new Vec2(at.X, at.Y));
    }
    switch (frame % 40)
    {
        case 0: host.PointerDown(); break;
        case 1: host.PointerUp(); break;
        case 20: host.Runtime.Input.SetSecondaryPointer(true); break;
        case 21: host.Runtime.Input.SetSecondaryPointer(false); break;
    }
    host.Frame();
}

// The cheapest road of a level file, to walk.
static IReadOnlyList<(int x, int z)>? BestRoad(string levelFile)
{
    var result = LevelSolver.Solve(LevelFileReader.ReadFile(levelFile), TimeSpan.FromSeconds(10));
    return result.Solvable ? result.Path : null;
}

// One more frame, saved as a picture, to look at what was measured.
static void SavePicture(string path, Action draw)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    Raylib_cs.Raylib.BeginDrawing();
    draw();
    Rlgl.DrawRenderBatchActive();
    var image = Raylib_cs.Raylib.LoadImageFromScreen();
    Raylib_cs.Raylib.ExportImage(image, path);
    Raylib_cs.Raylib.UnloadImage(image);
    Raylib_cs.Raylib.EndDrawing();
}

FrameStats Measure(string name, int frames, Action draw, Action? step, Func<int>? rebuilds = null, int warmUp = 120, Func<bool>? goOn = null)
{
    int stillBefore = stillRepaints();
    // Warm-up: uploads, shader compiles, the JIT and the first merging of still scenery happen here, not in the timed frames.
    for (int i = 0; i < warmUp; i++) Frame(draw, step);
    int rebuildsBefore = rebuilds?.Invoke() ?? 0;
    var ms = new double[frames];
    long stepBytes = 0, drawBytes = 0;
    var process = System.Diagnostics.Process.GetCurrentProcess();
    var cpuBefore = process.TotalProcessorTime;
    int done = 0;
    for (int i = 0; i < frames && (goOn == null || goOn()); i++, done++)
    {
        long start = Stopwatch.GetTimestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        step?.Invoke();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib_cs.Raylib.BeginDrawing();
        draw();
        Raylib_cs.Raylib.EndDrawing();
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        stepBytes += a1 - a0;
        ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // Paced, the processor time a frame is what the game costs at that frame rate (the window's cap).
        if (pace > 0) while (Stopwatch.GetElapsedTime(start).TotalSeconds < 1.0 / pace) Thread.Sleep(1);
    }
    process.Refresh();
    double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, done);
    if (done < frames) ms = ms[..Math.Max(1, done)];
    return new FrameStats(name, ms, stepBytes, drawBytes, cpu) { StillRepaints = stillRepaints() - stillBefore, MergeRebuilds = rebuilds == null ? null : rebuilds() - rebuildsBefore };
}

static void Frame(Action draw, Action? step)
{
    step?.Invoke();
    Raylib_cs.Raylib.BeginDrawing();
    draw();
    Raylib_cs.Raylib.EndDrawing();
}
