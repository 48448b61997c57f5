using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Bench.Solver;

/// <summary>One arrangement of a level at a known distance from its picture.</summary>
public sealed record SolverCase(int Distance, int Seed)
{
    public override string ToString() => $"d{Distance:00}/s{Seed}";
}

/// <summary>
/// The shipped content and a rich level (the last Classic one), and arrangements of it at exact
/// distances: a walk from the solved body whose every move the solver proves takes it one move
/// further from the picture. Made once per process from fixed seeds.
/// </summary>
public static class BenchLevels
{
    public const string LevelName = "level_800";
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5 };
    public const int MaxDistance = 12;

    private static readonly Lazy<(PuzzleTables tables, Level level, PuzzleState solved)> shipped = new(Load);
    private static readonly Dictionary<int, List<Move>> walks = new();

    public static PuzzleTables Tables => shipped.Value.tables;
    public static Level Level => shipped.Value.level;
    public static PuzzleState Solved => shipped.Value.solved;

    public static IEnumerable<SolverCase> Cases() =>
        Enumerable.Range(1, MaxDistance).SelectMany(d => Seeds.Select(s => new SolverCase(d, s)));

    /// <summary>The arrangement of the case: the first moves of its seed's walk.</summary>
    public static PuzzleState StateOf(SolverCase c) => Solved.Apply(Walk(c.Seed).Take(c.Distance));

    private static (PuzzleTables, Level, PuzzleState) Load()
    {
        var content = FindContent();
        var tables = new PuzzleTables(PuzzleContent.Load(content));
        using var package = new LevelPackage(Path.Combine(content, LevelPackage.FileName));
        var level = package.LoadLevel(LevelName) ?? throw new InvalidOperationException($"{LevelName} is not in the package");
        return (tables, level, PuzzleState.Solved(tables, level.pieces));
    }

    private static List<Move> Walk(int seed)
    {
        lock (walks)
        {
            if (walks.TryGetValue(seed, out var known)) return known;
            var rng = new System.Random(seed);
            var solver = new PuzzleSolver(Tables, 1 << 24);
            var moves = new List<Move>();
            var state = Solved.Clone();
            while (moves.Count < MaxDistance)
            {
                var m = new Move(new MoveSettings((DirectionType)rng.Next(3), rng.Next(3)), rng.Next(2) == 0);
                var next = state.Apply(m);
                var r = solver.Solve(next, Solved, Level.grid, moves.Count, TimeSpan.FromMinutes(5));
                if (r.stop == SolverStop.FOUND) continue;
                if (r.stop != SolverStop.DEPTH) throw new InvalidOperationException($"walk {seed}: the proof stopped on {r.stop}");
                moves.Add(m);
                state = next;
            }
            walks[seed] = moves;
            return moves;
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, PuzzleContent.GeometryFile))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/ folder above the bench");
    }
}
