/*
 * Measures the bytes the calling thread allocates per frame, split between the host's step, the
 * draw list build and the UI walk, first at home and then ten virtual seconds after the start
 * button is tapped.
 */
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
namespace Tornelle.Bench.Headless;

internal static class AllocProbe
{
    public static int Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var game = new BenchGame(content, Path.Combine(Path.GetTempPath(), "probe" + Environment.ProcessId));
        game.Until(game.AtHome, 20f, "home");
        var list = new WorldDrawList();
        var items = new List<UIDrawItem>();
        void Probe(string what)
        {
            long t = 0, d = 0, u = 0;
            for (int i = 0; i < 120; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                game.host.Step(1f / 60f);
                long b = GC.GetAllocatedBytesForCurrentThread();
                list.Build(game.host.world);
                long c = GC.GetAllocatedBytesForCurrentThread();
                game.host.world.GetSystem<UISystem>().CollectDrawables(items);
                long e = GC.GetAllocatedBytesForCurrentThread();
                // The first 20 of the 120 frames are left out, so early growth of the reused lists
                // weighs less in the sums; the 100 that remain are the divisor below.
                if (i >= 20) { t += b - a; d += c - b; u += e - c; }
            }
            Console.WriteLine($"{what}: tick {t / 100} B, drawlist {d / 100} B, ui {u / 100} B per frame");
        }
        Probe("home");
        game.host.Tap("startBtn");
        for (int i = 0; i < 600; i++) game.host.Step(1f / 60f);
        Probe("play");
        return 0;
    }
}
