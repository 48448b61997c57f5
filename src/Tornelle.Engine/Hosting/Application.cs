namespace Tornelle.Engine;

/// <summary>Folders, version, pause state and quitting of the running application.</summary>
public static class Application
{
    /// <summary>Where the player's files live (writable).</summary>
    public static string persistentDataPath => World.Current.App.persistentDataPath;
    /// <summary>The read-only data shipped with the game (content/).</summary>
    public static string streamingAssetsPath => World.Current.App.contentPath;
    public static string version => World.Current.App.version;
    public static bool isPaused => World.Current.App.isPaused;
    public static bool isQuitting => World.Current.App.quitRequested;
    public static int targetFrameRate { get => World.Current.App.targetFrameRate; set => World.Current.App.targetFrameRate = value; }
    public static void Quit() => World.Current.App.quitRequested = true;
}

/// <summary>Per-world application facts, set by the host.</summary>
public sealed class AppInfo
{
    public string persistentDataPath = Path.Combine(Path.GetTempPath(), "tornelle");
    public string contentPath = "content";
    public string version = "1.0.0";
    public bool isPaused;
    public bool quitRequested;
    public int targetFrameRate = 60;
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width => World.Current.ScreenWidth;
    public static int height => World.Current.ScreenHeight;
}

/// <summary>The world's random generator (seedable, so runs can be repeated).</summary>
public static class Random
{
    public static void InitState(int seed) => World.Current.Rng = new System.Random(seed);
    /// <summary>Integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : World.Current.Rng.Next(minInclusive, maxExclusive);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)World.Current.Rng.NextDouble() * (max - min);
    public static float value => (float)World.Current.Rng.NextDouble();
}
