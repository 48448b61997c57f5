using Tornelle.Game.Levels;
using Tornelle.Game.Flow;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
namespace Tornelle.Game.Screens;

/// <summary>The navigator pages of every mode, one set per running game, over the level manager's mode data.</summary>
public static class LevelBundles
{
    private const string Key = "levelBundlesCollection";

    /// <summary>The game's bundle collections, made on first use for the level manager's mode data.</summary>
    public static LevelBundlesCollection For(LevelManager? levelManager)
    {
        var data = ModeData(levelManager);
        var existing = PerWorld.Get<LevelBundlesCollection>(Key);
        if (existing != null && existing.list.Count > 0 && existing.list[0].levelData == data.classicLevel) return existing;
        var created = LevelBundlesCollection.CreateDefault(data);
        PerWorld.Set(Key, created);
        return created;
    }

    private static LevelDataCollection ModeData(LevelManager? levelManager)
    {
        if (levelManager == null) return LevelDataCollection.Shared;
        _ = levelManager.LevelModeName; // settles the manager's mode data
        return levelManager.levelDataCollection ?? LevelDataCollection.Shared;
    }
}
