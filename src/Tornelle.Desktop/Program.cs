using Tornelle.Engine;
using Tornelle.Game.Flow;

namespace Tornelle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Tornelle: " + error);
            Console.Error.Write(DesktopOptions.Usage);
            return 2;
        }
        if (options.showHelp) { Console.Write(DesktopOptions.Usage); return 0; }
        if (options.checkKind != null) return ShotCheck.Run(options.checkKind, options.checkShots);
        if (options.levelCodeMode != null)
            return LevelCodePrinter.Run(options.levelCodeMode, options.levelCodeNumber, Path.Combine(AppContext.BaseDirectory, "content"), Console.Out, Console.Error);

        // One copy per data folder, taken before anything there is opened (the log rotates its files).
        using var folderLock = DataFolderLock.Acquire(options.ResolveDataDir(), out var held);
        if (held) return WindowHabits.SayAlreadyRunning(options.ResolveDataDir(), windowed: options.scriptPath == null);
        var host = new DesktopHost(options, Compose);
        return host.Run();
    }

    /// <summary>Builds the game into a fresh world, with the desktop's services.</summary>
    public static void Compose(DesktopHost host)
    {
        var world = host.world;
        if (host.options.dev)
        {
            // The development screens: the renderer's own look at a body and a HUD.
            DevScenes.Register(world);
            world.Scenes.LoadSceneNow(DevScenes.Body);
            world.Scenes.LoadSceneNow(DevScenes.Hud, LoadSceneMode.Additive);
            return;
        }
        host.game = GameComposition.Build(world, services => DesktopServices.Install(host, services), host.contentReadAhead);
        host.game.launch.code = host.options.openCode;
        host.game.launch.daily = host.options.daily;
        GameComposition.Boot(world);
    }
}
