namespace Tornelle.Tests.Flow;

/// <summary>Finds the repository root (the folder holding Tornelle.sln) and its content folder.</summary>
internal static class FlowPaths
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tornelle.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Tornelle.sln not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.Combine(RepoRoot, "content");
}
