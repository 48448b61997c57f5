using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// A mode that plays one level handed to it (made by the game or opened from a code) instead of
/// numbered levels from the package. It has no progress to advance: the level counts as its own
/// last, so solving it reports nothing and moves nothing on, and its summary leads back to the
/// modes. Its counters live for the run only: such a level is not resumed after the game closes.
/// </summary>
public abstract class OutsideLevelData : LevelData
{
    private Level? level;
    private int currentLevelSelected, manualMoves, grossMoves, reloads, completedWithoutHelp;
    private bool usedHints, inProgress;

    protected OutsideLevelData(string name, PlayerData player, LevelStatisticsCollection statistics) : base(name, player, statistics) { }

    /// <summary>The level this mode plays now; null until one is handed over.</summary>
    public Level? Level => level;

    /// <summary>Hands over the level to play next, with a fresh move stack and counters.</summary>
    public void Play(Level next)
    {
        level = next;
        ResetLevelData();
    }

    /// <summary>The level with pieces and moves of its own.</summary>
    public static Level CopyOf(Level level)
    {
        var copy = new Level { name = level.name, levelNumber = level.levelNumber, grid = level.grid };
        foreach (var p in level.pieces) copy.pieces.Add(new PieceSettings(p.type, p.position, p.orientation, p.materialIndex));
        foreach (var list in level.moves)
        {
            var moves = new Moves();
            foreach (var m in list.List) moves.AddMove(new Move(new MoveSettings(m.Settings.Direction, m.Settings.PivotIndex), m.Clockwise));
            copy.moves.Add(moves);
        }
        return copy;
    }

    public override string LevelCompletedGrpID => " ";
    public override string LevelCompletedWithoutHelpGrpID => " ";
    public override int SolvingGap => 0;
    public override int CurrentLevelSelected { get => currentLevelSelected; set => currentLevelSelected = value; }
    /// <summary>The level's own number; a number asked for from outside changes nothing.</summary>
    public override int CurrentLevelNumber { get => level?.levelNumber ?? 0; set { } }
    public override int MaxLevelCompleted { get => CurrentLevelNumber; set { } }
    public override int MaxLevelAvailable { get => CurrentLevelNumber; set { } }
    public override int LevelsCompletedWithoutHelp { get => completedWithoutHelp; set => completedWithoutHelp = value; }
    public override int ManualMovesCount { get => manualMoves; set => manualMoves = value; }
    public override int GrossMovesCount { get => grossMoves; set => grossMoves = value; }
    public override bool IsLevelInProgress => inProgress;
    public override bool UsedHints => usedHints;
    public override int Reloads { get => reloads; set => reloads = value; }

    public override void IncrementManualMoves()
    {
        manualMoves++;
        SetLevelInProgress();
    }

    public override void SetLevelInProgress() => inProgress = true;

    public override void SetSolvingGap() => usedHints = true;

    public override void ResetLevelData()
    {
        pieceSettingsByString.Clear();
        movesStack.Clear();
        usedHints = false;
        manualMoves = 0;
        grossMoves = 0;
        inProgress = false;
    }

    public override void ResetLevelDataOnReload()
    {
        pieceSettingsByString.Clear();
        movesStack.Clear();
        inProgress = usedHints;
        grossMoves = 0;
    }

    public override LoaderKind GetLoader() => LoaderKind.NewLevel;
}
