using BenchmarkDotNet.Attributes;
using Tornelle.Game.Puzzle;

namespace Tornelle.Bench.Solver;

/// <summary>The solver from arrangements of a rich level at distance 1 to 12, one case per distance and seed.</summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private PuzzleSolver solver = null!;
    private PuzzleState from = null!;

    [ParamsSource(nameof(Cases))]
    public SolverCase Case { get; set; } = new(1, 1);

    public static IEnumerable<SolverCase> Cases() => BenchLevels.Cases();

    [GlobalSetup]
    public void Setup()
    {
        solver = new PuzzleSolver(BenchLevels.Tables, 1 << 24) { keepPictureSide = false };
        from = BenchLevels.StateOf(Case);
        // Warm-up: the tables get their size on the first search.
        Solve();
    }

    [Benchmark]
    public int Solve()
    {
        var r = solver.Solve(from, BenchLevels.Solved, BenchLevels.Level.grid, 20, TimeSpan.FromMinutes(1));
        if (r.Distance != Case.Distance) throw new InvalidOperationException($"{Case}: found {r.Distance} ({r.stop})");
        return r.visited;
    }
}

/// <summary>The core's own steps on a rich level: painting, checking against the target, turning.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private PuzzleState state = null!;
    private Grid live = null!;
    private int move;

    [GlobalSetup]
    public void Setup()
    {
        state = BenchLevels.StateOf(new SolverCase(6, 1));
        live = state.Paint();
    }

    [Benchmark]
    public void Paint()
    {
        live.Reset();
        state.PaintOnto(live);
    }

    [Benchmark]
    public int Check() => PictureCheck.CountMatching(BenchLevels.Level.grid, live, null);

    [Benchmark]
    public void TurnInPlace() => state.ApplyInPlace(move++ % state.tables.moveCount);

    [Benchmark]
    public PuzzleState TurnToNewState() => state.Apply(BenchLevels.Level.moves[0].List[0]);
}
