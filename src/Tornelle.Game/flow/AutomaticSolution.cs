using System.Collections;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Game.Flow;

/// <summary>
/// The automatic solution (the Solve control and a granted skip). It first looks for a way to
/// the picture shorter than undoing the move stack, on the worker, while the body waits in the
/// automatic mode; a way found becomes the stack, so the turns played, one step back and the
/// counters all follow it. Without one (nothing within the search's depth and time, or the
/// stack is as short) the stack is undone as it always was. Then the body turns in view, or
/// out of sight when twenty moves or more are to be played.
/// </summary>
public sealed class AutomaticSolution
{
    private readonly Managers managers;
    private readonly Func<bool> stillWanted;
    /// <summary>Counts the level loads: an answer for a level left behind is not played.</summary>
    private int loads;

    /// <param name="stillWanted">False when the answer comes too late (a restart or a solve came first).</param>
    public AutomaticSolution(Managers managers, Func<bool> stillWanted)
    {
        this.managers = managers;
        this.stillWanted = stillWanted;
        managers.levelManager.LoadRequested += _ => loads++;
        managers.levelManager.LevelArranged += Prepare;
    }

    /// <summary>A level is laid out: the search for its picture gets ready while the scramble plays.</summary>
    private void Prepare()
    {
        var target = managers.levelManager.TargetGrid;
        var blocks = managers.blockManager;
        if (target == null || blocks.tables == null) return;
        var stack = new List<Move>();
        managers.moveTracker.GetTrackedMovesList(stack);
        managers.solutionSearch.Prepare(blocks.Arrangement, stack, target);
    }

    /// <summary>Starts the search; the body must already be out of the player's hands.</summary>
    public void Start()
    {
        var tracker = managers.moveTracker;
        var rotation = managers.rotationManager;
        rotation.CurrentRotationMode = RotationMode.AUTO;
        var target = managers.levelManager.TargetGrid;
        var blocks = managers.blockManager;
        SolutionJob? job = null;
        if (target != null && blocks.tables != null)
        {
            var stack = new List<Move>();
            tracker.GetTrackedMovesList(stack);
            // Only a way shorter than undoing the stack is worth taking.
            if (!StillScrambled(stack.Count, target))
                job = managers.solutionSearch.Find(blocks.Arrangement, stack, target, stack.Count - 1);
        }
        rotation.RunRoutine(Await(job, loads));
    }

    /// <summary>
    /// The body lies as the level's scramble left it, on a level whose scramble is known to be
    /// the shortest way back, and the stack is no longer than the scramble: no way shorter than
    /// the stack exists, so the search could only say so and the stack is undone at once.
    /// </summary>
    private bool StillScrambled(int stackCount, Grid target)
    {
        var level = managers.levelManager.currentLevel;
        var tables = managers.blockManager.tables;
        if (level is not { scrambleIsShortest: true } || tables == null || !ReferenceEquals(target, level.grid)
            || level.moves.Count == 0 || stackCount > level.ScramblingMovesCount) return false;
        var scrambled = PuzzleState.Solved(tables, level.pieces);
        foreach (var m in level.moves[0].List) scrambled.ApplyInPlace(tables.MoveIndex(m));
        return scrambled.SameAs(managers.blockManager.Arrangement);
    }

    private IEnumerator Await(SolutionJob? job, int load)
    {
        while (job != null && !job.Wait(SolutionJob.FrameWait)) yield return null;
        if (load != loads || !stillWanted()) yield break;
        if (job?.Failure is { } failure) Debug.LogWarning($"The search for a shorter solution failed ({failure.Message}); the moves are undone instead.");
        Play(job?.Result);
    }

    private void Play(SolverResult? answer)
    {
        var tracker = managers.moveTracker;
        if (answer is { Found: true } way && way.Distance > 0 && way.Distance < tracker.MovesCount) tracker.TakeShortcut(way.moves);
        var rotation = managers.rotationManager;
        var blocks = managers.blockManager;
        bool hidden = tracker.HasTooMoves();
        rotation.CurrentRotationMode = hidden ? RotationMode.HIDDEN_AUTO : RotationMode.AUTO;
        tracker.SetSolvingGap();
        tracker.InvertWiseToSolvingGap();
        if (!hidden)
        {
            rotation.RotateSlice();
            return;
        }
        blocks.TwistAndShrink(() =>
        {
            blocks.ResetRotation();
            rotation.RotateSlice();
        });
    }
}
