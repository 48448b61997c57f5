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

    /// <summary>Every level of both modes, Classic first, in number order.</summary>
    public IEnumerable<(string name, Level level)> All()
    {
        var jobs = Enumerable.Range(1, ClassicCount).Select(n => (n, multicolor: false))
            .Concat(Enumerable.Range(1, MulticolorCount).Select(n => (n, multicolor: true))).ToArray();
        var levels = new Level[jobs.Length];
        // A fixed number of workers, each with one maker (its solver's tables are large); a
        // level's result does not depend on which worker made it.
        int workers = Math.Max(1, Math.Min(8, Environment.ProcessorCount));
        int next = -1;
        var tasks = Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            var maker = new LevelMaker(new CoreBodyModel(content));
            for (int i = Interlocked.Increment(ref next); i < jobs.Length; i = Interlocked.Increment(ref next))
            {
                var (n, multicolor) = jobs[i];
                levels[i] = maker.Make(new System.Random(LevelSeed(n, multicolor)), n, multicolor);
            }
        })).ToArray();
        Task.WaitAll(tasks);
        for (int i = 0; i < jobs.Length; i++)
            yield return (Level.NameOf(jobs[i].multicolor ? "level_bc_" : "level_", jobs[i].n), levels[i]);
    }

    /// <summary>
    /// The seed of one level's random sequence. Classic level 1 takes the first draws of the
    /// fixed seed itself: the tutorial's hand shows the swipe of its one move.
    /// </summary>
    public static int LevelSeed(int n, bool multicolor) =>
        n == 1 && !multicolor ? Seed : unchecked(Seed + n * 7919 + (multicolor ? 1_000_003 : 0));
}
