using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;
using Tornelle.Tests.Flow;

namespace Tornelle.Tests.Keys;

/// <summary>Play picks up a level left unfinished: the same arrangement, stack, counters and stopwatch; a save that does not fit starts it anew with one message.</summary>
public class ResumeTests
{
    /// <summary>Five turns that leave level 12 unsolved: a slice there and back twice, then one more.</summary>
    private static readonly Move[] FiveTurns =
    {
        new(new MoveSettings(DirectionType.HORIZONTAL, 0), true),
        new(new MoveSettings(DirectionType.VERTICAL_LEFT, 1), true),
        new(new MoveSettings(DirectionType.VERTICAL_RIGHT, 2), false),
        new(new MoveSettings(DirectionType.VERTICAL_LEFT, 0), false),
        new(new MoveSettings(DirectionType.HORIZONTAL, 2), true),
    };

    private sealed record Snapshot(List<(DirectionType, int, bool)> stack, string picture, int manual, int gross, TimeSpan played);

    private static Snapshot Take(FlowGame game)
    {
        var level = game.levelManager;
        level.ResetGrid();
        level.SetPieces();
        var grid = level.LiveGrid;
        var picture = string.Join(",", Enumerable.Range(0, grid.TotalTiles).Select(i => Convert.ToHexString(grid.GetTile(i))));
        return new Snapshot(game.Stack(), picture, game.moveTracker.ManualMovesCount, game.moveTracker.GrossMovesCount,
            FlowGame.Find<TimeManager>().PlayTime);
    }

    private static (string dir, Snapshot left) PlayFiveAndLeave(int level = 12)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-resume", Guid.NewGuid().ToString("N"));
        var game = KeyGame.Playing(level: level, dataDir: dir);
        foreach (var m in FiveTurns)
        {
            game.PressTurn(m);
            game.Settle();
        }
        Assert.False(game.gameManager.isLevelMatched);
        game.host.Advance(2f);
        var left = Take(game);
        game.host.Dispose();
        return (dir, left);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(30)] // one of its blocks carries two pieces
    public void A_relaunch_resumes_a_level_with_five_moves_played(int levelNumber)
    {
        var (dir, left) = PlayFiveAndLeave(levelNumber);
        Assert.Equal(5, left.manual);

        var game = KeyGame.Playing(level: levelNumber, dataDir: dir);
        var now = Take(game);
        Assert.Equal(left.stack, now.stack);
        Assert.Equal(left.picture, now.picture);
        Assert.Equal((left.manual, left.gross), (now.manual, now.gross));
        // The stopwatch goes on from the time saved after the last move (not from zero).
        Assert.True(now.played >= left.played - TimeSpan.FromSeconds(2.5), $"{now.played} after {left.played}");
        Assert.True(now.played > TimeSpan.FromSeconds(0.5));
        Assert.DoesNotContain(LevelManager.ResumeProblemMessage, game.hud.messageLable!.text);

        // And it plays on: the next move counts on top of the five.
        game.PressTurn(new Move(new MoveSettings(DirectionType.HORIZONTAL, 1), true));
        game.Settle();
        Assert.Equal(6, game.moveTracker.ManualMovesCount);
    }

    [Theory]
    [InlineData("file")]        // the saved arrangement is unreadable
    [InlineData("fingerprint")] // saved with another version of the level
    [InlineData("pieces")]      // the arrangement holds another level's pieces
    public void A_saved_game_that_does_not_fit_starts_the_level_anew_with_one_message_and_loses_nothing_else(string fault)
    {
        var (dir, _) = PlayFiveAndLeave();
        var file = Path.Combine(dir, "Classic.json");
        var game = KeyGame.PlayingAfter(dir, 12, () =>
        {
            switch (fault)
            {
                case "file": File.WriteAllText(file, "{ not json"); break;
                case "fingerprint":
                    var r = LevelInProgressRecord.Parse(InGame.Player.ClassicLevelInProgressRecord)!.Value;
                    InGame.Player.ClassicLevelInProgressRecord = (r with { fingerprint = r.fingerprint ^ 1 }).ToText();
                    break;
                case "pieces":
                    var text = File.ReadAllText(file);
                    // Every piece wears a colour the level never gave it.
                    File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(text, "\"materialIndex\":\\d+", "\"materialIndex\":7", System.Text.RegularExpressions.RegexOptions.None));
                    break;
            }
        });
        var level = game.levelManager;
        Assert.Equal(level.ScramblingMovesCount, game.moveTracker.MovesCount);
        Assert.Equal(0, game.moveTracker.ManualMovesCount);
        Assert.Contains(LevelManager.ResumeProblemMessage, game.hud.messageLable!.text);
        Assert.Equal(12, InGame.Player.CurrentClassicLevelNumber);
        Assert.Equal(11, InGame.Player.MaxClassicLevelCompleted);
    }
}
