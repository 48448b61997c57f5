using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tornelle.Desktop;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;

// Benchmarks of the desktop game, reported as ratios measured in this one run:
//  1. frame time while the body is being scrambled, against a bare raylib loop drawing the
//     same triangles;
//  2. start-up to the first home frame, against a bare window's first frame.
// They are measurements, not tests: nothing here fails on a timing.

const int WarmFrames = 30, MeasuredFrames = 240;
var dataDir = Path.Combine(Path.GetTempPath(), "tornelle-bench-" + Environment.ProcessId);

// --- 2a. bare window to first frame ---------------------------------------------------
var sw = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bench: bare");
Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.RayWhite); Raylib.EndDrawing();
double bareStart = sw.Elapsed.TotalMilliseconds;
Raylib.CloseWindow();

// --- 1a + 2b. the game: start-up, then frames during the scramble ----------------------
double gameStart = -1;
var frameTimes = new List<double>();
WorldDrawList? captured = null;
var options = new DesktopOptions { dataDir = dataDir, uncapped = true, fixedStep = true, maxFrames = 2000 };
sw.Restart();
var frameClock = new Stopwatch();
var host = new DesktopHost(options, Tornelle.Desktop.Program.Compose);
host.afterFrame = (h, frame) =>
{
    h.world.MakeCurrent();
    bool home = h.world.Scenes.IsLoaded("Home") || !h.world.Scenes.IsRegistered("Home");
    if (gameStart < 0 && home) gameStart = sw.Elapsed.TotalMilliseconds;
    if (gameStart < 0) return;
    if (frameTimes.Count == 0 && !BenchScene.Scrambling(h.world)) { BenchScene.StartScramble(h.world); frameClock.Restart(); return; }
    frameTimes.Add(frameClock.Elapsed.TotalMilliseconds);
    frameClock.Restart();
    if (frameTimes.Count == WarmFrames + MeasuredFrames / 2) captured = Copy(h.currentPainter!.lastWorld);
    if (frameTimes.Count >= WarmFrames + MeasuredFrames) h.world.App.quitRequested = true;
};
host.Run();
double gameFrame = frameTimes.Skip(WarmFrames).DefaultIfEmpty(0).Average();

// --- 1b. bare raylib loop drawing the same triangles -----------------------------------
double bareFrame = 0;
if (captured != null)
{
    Raylib.InitWindow(540, 960, "bench: bare triangles");
    Raylib.SetTargetFPS(0);
    var times = new List<double>();
    var clock = Stopwatch.StartNew();
    for (int f = 0; f < WarmFrames + MeasuredFrames && !Raylib.WindowShouldClose(); f++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibWorldPainter.ToRay(captured.background.WithAlpha(1f)));
        foreach (var t in captured.opaque.Concat(captured.translucent).Concat(captured.layers.Values.SelectMany(l => l)))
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
    bareFrame = times.Skip(WarmFrames).DefaultIfEmpty(0).Average();
}

Console.WriteLine($"triangles per frame: {(captured == null ? 0 : captured.opaque.Count + captured.translucent.Count + captured.layers.Values.Sum(l => l.Count))}");
Console.WriteLine($"frame time during scramble: game {gameFrame:0.000} ms, bare raylib {bareFrame:0.000} ms, ratio {(bareFrame > 0 ? gameFrame / bareFrame : double.NaN):0.00}");
Console.WriteLine($"start-up to first home frame: game {gameStart:0.0} ms, bare window {bareStart:0.0} ms, ratio {(bareStart > 0 ? gameStart / bareStart : double.NaN):0.00}");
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
