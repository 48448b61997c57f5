namespace Tornelle.Forge;

/// <summary>Regenerates everything in content/ from geometry and a fixed seed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Themes.ThemeForge.Write(args.Length > 0 ? args[0] : "content");
        PuzzleForge.Write(args.Length > 0 ? args[0] : "content");
        Sounds.SoundForge.Write(args.Length > 0 ? args[0] : "content");
        Levels.LevelForge.Write(args.Length > 0 ? args[0] : "content");
        return 0;
    }
}
