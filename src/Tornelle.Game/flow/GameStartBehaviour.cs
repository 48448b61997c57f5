using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Screens;

namespace Tornelle.Game.Flow;

/// <summary>How the game opens and how a level's play begins.</summary>
public abstract class GameStartBehaviour
{
    public abstract void OnGameOpened(Managers managers);
    public abstract void StartGameplay(Managers managers);

    /// <summary>
    /// Until the level being started is laid out and handed over, the body on the board (one
    /// left there when the player went home) is nobody's: a turn or a solution begun on it
    /// would be cut off by the new lay-out.
    /// </summary>
    protected static void HoldBody(Managers managers)
    {
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        managers.gameplayUIManager.SetButtonsInteractability(false);
    }
}

/// <summary>The game's normal start: cloud record, start report, stored mode, home screen, music.</summary>
public sealed class RegularStart : GameStartBehaviour
{
    public override void OnGameOpened(Managers managers)
    {
        managers.cloudDataManager.Load();
        managers.analyticsTracker.GameStart();
        managers.blockManager.isCubeInteractable = false;
        managers.touchManager.StopTouchDetection();
        managers.levelManager.SetLevelMode(PlayableStoredMode(managers));
        SceneNames.LoadOnTop(SceneNames.Home);
        managers.audioManager.FadeMusicIn(AudioManager.BasicMusic, 30);
    }

    public override void StartGameplay(Managers managers)
    {
        HoldBody(managers);
        var levelManager = managers.levelManager;
        managers.gameplayUIManager.ShowLevelNumber(levelManager.LoadCurrenLevel);
    }

    /// <summary>
    /// The stored mode, unless it is the daily mode, whose puzzle is chosen by its day in the mode
    /// navigator and is not resumed (a stored "Daily" comes from an edited or foreign file): then Classic.
    /// </summary>
    private static string PlayableStoredMode(Managers managers)
    {
        var stored = managers.playerData.CurrentLevelMode;
        var levels = managers.levelDataCollection;
        var daily = levels.dailyLevel.KeyModeName;
        if (stored != daily) return stored;
        Debug.LogWarning($"The stored mode \"{stored}\" has no level to resume; starting in Classic");
        return levels.classicLevel.KeyModeName;
    }
}

/// <summary>A start straight into play, without the home screen.</summary>
public sealed class FirstTimeStart : GameStartBehaviour
{
    private Managers? managers;

    public override void OnGameOpened(Managers managers) => managers.touchManager.StopTouchDetection();

    public override void StartGameplay(Managers managers)
    {
        this.managers = managers;
        HoldBody(managers);
        managers.gameManager.Pause(1f, LoadNewLevel);
    }

    public void LoadNewLevel()
    {
        if (managers == null) return;
        var levelManager = managers.levelManager;
        managers.gameplayUIManager.ShowLevelNumber(levelManager.LoadCurrenLevel);
    }
}
