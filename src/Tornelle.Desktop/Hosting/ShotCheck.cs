namespace Tornelle.Desktop;

/// <summary>Pixel probes over screenshots, for the window smoke test.</summary>
public static class ShotCheck
{
    public static int Run(string kind, IReadOnlyList<string> files)
    {
        Console.Error.WriteLine("shot check: not available yet");
        return 1;
    }
}
