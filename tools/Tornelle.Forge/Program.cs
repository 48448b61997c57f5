namespace Tornelle.Forge;

/// <summary>Regenerates everything in content/ from geometry and a fixed seed.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("forge: nothing to generate yet");
        return 0;
    }
}
