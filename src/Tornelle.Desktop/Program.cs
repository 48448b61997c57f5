namespace Tornelle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tornelle desktop: window not built yet");
        return 0;
    }
}
