using Tornelle.Engine;

namespace Tornelle.Game.Levels;

/// <summary>
/// Where a level's definition comes from: the level package (checked before it is used) or
/// the gameplay screen's own list (the tutorial levels). The name is the mode's prefix and the
/// level number.
/// </summary>
public sealed class LevelDefinitions
{
    private readonly Dictionary<string, Level> byName = new();

    /// <summary>The screen's own levels, by name.</summary>
    public void SetList(IEnumerable<Level> levels)
    {
        byName.Clear();
        foreach (var level in levels) byName[level.name] = level;
    }

    /// <summary>The named definition from the package, or null (logged) when it cannot be had.</summary>
    public static Level? FromPackage(LevelPackage package, string name, Func<Level, string?>? check)
    {
        var level = package.LoadLevel(name, check);
        if (level == null) Debug.LogWarning($"Level \"{name}\" could not be read from the level package.");
        else level.scrambleIsShortest = true;
        return level;
    }

    /// <summary>The named level of the screen's list, or null.</summary>
    public Level? FromList(string name) => byName.GetValueOrDefault(name);
}
