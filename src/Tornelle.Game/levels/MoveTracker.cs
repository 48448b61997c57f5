using Tornelle.Engine;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Levels;

/// <summary>
/// The gameplay screen's face of the move stack: the rotation behaviours, the HUD and the
/// loaders push, pop and invert moves through it. <see cref="manualMove"/> is the move the
/// player has just completed by dragging.
/// </summary>
public class MoveTracker : MonoBehaviour
{
    /// <summary>The modes' move stacks.</summary>
    [Wired] public LevelDataCollection levelData = null!;
    [Wired] public LevelManager levelManager = null!;
    public Move? manualMove;

    /// <summary>How many scramble moves the current level has (the level manager's current level unless set).</summary>
    public Func<int>? scramblingMovesCount;

    private LevelDataCollection Data => levelData;

    public void AddMove(Move move) => Data.AddMove(move);
    public Move GetLastMove() => Data.GetLastMove();
    public void RemoveLastMove() => Data.RemoveLastMove();
    public bool IsCloseToSolve() => Data.IsCloseToSolve();
    public bool HasMoves() => Data.HasMoves();
    public bool HasTooMoves() => Data.HasTooMoves();
    public int MovesCount => Data.MovesCount;
    /// <summary>The mode's level was left with moves played (its arrangement is saved).</summary>
    public bool IsLevelInProgress => Data.IsLevelInProgress;
    public int ManualMovesCount { get => Data.ManualMovesCount; set => Data.ManualMovesCount = value; }
    public int GrossMovesCount { get => Data.GrossMovesCount; set => Data.GrossMovesCount = value; }
    public bool UsedHints => Data.UsedHints;
    public int GetSolvingGap() => Data.SolvingGap;
    public void SetSolvingGap() => Data.SetSolvingGap();
    public void SetLevelInProgress() => Data.SetLevelInProgress();
    public void IncrementManualMoves() => Data.IncrementManualMoves();
    public void InvertWiseToSolvingGap() => Data.InvertWiseToSolvingGap();
    public void InvertWiseOfLastMove() => Data.InvertWiseOfLastMove();
    public void GetTrackedMovesList(List<Move> list) => Data.GetTrackedMovesList(list);
    /// <summary>The stack becomes the solver's way to the picture (see <see cref="LevelDataCollection.ReplaceMovesWithWay"/>); nothing is left to redo.</summary>
    public void TakeShortcut(IReadOnlyList<Move> way) { ForgetRedo(); Data.ReplaceMovesWithWay(way); }
    public void SaveData() => Data.SaveData();
    public void LoadData() => Data.LoadData();
    public void Reset() { ForgetRedo(); Data.ResetLevelData(); }
    public void ResetLevelOnReload() { ForgetRedo(); Data.ResetLevelDataOnReload(); }

    // ---- redo ---------------------------------------------------------------------------

    /// <summary>The player's moves stepped back, the latest last: redo plays them again, any new move forgets them.</summary>
    private readonly List<Move> redoMoves = new();

    /// <summary>What can be redone changed (the HUD shows its redo control only while there is some).</summary>
    public event Action? RedoChanged;

    public bool CanRedo => redoMoves.Count > 0;
    public int RedoCount => redoMoves.Count;

    /// <summary>
    /// Keeps the top move as it was played, before a step back turns it the other way. A copy: the
    /// stack's move is shared with the scramble list and is flipped in place by the step back.
    /// </summary>
    public void RememberStepBack()
    {
        var top = GetLastMove();
        redoMoves.Add(new Move(new MoveSettings(top.Settings.Direction, top.Settings.PivotIndex), top.Clockwise));
        RedoChanged?.Invoke();
    }

    /// <summary>The move to play again, taken off what can be redone.</summary>
    public Move TakeRedo()
    {
        var move = redoMoves[^1];
        redoMoves.RemoveAt(redoMoves.Count - 1);
        RedoChanged?.Invoke();
        return move;
    }

    public void ForgetRedo()
    {
        if (redoMoves.Count == 0) return;
        redoMoves.Clear();
        RedoChanged?.Invoke();
    }

    /// <summary>Flips every move played since the scramble (from index ScramblingMovesCount of the current level to the top).</summary>
    public void InvertWiseToScramblingMoves() => Data.InvertWiseToScramblingMoves(ScramblingMovesCount());

    private int ScramblingMovesCount() => scramblingMovesCount != null ? scramblingMovesCount() : levelManager.ScramblingMovesCount;
}
