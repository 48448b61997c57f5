using System.Diagnostics;
using System.Reflection;
using Tornelle.Engine;

namespace Tornelle.Bench.Headless;

/// <summary>
/// Where a headless frame's time goes, by the stopwatch: a frame at home and in play (once the
/// code is warm), the layout pass alone in each and how many frames ran it, and starting a level from home (the frame
/// that lays it out, and the frames until it can be played). Plain numbers; nothing fails.
/// </summary>
internal static class FrameProfile
{
    private const int WarmFrames = 2000, TimedFrames = 20000;

    public static int Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var dataDir = Path.Combine(Path.GetTempPath(), "tornelle-profile-" + Environment.ProcessId);
        try
        {
            var game = new BenchGame(content, dataDir);
            if (!game.Until(game.AtHome, 20f, "home")) { Console.WriteLine("profile: " + game.stuck); return 1; }
            var ui = game.host.world.GetSystem<UISystem>();
            // The layout pass the UI runs at the end of every frame, called on its own.
            var layout = typeof(UISystem).GetMethod("Relayout", BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)!.CreateDelegate<Action>(ui);
            Frames(game, layout, "home");

            game.host.Tap("startBtn");
            var slowest = 0.0;
            var clock = Stopwatch.StartNew();
            int frames = 0;
            for (; frames < 3600 && !game.PlayableNow(); frames++)
            {
                var one = Stopwatch.StartNew();
                game.host.Step(1f / 60f);
                slowest = Math.Max(slowest, one.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"profile: level start, home to playable: {frames} frames in {clock.Elapsed.TotalMilliseconds:0.0} ms, the slowest frame (the level laid out) {slowest:0.0} ms");
            Frames(game, layout, "play");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Frames(BenchGame game, Action layout, string where)
    {
        for (int i = 0; i < WarmFrames; i++) game.host.Step(1f / 60f);
        int passes0 = FramePasses(game);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++) game.host.Step(1f / 60f);
        double frame = clock.Elapsed.TotalMicroseconds / TimedFrames;
        int laidOut = FramePasses(game) - passes0;
        clock.Restart();
        for (int i = 0; i < TimedFrames; i++) layout();
        double pass = clock.Elapsed.TotalMicroseconds / TimedFrames;
        Console.WriteLine($"profile: a frame {where} {frame:0.00} us; the layout pass {pass:0.00} us when it runs, in {laidOut} of {TimedFrames} frames");
    }

    /// <summary>Layout passes the frames have made so far (a frame lays the UI out only when something in it changed).</summary>
    private static int FramePasses(BenchGame game) =>
        (int)typeof(UISystem).GetField("framePasses", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(game.host.world.GetSystem<UISystem>())!;
}
