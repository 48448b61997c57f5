/*
 * Runs the forges one after another on a single content folder, or only the distance report when
 * the first argument asks for it.
 */
namespace Tornelle.Forge;

/// <summary>Regenerates everything in content/ from geometry and a fixed seed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "distances") return Levels.DistanceReport.Run(args.Length > 1 ? args[1] : "content", args.Skip(2).ToArray());
        // An exception in one forge stops those after it, leaving earlier output in place.
        var contentDir = args.Length > 0 ? args[0] : "content";
        Themes.ThemeForge.Write(contentDir);
        PuzzleForge.Write(contentDir);
        Sounds.SoundForge.Write(contentDir);
        Levels.LevelForge.Write(contentDir);
        Links.LinkForge.Write(contentDir);
        return 0;
    }
}
