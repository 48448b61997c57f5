namespace Tornelle.Game.Flow;

/// <summary>
/// Connects the game's flow to the level manager: its loaders take each level start, and each
/// check of the picture either hands over to the level-complete presentation or gives the body
/// back to the player.
/// </summary>
public static class GameplayFlow
{
    public static LevelLoaders Connect(Managers managers)
    {
        var loaders = new LevelLoaders(managers);
        managers.levelManager.Checked += matched => AfterCheck(managers, matched);
        return loaders;
    }

    private static void AfterCheck(Managers managers, bool matched)
    {
        if (matched)
        {
            managers.gameplayCommands?.OnLevelSolved();
            managers.gameManager.OnLevelComplete();
            return;
        }
        managers.touchManager.StartTouchDetection();
        managers.rotationManager.view.SetButtonsInteractability(true);
        managers.levelManager.RecordProgress(managers.timeManager.PlayTime);
    }
}
