using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Screens;
using Tornelle.Tests.Keys;

namespace Tornelle.Tests.Flow;

/// <summary>The automatic solution takes the shortest way the search finds, and undoes the stack when it finds none.</summary>
public class ShortcutSolveTests
{
    /// <summary>What the automatic solution did: the turns it played, how, and the counters as it began.</summary>
    private sealed record Solution(int turns, RotationMode mode, int manual, int gross, bool usedHints, PuzzleState end);

    /// <summary>Taps Solve and follows the solution to the solve: the stack when its first turn runs is what it plays.</summary>
    private static Solution Solve(FlowGame game)
    {
        game.host.Tap("autoMovesBtn");
        int turns = -1, manual = -1, gross = -1;
        bool usedHints = false;
        var mode = RotationMode.MANUAL;
        int last = -1;
        game.Until(() =>
        {
            var m = game.rotationManager.CurrentRotationMode;
            if (turns < 0 && game.rotationManager.isTurning && m is RotationMode.AUTO or RotationMode.HIDDEN_AUTO)
            {
                (turns, mode, manual, gross) = (game.moveTracker.MovesCount, m!.Value, game.moveTracker.ManualMovesCount, game.moveTracker.GrossMovesCount);
                usedHints = game.moveTracker.UsedHints;
                last = turns;
            }
            // From its first turn on, the stack only loses one move per turn.
            if (turns >= 0 && !game.gameManager.isLevelMatched)
            {
                Assert.InRange(last - game.moveTracker.MovesCount, 0, 1);
                last = game.moveTracker.MovesCount;
            }
            return game.gameManager.isLevelMatched;
        }, 600f, "the automatic solution to solve the level");
        return new Solution(turns, mode, manual, gross, usedHints, FlowGame.Find<BlockManager>().Arrangement.Clone());
    }

    /// <summary>Ten random turns out and the same ten back: twenty turns that end where they began.</summary>
    private static List<Move> ThereAndBack(int seed)
    {
        var rng = new System.Random(seed);
        var out_ = Enumerable.Range(0, 10).Select(_ => new Move(new MoveSettings((DirectionType)rng.Next(3), rng.Next(3)), rng.Next(2) == 0)).ToList();
        return out_.Concat(out_.AsEnumerable().Reverse().Select(m => new Move(m.Settings, !m.Clockwise))).ToList();
    }

    private static void Play(FlowGame game, IEnumerable<Move> moves)
    {
        foreach (var m in moves)
        {
            game.PressTurn(m);
            game.Settle();
            Assert.False(game.gameManager.isLevelMatched, "the turns solved the level");
        }
    }

    [Theory]
    // The search finds the scramble's three moves back: played in view, though the stack holds 23.
    [InlineData(1500, 3, RotationMode.AUTO)]
    // No time to search (a budget of one tick): the 23 moves are undone out of sight, as before.
    [InlineData(0, 23, RotationMode.HIDDEN_AUTO)]
    public void A_level_scrambled_by_three_and_wandered_by_twenty_is_solved_the_short_way_when_the_search_has_time(
        int budgetMilliseconds, int turns, RotationMode mode)
    {
        var game = KeyGame.Playing(level: 30);
        Assert.Equal(3, game.levelManager.ScramblingMovesCount);
        game.managers.solutionSearch.budget = budgetMilliseconds > 0 ? TimeSpan.FromMilliseconds(budgetMilliseconds) : TimeSpan.FromTicks(1);
        Play(game, ThereAndBack(5));
        Assert.Equal(23, game.moveTracker.MovesCount);

        var solution = Solve(game);
        Assert.InRange(solution.turns, 1, turns);
        if (budgetMilliseconds == 0) Assert.Equal(turns, solution.turns);
        Assert.Equal(mode, solution.mode);
        // The stack was the way to play: the player's twenty moves still count as the player's.
        Assert.Equal((20, 20), (solution.manual, solution.gross));
        Assert.True(solution.usedHints);

        // Once solved, one step back has nothing of the player's to take back and changes nothing.
        int refusals = game.Sounds.Count(s => s == "Unavailable");
        game.managers.commands.OneStepBack();
        game.host.Frames(2);
        Assert.Equal(refusals + 1, game.Sounds.Count(s => s == "Unavailable"));
        Assert.True(game.gameManager.isLevelMatched);
        Assert.Equal(0, game.moveTracker.MovesCount);
    }

