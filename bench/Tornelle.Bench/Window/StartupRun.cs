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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DesktopHost.WindowFlags(options));
        Raylib.InitWindow(options.width, options.height, "bench: bare");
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
        bool told = false;
        var host = new DesktopHost(options, Tornelle.Desktop.Program.Compose)
        {
            afterFrame = (h, _) =>
            {
                if (told || !h.world.Scenes.IsLoaded("Home")) return;
                told = true;
                Console.WriteLine(Signal);
                Console.Out.Flush();
                h.world.App.quitRequested = true;
            },
        };
        return host.Run();
    }
}
