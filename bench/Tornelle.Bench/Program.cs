using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tornelle.Desktop;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;

// Benchmarks of the desktop game, reported as ratios measured in this one run:
//  1. frame time while a level is being scrambled (the mixing turns), against a bare raylib
//     loop drawing the same triangles;
//  2. start-up to the first home frame, against a bare window's first frame.
// They are measurements, not tests: nothing here fails on a timing.
// Three windows open one after the other, so under Xvfb start the server with -noreset:
//   xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet run -c Release --project bench/Tornelle.Bench
// With the argument "headless" (optionally "--levels N") the windowless benchmarks run instead;
// with "solver" (optionally "core" or "solver" after it) the puzzle core and solver benchmarks:
//   dotnet run -c Release --project bench/Tornelle.Bench -- solver

if (args.Length > 0 && args[0] == "solver") return Tornelle.Bench.Solver.SolverBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "headless") return Tornelle.Bench.Headless.HeadlessBenchmarks.Run(args[1..]);

const int WarmFrames = 10, BareFrames = 300;
var dataDir = Path.Combine(Path.GetTempPath(), "tornelle-bench-" + Environment.ProcessId);
var scriptPath = Path.Combine(dataDir, "bench.script");
Directory.CreateDirectory(dataDir);
// Level 40 scrambles with several turns; the script accepts the privacy note and starts it.
File.WriteAllText(scriptPath, "wait 4\ntapif OK\nwait 0.5\ntap startBtn\nwait 14\nquit\n");

// --- 2a. bare window to first frame ---------------------------------------------------
var sw = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bench: bare");
Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.RayWhite); Raylib.EndDrawing();
double bareStart = sw.Elapsed.TotalMilliseconds;
Raylib.CloseWindow();

// --- 1a + 2b. the game: start-up, then frames during the scramble ----------------------
double gameStart = -1;
var mixingFrames = new List<double>();
WorldDrawList? captured = null;
int capturedCount = 0;
var options = new DesktopOptions { dataDir = dataDir, scriptPath = scriptPath };
sw.Restart();
var frameClock = Stopwatch.StartNew();
var host = new DesktopHost(options, h =>
{
    Tornelle.Desktop.Program.Compose(h);
    h.world.MakeCurrent();
    PlayerData.Instance.CurrentClassicLevelNumber = 40;
    PlayerData.Instance.MaxClassicLevelCompletedLocal = 39;
});
host.afterFrame = (h, frame) =>
{
    double ms = frameClock.Elapsed.TotalMilliseconds;
    frameClock.Restart();
    h.world.MakeCurrent();
    if (gameStart < 0 && h.world.Scenes.IsLoaded("Home")) gameStart = sw.Elapsed.TotalMilliseconds;
    var rotation = EngineObject.FindObjectOfType<RotationManager>();
    bool mixing = rotation != null && (rotation.CurrentRotationMode?.Name() ?? "").StartsWith("Mixing", StringComparison.Ordinal);
    if (!mixing) return;
    mixingFrames.Add(ms);
    var list = h.currentPainter!.lastWorld;
    int count = TriangleCount(list);
    if (count > capturedCount) { captured = Copy(list); capturedCount = count; }
};
int rc = host.Run();
double gameFrame = mixingFrames.Skip(WarmFrames).DefaultIfEmpty(0).Average();

// --- 1b. bare raylib loop drawing the same triangles -----------------------------------
double bareFrame = 0;
if (captured != null) bareFrame = BareTriangleFrame(captured);

Console.WriteLine($"game exit code {rc}; frames measured during the scramble: {Math.Max(0, mixingFrames.Count - WarmFrames)}; triangles (largest frame): {capturedCount}");
Console.WriteLine($"frame time during scramble: game {gameFrame:0.000} ms, bare raylib {bareFrame:0.000} ms, ratio {(bareFrame > 0 ? gameFrame / bareFrame : double.NaN):0.00}");
Console.WriteLine($"start-up to first home frame: game {gameStart:0.0} ms, bare window {bareStart:0.0} ms, ratio {(bareStart > 0 && gameStart > 0 ? gameStart / bareStart : double.NaN):0.00}");
try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
return 0;

static WorldDrawList Copy(WorldDrawList src)
{
    var w = new WorldDrawList { background = src.background };
    w.opaque.AddRange(src.opaque);
    w.translucent.AddRange(src.translucent);
    foreach (var (order, layer) in src.layers) w.layers[order] = new List<DrawTriangle>(layer);
    return w;
}

// The number of one frame's triangles, without building anything (it runs after every frame).
static int TriangleCount(WorldDrawList list)
{
    int count = list.opaque.Count + list.translucent.Count;
    foreach (var layer in list.layers.Values) count += layer.Count;
    return count;
}

// Mean frame time of a bare raylib loop drawing the captured triangles; 0 without a window.
static double BareTriangleFrame(WorldDrawList captured)
{
    Raylib.InitWindow(540, 960, "bench: bare triangles");
    if (!Raylib.IsWindowReady())
    {
        Console.WriteLine("bench: no window for the bare loop (run the X server with -noreset)");
        return 0;
    }
    Raylib.SetTargetFPS(0);
    var times = new List<double>();
    var clock = Stopwatch.StartNew();
    var all = captured.opaque.Concat(captured.translucent).Concat(captured.layers.Values.SelectMany(l => l)).ToList();
    for (int f = 0; f < WarmFrames + BareFrames && !Raylib.WindowShouldClose(); f++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibWorldPainter.ToRay(captured.background.WithAlpha(1f)));
        foreach (var t in all)
        {
            var a = new Vector2(t.a.X, t.a.Y); var b = new Vector2(t.b.X, t.b.Y); var c = new Vector2(t.c.X, t.c.Y);
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, RaylibWorldPainter.ToRay(t.color));
        }
        Raylib.EndDrawing();
        times.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
    }
    Raylib.CloseWindow();
    return times.Skip(WarmFrames).DefaultIfEmpty(0).Average();
}
