using CsCheck;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class SolverTests
{
    private static readonly Lazy<PuzzleTables> shipped = new(() => new PuzzleTables(PuzzleKit.LoadContent()));
    private static readonly TimeSpan Plenty = TimeSpan.FromMinutes(2);

    private static Level ShippedLevel(string name)
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        return InGame.Package.LoadLevel(name)!;
    }

    private static PuzzleSolver Solver() => new(shipped.Value, 1 << 18);

    /// <summary>
    /// The fewest turns from the arrangement to one that paints the target, and to one laid out
    /// as a whole-body turn of the solved body that paints it, breadth first over where the
    /// pieces lie (arrangements alike in that are alike): no pruning, no model, no tables.
    /// </summary>
    private static (int painted, int turnedSolved) PlainDistances(PuzzleState from, PuzzleState solved, Grid target, int maxDepth)
    {
        var goals = WholeTurns(shipped.Value, solved).Where(g => g.Paints(target)).Select(PlacesOf).ToHashSet();
        var seen = new HashSet<string> { PlacesOf(from) };
        var layer = new List<PuzzleState> { from };
        int painted = -1;
        for (int d = 0; d <= maxDepth; d++)
        {
            if (painted < 0 && layer.Any(s => s.Paints(target))) painted = d;
            if (layer.Any(s => goals.Contains(PlacesOf(s)))) return (painted, d);
            var next = new List<PuzzleState>();
            foreach (var s in layer)
                for (int m = 0; m < shipped.Value.moveCount; m++)
                {
                    var c = s.Clone();
                    c.ApplyInPlace(m);
                    if (seen.Add(PlacesOf(c))) next.Add(c);
                }
            layer = next;
        }
        return (painted, -1);
    }

    /// <summary>Random turns out and the same turns undone: a wander that ends where it began.</summary>
    private static List<Move> OutAndBack(int seed, int turns)
    {
        var out_ = PuzzleKit.RandomMoves(new System.Random(seed), turns);
        return out_.Concat(out_.AsEnumerable().Reverse().Select(m => new Move(m.Settings, !m.Clockwise))).ToList();
    }

    private static string PlacesOf(PuzzleState s) =>
        string.Join(";", s.Placements().Select(p => $"{p.position}/{p.orientation}/{p.type.name}/{p.materialIndex}"));

    [Fact]
    public void Searches_short_of_room_and_on_several_threads_answer_as_a_plain_search()
    {
        // A cramped solver keeps one layer a side and grows the rest depth first through the
        // sieve; a roomy one keeps its layers; both share even small layers out to several
        // threads, and are checked against a plain search.
        // Rows that paint alike are one state, so the way is as short as the plain search's,
        // however the alike pieces were traded on the way.
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var names = new[] { "level_30", "level_200", "level_500", "level_700", "level_800", "level_bc_5" };
        var levels = names.Select(n => InGame.Package.LoadLevel(n)!).ToArray();
        var cramped = new PuzzleSolver(shipped.Value, 1 << 8) { threads = 4, parallelFrom = 8 };
        var roomy = new PuzzleSolver(shipped.Value, 1 << 18) { threads = 4, parallelFrom = 8, keepPictureSide = false };
        Gen.Select(Gen.Int[0, levels.Length - 1], Gen.Int[1, 4], Gen.Int[0, 1 << 20]).Sample((which, length, seed) =>
        {
            var level = levels[which];
            var solved = PuzzleState.Solved(shipped.Value, level.pieces);
            var from = solved.Apply(PuzzleKit.RandomMoves(new System.Random(seed), length));
            var (painted, turnedSolved) = PlainDistances(from, solved, level.grid, length);
            foreach (var solver in new[] { cramped, roomy })
            {
                var r = solver.Solve(from, solved, level.grid, 12, Plenty);
                Assert.Equal(SolverStop.FOUND, r.stop);
                Assert.Equal(painted, r.Distance);
                Assert.InRange(r.Distance, 0, turnedSolved);
                Assert.True(from.Apply(r.moves).Paints(level.grid));
            }
        }, iter: 24, threads: 1, print: t => $"{names[t.Item1]}, {t.Item2} moves, seed {t.Item3}");
    }

    [Fact]
    public void Alike_pieces_traded_between_rows_are_one_state()
    {
        // Four turns of level 30 trade two alike pieces between the rows of one block: two
        // turns paint the target again, though the pieces are not listed as they were.
        var level = ShippedLevel("level_30");
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var turns = new[]
        {
            new Move(new MoveSettings(DirectionType.VERTICAL_RIGHT, 1), false),
            new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 0), false),
        };
        var from = solved.Apply(turns.Concat(turns));
        var r = new PuzzleSolver(shipped.Value, 1 << 16).Solve(from, solved, level.grid, 12, Plenty);
        Assert.Equal((SolverStop.FOUND, PlainDistances(from, solved, level.grid, 4).painted), (r.stop, r.Distance));
        Assert.True(from.Apply(r.moves).Paints(level.grid));
    }

    [Fact]
    public void A_way_of_twelve_is_found_in_the_room_of_the_game_and_not_in_a_cramped_one()
    {
        // Five moves kept from each end, two grown past them: the way from a level scrambled by
        // twelve (eleven at least are needed) and wandered out and back by ten more. A quarter of
        // the game's room holds four moves a side: ten at most, and it says so.
        var level = ShippedLevel("level_800");
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var scrambled = solved.Apply(level.moves[0].List);
        Assert.Equal(12, level.ScramblingMovesCount);
        var from = scrambled.Apply(OutAndBack(seed: 8, turns: 5));
        var game = new PuzzleSolver(shipped.Value, SolutionSearch.Capacity).Solve(from, solved, level.grid, SolutionSearch.DepthLimit, Plenty);
        Assert.True(game.Found, $"stopped on {game.stop}");
        Assert.InRange(game.Distance, 11, 12);
        Assert.True(from.Apply(game.moves).Paints(level.grid));
        var cramped = new PuzzleSolver(shipped.Value, SolutionSearch.Capacity / 4).Solve(from, solved, level.grid, SolutionSearch.DepthLimit, Plenty);
        Assert.Equal(SolverStop.MEMORY, cramped.stop);
    }

    [Theory]
    [InlineData("level_27", 1)]
    [InlineData("level_41", 2)]
    [InlineData("level_120", 3)]
    [InlineData("level_bc_5", 4)]
    public void The_way_found_is_as_short_as_walking_every_sequence(string name, int seed)
    {
        var level = ShippedLevel(name);
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var rng = new System.Random(seed);
        for (int round = 0; round < 3; round++)
        {
            var from = solved.Apply(PuzzleKit.RandomMoves(rng, 1 + round));
            int expected = PuzzleKit.WalkedDistance(from, level.grid, 3);
            var r = Solver().Solve(from, solved, level.grid, 12, Plenty);
            Assert.True(r.Found);
            Assert.Equal(expected, r.Distance);
            Assert.True(from.Apply(r.moves).Paints(level.grid));
        }
    }

    [Fact]
    public void Every_short_shipped_level_is_as_far_as_walking_every_sequence_says()
    {
        // Pictures whose blocks can swap places (turned against each other) and still paint the
        // same, or whose whole body can turn, are solved by other arrangements: all must count.
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var solver = Solver();
        var checkedLevels = 0;
        foreach (var name in InGame.Package.EntryNames())
        {
            var level = InGame.Package.LoadLevel(name)!;
            if (level.ScramblingMovesCount > 3) continue;
            var solved = PuzzleState.Solved(shipped.Value, level.pieces);
            var from = solved.Apply(level.moves[0].List);
            int expected = PuzzleKit.WalkedDistance(from, level.grid, level.ScramblingMovesCount);
            Assert.Equal((name, expected), (name, solver.Solve(from, solved, level.grid, 12, Plenty).Distance));
            checkedLevels++;
        }
        Assert.True(checkedLevels >= 20);
    }

    [Fact]
    public void A_level_scrambled_by_three_then_wandered_by_twenty_is_solved_in_at_most_three()
    {
        var level = ShippedLevel("level_30");
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var scrambled = solved.Apply(level.moves[0].List);
        Assert.Equal(3, level.ScramblingMovesCount);
        // Ten turns out and the same ten back: a stack of twenty that undoing would replay.
        var wander = OutAndBack(seed: 5, turns: 10);
        var from = scrambled.Apply(wander);
        var r = Solver().Solve(from, solved, level.grid, 12, Plenty);
        Assert.True(r.Found);
        Assert.InRange(r.Distance, 1, 3);
        Assert.True(from.Apply(r.moves).Paints(level.grid));
    }

    [Fact]
    public void A_symmetric_picture_is_solved_by_another_arrangement_that_paints_the_same()
    {
        var level = ShippedLevel("level_200");
        var tables = shipped.Value;
        var solved = PuzzleState.Solved(tables, level.pieces);
        // The level's picture has threefold symmetry: the body turned as a whole paints it too.
        var twin = WholeTurns(tables, solved).First(s => !s.SameAs(solved) && s.Paints(level.grid));
        var move = new Move(new MoveSettings(DirectionType.VERTICAL_RIGHT, 0), true);
        var from = twin.Apply(move);
        Assert.False(from.Paints(level.grid));

        var r = Solver().Solve(from, solved, level.grid, 12, Plenty);
        Assert.Equal(1, r.Distance);
        var end = from.Apply(r.moves);
        Assert.True(end.Paints(level.grid));
        Assert.False(end.SameAs(solved));
        // The solved arrangement itself is further than one turn away.
        Assert.DoesNotContain(Enumerable.Range(0, tables.moveCount), m =>
        {
            var c = from.Clone();
            c.ApplyInPlace(m);
            return c.SameAs(solved);
        });
    }

    /// <summary>The 24 turns of the whole body: every slice of a direction turned alike, combined.</summary>
    private static List<PuzzleState> WholeTurns(PuzzleTables tables, PuzzleState solved)
    {
        var all = new List<PuzzleState> { solved };
        for (int i = 0; i < all.Count; i++)
            foreach (var d in Enum.GetValues<DirectionType>())
                foreach (var wise in new[] { true, false })
                {
                    var s = all[i].Clone();
                    for (int p = 0; p < 3; p++) s.ApplyInPlace(tables.MoveIndex(d, p, wise));
                    if (!all.Any(a => a.SameAs(s))) all.Add(s);
                }
        Assert.Equal(24, all.Count);
        return all;
    }

    [Fact]
    public void Past_its_budgets_the_solver_says_it_found_nothing()
    {
        var level = ShippedLevel("level_700");
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var from = solved.Apply(level.moves[0].List);
        var shallow = Solver().Solve(from, solved, level.grid, 2, Plenty);
        Assert.Equal(SolverStop.DEPTH, shallow.stop);
        Assert.False(shallow.Found);
        Assert.Empty(shallow.moves);
        Assert.Equal(-1, shallow.Distance);

        var hurried = Solver().Solve(from, solved, level.grid, 20, TimeSpan.Zero);
        Assert.Equal(SolverStop.TIME, hurried.stop);

        var cramped = new PuzzleSolver(shipped.Value, 1 << 10).Solve(from, solved, level.grid, 20, Plenty);
        Assert.Equal(SolverStop.MEMORY, cramped.stop);
        Assert.Empty(cramped.moves);
    }

    [Theory]
    [InlineData("level_200", "level_120")]
    [InlineData("level_500", "level_bc_5")]
    public void A_solver_made_ready_for_a_picture_after_searching_another_answers_as_a_fresh_one(string before, string name)
    {
        var solver = Solver();
        var earlier = ShippedLevel(before);
        var earlierSolved = PuzzleState.Solved(shipped.Value, earlier.pieces);
        // Short of its scramble: nothing is found, and the half grown from that picture is whole.
        var short_ = solver.Solve(earlierSolved.Apply(earlier.moves[0].List), earlierSolved, earlier.grid, earlier.ScramblingMovesCount - 1, Plenty);
        Assert.Equal(SolverStop.DEPTH, short_.stop);

        var level = ShippedLevel(name);
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        solver.Prepare(solved, level.grid);
        var rng = new System.Random(5);
        var starts = new[] { level.moves[0].List.ToList(), PuzzleKit.RandomMoves(rng, 4), PuzzleKit.RandomMoves(rng, 5) };
        foreach (var scramble in starts)
        {
            var from = solved.Apply(scramble);
            var fresh = Solver().Solve(from, solved, level.grid, 12, Plenty);
            var ready = solver.Solve(from, solved, level.grid, 12, Plenty);
            Assert.Equal((fresh.stop, fresh.Distance), (ready.stop, ready.Distance));
            Assert.True(from.Apply(ready.moves).Paints(level.grid));
        }
    }

    [Fact]
    public void An_arrangement_that_paints_the_target_needs_no_move_and_one_solver_serves_many_searches()
    {
        var level = ShippedLevel("level_50");
        var solved = PuzzleState.Solved(shipped.Value, level.pieces);
        var solver = Solver();
        Assert.Equal(0, solver.Solve(solved, solved, level.grid, 12, Plenty).Distance);
        var from = solved.Apply(level.moves[0].List);
        int first = solver.Solve(from, solved, level.grid, 12, Plenty).Distance;
        Assert.Equal(first, solver.Solve(from, solved, level.grid, 12, Plenty).Distance);
        Assert.Equal(first, Solver().Solve(from, solved, level.grid, 12, Plenty).Distance);
    }
}
