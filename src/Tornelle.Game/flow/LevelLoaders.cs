using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Flow;

/// <summary>
/// The game's loaders, one per kind of level start. The level manager raises when a start is
/// asked for, when the level's pieces are placed and when its body has slid in; the loader of
/// the kind asked for takes each step.
/// </summary>
public sealed class LevelLoaders
{
    private readonly Managers managers;
    private readonly Dictionary<LoaderKind, LoadLevelBehaviour> byKind = new();

    /// <summary>The loader of the level being started or played.</summary>
    public LoadLevelBehaviour? active { get; private set; }

    public LevelLoaders(Managers managers)
    {
        this.managers = managers;
        foreach (var loader in DefaultLoaders()) byKind[loader.kind] = loader;
        var levels = managers.levelManager;
        levels.LoadRequested += Load;
        levels.LevelArranged += () => active?.OnLevelArranged(managers);
        levels.ShiftInCompleted += () => active?.OnShiftInComplete(managers);
    }

    /// <summary>The game's loaders, the editor's among them.</summary>
    public static IEnumerable<LoadLevelBehaviour> DefaultLoaders() => new LoadLevelBehaviour[]
    {
        new LoadNewLevel(),
        new LoadFirstLevel(),
        new LoadTutGlobalRotation(),
        new LoadLastLevel(),
        new LoadNewLevelFromList(),
        new ReloadLevel(),
        new LoadTutorialLevel(),
        new LoadEmptyLevel(),
        new LoadEditLevel(),
    };

    public LoadLevelBehaviour? Of(LoaderKind kind) => byKind.GetValueOrDefault(kind);

    private void Load(LoaderKind kind)
    {
        if (!byKind.TryGetValue(kind, out var loader))
        {
            Debug.LogWarning($"No loader for \"{kind.Name()}\": the level is not started.");
            return;
        }
        active = loader;
        loader.LoadLevel(managers);
    }
}
