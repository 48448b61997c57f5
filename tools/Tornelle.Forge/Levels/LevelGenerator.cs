using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Levels;

/// <summary>
/// Makes the game's levels from a fixed seed: pictures with threefold symmetry about the view
/// axis (each placement comes with its two turned images), growing from one piece and one
/// scramble move at Classic level 1 to rich pictures and about twelve moves at the end. Every
/// scramble move takes the body one move further from its picture (the solver proves it, see
/// <see cref="LevelMaker"/>), and every level is checked on the body model before it is kept.
/// Each level has its own random sequence, so the levels are made side by side and come out
/// the same on every run.
/// </summary>
public sealed class LevelGenerator
{
    public const int Seed = 20261223;
    public const int ClassicCount = LevelRules.ClassicCount;
    public const int MulticolorCount = LevelRules.MulticolorCount;

    private readonly PuzzleContent content;

    public LevelGenerator(CoreBodyModel body) { content = body.Content; }

    /// <summary>
    /// How many levels are made or proven side by side: one per core, but no more than the
    /// memory allows (each worker's solver keeps tables of a few hundred megabytes).
    /// </summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount, 1, 12);

    /// <summary>Every level of both modes, Classic first, in number order.</summary>
    public IEnumerable<(string name, Level level)> All()
    {
        var jobs = Enumerable.Range(1, ClassicCount).Select(n => (n, multicolor: false))
            .Concat(Enumerable.Range(1, MulticolorCount).Select(n => (n, multicolor: true))).ToArray();
        var levels = new Level[jobs.Length];
        // The longest scrambles first: their proofs take the most time, and the short levels
        // fill the workers' gaps at the end.
        var order = Enumerable.Range(0, jobs.Length).OrderByDescending(i => ScrambleLength(jobs[i].n, jobs[i].multicolor)).ToArray();
        // One maker per worker; a level's result does not depend on which worker made it.
        int next = -1;
        var tasks = Enumerable.Range(0, Workers).Select(_ => Task.Run(() =>
        {
            var maker = new LevelMaker(new CoreBodyModel(content));
            for (int k = Interlocked.Increment(ref next); k < order.Length; k = Interlocked.Increment(ref next))
            {
                var (n, multicolor) = jobs[order[k]];
                levels[order[k]] = maker.Make(new System.Random(LevelSeed(n, multicolor)), n, multicolor);
            }
        })).ToArray();
        Task.WaitAll(tasks);
        for (int i = 0; i < jobs.Length; i++)
            yield return (Level.NameOf(jobs[i].multicolor ? "level_bc_" : "level_", jobs[i].n), levels[i]);
    }

    private static int ScrambleLength(int n, bool multicolor) =>
        multicolor ? LevelRules.MulticolorScrambleLength(n) : LevelRules.ClassicScrambleLength(n);

    /// <summary>
    /// The seed of one level's random sequence. Classic level 1 takes the first draws of the
    /// fixed seed itself: the tutorial's hand shows the swipe of its one move.
    /// </summary>
    public static int LevelSeed(int n, bool multicolor) =>
        n == 1 && !multicolor ? Seed : unchecked(Seed + n * 7919 + (multicolor ? 1_000_003 : 0));
}
