using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Robustness;

/// <summary>Restart pressed again while the first restart still runs: one level is laid out, once.</summary>
public class RestartTimingTests
{
    [Theory]
    [InlineData(0.5f)]  // while the curtain closes
    [InlineData(2.0f)]  // while it is black
    [InlineData(3.4f)]  // while the level number shows
    [InlineData(4.6f)]  // just before the level is laid out again
    public void A_second_restart_during_the_first_leaves_one_body_with_the_levels_own_pieces(float secondsAfterFirst)
    {
        var game = new FlowGame().ToHome().StartFromHome();
        game.host.Tap("restartBtn");
        game.host.Advance(secondsAfterFirst);
        game.host.Tap("restartBtn");
        game.Until(() => game.Playable, 30f, "the level to come back");
        game.host.Advance(2f);

        var level = game.levelManager.CurrentLevel!;
        var onBody = FlowGame.Find<BlockManager>().blocksByPosition.Sum(b => b.ActivePieces().Count);
        Assert.Equal(level.Pieces.Count, onBody);
        Assert.Equal(level.ScramblingMovesCount, game.moveTracker.MovesCount);

        game.host.Tap("autoMovesBtn");
        game.Until(() => game.gameManager.isLevelMatched, 30f, "the automatic solution to solve the level");
    }
}
