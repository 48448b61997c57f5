namespace Tornelle.Tests;

/// <summary>Folders of the repository as seen from a running test.</summary>
public static class TestPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    /// <summary>The folder holding Tornelle.sln.</summary>
    public static string RepoRoot => root.Value;

    /// <summary>The read-only data folder shipped with the game.</summary>
    public static string Content => Path.Combine(RepoRoot, "content");

    /// <summary>A fresh empty folder under the system's temporary folder.</summary>
    public static string NewTempDir(string prefix = "tornelle-test")
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tornelle.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tornelle.sln not found above " + AppContext.BaseDirectory);
    }
}
