using Tornelle.Game.Levels;
namespace Tornelle.Game.Screens;

/// <summary>The navigator pages of every mode, one set per running game, over the level manager's mode data.</summary>
public static class LevelBundles
{
    /// <summary>The game's bundle collections, made on first use for the run's mode data.</summary>
    public static LevelBundlesCollection For(ScreenContext context)
    {
        var data = context.levelDataCollection;
        var existing = context.levelBundles;
        if (existing != null && existing.list.Count > 0 && existing.list[0].levelData == data.classicLevel) return existing;
        return context.levelBundles = LevelBundlesCollection.CreateDefault(data);
    }
}
