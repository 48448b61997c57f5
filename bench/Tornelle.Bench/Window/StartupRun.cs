using Raylib_cs;
using Tornelle.Desktop;

namespace Tornelle.Bench.Window;

/// <summary>
/// The child side of the start-up bench: the game up to its first drawn home frame, or a bare
/// raylib window (same flags) up to its first frame; either prints "first-frame" the moment that
/// frame is on screen and quits. The parent times from starting the process to that line.
/// </summary>
internal static class StartupRun
{
    public const string Signal = "first-frame";

    /// <param name="keptDataDir">A data folder that outlives the run (a player's own, from an earlier start); else one made for the run and removed after it.</param>
    public static int Child(string which, string? keptDataDir = null)
    {
        var dataDir = keptDataDir ?? Path.Combine(Path.GetTempPath(), "tornelle-bench-start-" + Environment.ProcessId);
        var options = new DesktopOptions { dataDir = dataDir };
        try { return which == "bare" ? Bare(options) : Game(options); }
        finally
        {
            if (keptDataDir == null)
                try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Bare(DesktopOptions options)
    {
        StartTrace.Mark("main");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopHost.WindowFlags(options));
        Raylib.InitWindow(options.width, options.height, "bench: bare");
        StartTrace.Mark("window open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine(Signal);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    private static int Game(DesktopOptions options)
    {
        StartTrace.Mark("main");
        bool told = false;
        // TORNELLE_START_SHOTS=DIR keeps every frame up to the first home frame as DIR/frame-N.png, to look at.
        var shots = Environment.GetEnvironmentVariable("TORNELLE_START_SHOTS");
        void Shoot(DesktopHost h, int frame)
        {
            if (!string.IsNullOrEmpty(shots)) h.RequestShot(Path.Combine(Path.GetFullPath(shots), $"frame-{frame}.png"));
        }
        var host = new DesktopHost(options, h => { Tornelle.Desktop.Program.Compose(h); Shoot(h, 0); })
        {
            afterFrame = (h, frame) =>
            {
                if (told) return;
                if (!h.world.Scenes.IsLoaded("Home")) { Shoot(h, frame); return; }
                told = true;
                Console.WriteLine(Signal);
                Console.Out.Flush();
                h.world.App.quitRequested = true;
            },
        };
        return host.Run();
    }
}
