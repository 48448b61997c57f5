using Tornelle.Engine;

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

        var host = new DesktopHost(options, Compose);
        return host.Run();
    }

    /// <summary>Builds the game into a fresh world.</summary>
    public static void Compose(World world)
    {
        DevScenes.Register(world);
        world.Scenes.LoadSceneNow(DevScenes.Body);
    }
}