    [Theory]
    // Straight from the scramble of a shipped level: its three moves are the shortest way, undone at once.
    [InlineData(false, 0)]
    // A turn out and back leaves the body where the scramble did, but the stack holds five: searched.
    [InlineData(true, 1)]
    public void A_shipped_level_as_its_scramble_left_it_is_undone_without_a_search_unless_the_stack_grew(bool wandered, int searches)
    {
        var game = KeyGame.Playing(level: 30);
        game.managers.solutionSearch.budget = TimeSpan.FromMilliseconds(1500);
        var scrambled = FlowGame.Find<BlockManager>().Arrangement.Clone();
        if (wandered)
        {
            var turn = new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), true);
            Play(game, new[] { turn, new Move(turn.Settings, false) });
            Assert.True(scrambled.SameAs(FlowGame.Find<BlockManager>().Arrangement));
        }
        int before = game.managers.solutionSearch.Started;

        var solution = Solve(game);
        Assert.Equal(searches, game.managers.solutionSearch.Started - before);
        Assert.Equal((3, RotationMode.AUTO), (solution.turns, solution.mode));
        Assert.True(solution.end.Paints(game.levelManager.CurrentLevel!.grid));
    }

    [Fact]
    public void After_the_short_way_a_replay_starts_from_the_scramble_and_steps_back_over_the_players_turn()
    {
        var game = KeyGame.Playing(level: 30);
        var scramble = game.Stack();
        Play(game, ThereAndBack(8));
        Assert.InRange(Solve(game).turns, 1, 3);
        game.Until(() => game.Loaded(SceneNames.InterstitialScreen) && !FlowGame.Find<InterstitialUIManagerNew>().moving, 10f, "the summary");
        game.host.Tap("reloadBtn");
        game.Until(() => game.Playable, 30f, "level 30 again");
        Assert.Equal(scramble, game.Stack());

        var before = FlowGame.Find<BlockManager>().Arrangement.Clone();
        var grid = game.levelManager.CurrentLevel!.grid;
        var turn = Enumerable.Range(0, 3).Select(p => new Move(new MoveSettings(DirectionType.HORIZONTAL, p), true)).First(m => !before.Apply(m).Paints(grid));
        // (The solved flag of the level before stays up until the first check of this one.)
        game.PressTurn(turn);
        game.Until(() => game.moveTracker.MovesCount == scramble.Count + 1 && game.Playable && !game.rotationManager.isTurning, 5f, "the turn");
        Assert.False(game.gameManager.isLevelMatched);
        game.Ctrl(KeyCode.Z);
        game.Settle();
        Assert.Equal(scramble, game.Stack());
        Assert.True(before.SameAs(FlowGame.Find<BlockManager>().Arrangement));
        Assert.Equal(0, game.moveTracker.GrossMovesCount);
    }

    /// <summary>Turns of every slice of the directions given, in order: the body turned as a whole.</summary>
    private static List<Move> WholeTurn(params (DirectionType direction, bool clockwise)[] turns) =>
        turns.SelectMany(t => Enumerable.Range(0, 3).Select(p => new Move(new MoveSettings(t.direction, p), t.clockwise))).ToList();

    [Fact]
    public void A_symmetric_picture_turned_as_a_whole_is_solved_where_it_lies_by_another_arrangement_that_paints_the_same()
    {
        var game = KeyGame.Playing(level: 200);
        var level = game.levelManager.CurrentLevel!;
        var tables = FlowGame.Find<BlockManager>().tables!;
        var solved = PuzzleState.Solved(tables, level.Pieces);
        // Level 200's picture has threefold symmetry: a third of a turn about the line of sight
        // (two quarter turns of the whole body about two axes) paints it again.
        var directions = new[] { DirectionType.HORIZONTAL, DirectionType.VERTICAL_LEFT, DirectionType.VERTICAL_RIGHT };
        var third = (from a in directions
                     from wa in new[] { true, false }
                     from b in directions
                     from wb in new[] { true, false }
                     where a != b
                     let w = WholeTurn((a, wa), (b, wb))
                     let twin = solved.Apply(w)
                     where !twin.SameAs(solved) && twin.Paints(level.grid)
                     select w).First();
        int scramble = level.ScramblingMovesCount;
        Play(game, third);
        Assert.Equal(scramble + 6, game.moveTracker.MovesCount);

        var solution = Solve(game);
        // The scramble's own length from where the body lies, not the six turns back first.
        Assert.InRange(solution.turns, 1, scramble);
        Assert.True(solution.end.Paints(level.grid));
        Assert.False(solution.end.SameAs(solved));
    }

    [Fact]
    public void A_resumed_level_is_solved_the_short_way_from_its_saved_arrangement()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-shortcut", Guid.NewGuid().ToString("N"));
        var first = KeyGame.Playing(level: 12, dataDir: dir);
        Play(first, ThereAndBack(11).Take(18));
        first.host.Advance(1f);
        first.host.Dispose();

        // The resumed body is laid from the saved arrangement: its blocks are not the ones the
        // scramble turned, and the search reads it all the same.
        var game = KeyGame.Playing(level: 12, dataDir: dir);
        Assert.Equal(2, game.levelManager.ScramblingMovesCount);
        Assert.Equal(20, game.moveTracker.MovesCount);
        var solution = Solve(game);
        Assert.InRange(solution.turns, 1, 4);
        Assert.Equal(RotationMode.AUTO, solution.mode);
    }
}
