using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Screens;

namespace Tornelle.Tests.Flow;

/// <summary>
/// Between a solve and the summary the level is finishing: every control still on screen
/// either waits or is refused there, and none of them starts a level under the summary.
/// </summary>
public class WinSequenceGuardTests
{
    public static TheoryData<string, float> PressesDuringTheWinSequence()
    {
        var data = new TheoryData<string, float>();
        foreach (var control in new[] { "restartBtn", "othersRect", "autoMovesBtn", "reloadBtn", "oneStepBackBtn", "pauseBtn", "lightBulbBtn" })
            foreach (var seconds in new[] { 0.05f, 1.2f, 2.6f, 4.2f })
                data.Add(control, seconds);
        return data;
    }

    [Theory]
    [MemberData(nameof(PressesDuringTheWinSequence))]
    public void A_control_pressed_between_the_solve_and_the_summary_changes_nothing(string control, float secondsAfterSolve)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        var scramble = new List<Move>();
        game.moveTracker.GetTrackedMovesList(scramble);
        game.UndoByDrags(scramble[0]);
        Assert.True(game.gameManager.isLevelMatched);
        int level = game.levelManager.CurrentLevelNumber;

        game.host.Advance(secondsAfterSolve);
        if (!game.Loaded(SceneNames.InterstitialScreen)) game.host.Tap(control);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen), 8f, "the summary");
        game.host.Advance(4f);

        // The summary stands alone over the finished level: nothing loads or plays under it.
        Assert.Equal(level, game.levelManager.CurrentLevelNumber);
        Assert.False(game.Loaded(SceneNames.ColorThemes));
        Assert.False(game.Loaded(SceneNames.Pause));
        Assert.False(game.Loaded(SceneNames.Skip));
        Assert.Equal(0, game.moveTracker.MovesCount);
        Assert.False(game.hud.buttonsInteractable);
        Assert.False(FlowGame.Find<BlockManager>().isCubeInteractable);
    }
}
