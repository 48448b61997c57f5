namespace Tornelle.Game.Levels;

/// <summary>The level manager's part for the player's own levels: they come from the editor or "My levels", not the package.</summary>
public partial class LevelManager
{
    /// <summary>The own level that plays next through the editor's loader.</summary>
    public Level? ownLevel;

    /// <summary>The next start plays this own level, in its own mode, through the editor's loader.</summary>
    public void PlayOwnLevel(Level level, int number)
    {
        ownLevel = level;
        levelDataCollection.PlayOwnLevel(number);
        loader = LoaderKind.EditLevel;
    }

    /// <summary>Back to the stored mode and its own way of starting levels.</summary>
    public void LeaveOwnLevel()
    {
        if (ownLevel == null && loader != LoaderKind.EditLevel) return;
        ownLevel = null;
        levelDataCollection.LeaveOwnLevel();
        loader = null;
    }

    public bool PlaysOwnLevel => ownLevel != null && levelDataCollection.PlaysOwnLevel;

    /// <summary>Takes the own level as the current level (none: the level is unavailable, as for the package).</summary>
    public void SetLevelFromOwn()
    {
        currentLevel = ownLevel;
        if (currentLevel == null) LevelUnavailable?.Invoke();
    }
}
