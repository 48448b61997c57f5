using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// The three mode objects and which of them is current. Every progress question goes to the
/// current mode; the arrangement and move stack operations work on it too.
/// </summary>
public class LevelDataCollection : ILevelRecords
{
    public ClassicLevelData classicLevel;
    public MulticolorLevelData multicolorLevel;
    public DailyLevelData dailyLevel;
    /// <summary>The level opened from a shared code; not a mode the player data can name.</summary>
    public SharedLevelData sharedLevel;
    /// <summary>The mode the player's own levels play in (never the stored mode).</summary>
    public UserLevelData userLevel;
    public LevelData? currentLevel;
    /// <summary>The piece-type-by-name table used to turn a saved arrangement back into placements.</summary>
    public PieceTypeByString? piecesByString = PieceTypeByString.CreateDefault();
    public readonly Dictionary<string, LevelData> levelDataByName = new();

    public readonly ClassicLevelStatisticsCollection classicStatistics = new();
    public readonly MulticolorLevelStatisticsCollection multicolorStatistics = new();
    public readonly DailyLevelStatisticsCollection dailyStatistics = new();
    public readonly SharedLevelStatisticsCollection sharedStatistics = new();
    public readonly UserLevelStatisticsCollection userStatistics = new();

    /// <summary>The player data the modes keep their progress in.</summary>
    private readonly PlayerData player;

    public LevelDataCollection(PlayerData player)
    {
        this.player = player;
        classicLevel = new ClassicLevelData(player, classicStatistics);
        multicolorLevel = new MulticolorLevelData(player, multicolorStatistics);
        dailyLevel = new DailyLevelData(player, dailyStatistics);
        sharedLevel = new SharedLevelData(player, sharedStatistics);
        userLevel = new UserLevelData(player, userStatistics);
    }

    /// <summary>The collection becomes active: the modes and their statistics come up and the name index is rebuilt.</summary>
    public void OnEnable()
    {
        classicStatistics.OnEnable();
        multicolorStatistics.OnEnable();
        dailyStatistics.OnEnable();
        sharedStatistics.OnEnable();
        userStatistics.OnEnable();
        userLevel.OnEnable();
        classicLevel.OnEnable();
        multicolorLevel.OnEnable();
        dailyLevel.OnEnable();
        sharedLevel.OnEnable();
        levelDataByName.Clear();
        levelDataByName[classicLevel.KeyModeName] = classicLevel;
        levelDataByName[multicolorLevel.KeyModeName] = multicolorLevel;
        levelDataByName[dailyLevel.KeyModeName] = dailyLevel;
    }

    /// <summary>The current mode; the Classic mode when none was chosen yet.</summary>
    private LevelData Current => currentLevel ??= classicLevel;

    // ---- choosing the mode --------------------------------------------------------------------

    /// <summary>Makes the named mode current and remembers it; an unknown name means Classic.</summary>
    public void SetLevelData(string name)
    {
        if (name != null && levelDataByName.TryGetValue(name, out var mode))
        {
            currentLevel = mode;
            player.CurrentLevelMode = name;
        }
        else
        {
            currentLevel = classicLevel;
            player.CurrentLevelMode = "Classic";
        }
    }

    /// <summary>
    /// Plays a level from outside the package in its mode (the daily puzzle or a shared code).
    /// The stored mode is left as it is: the next start opens in the mode the player chose.
    /// </summary>
    public void PlayOutside(OutsideLevelData mode, Level level)
    {
        mode.Play(level);
        currentLevel = mode;
    }

    /// <summary>The current mode plays a level from outside the package (the daily puzzle or a shared code).</summary>
    public bool PlaysOutsideLevel => Current is OutsideLevelData;

    /// <summary>
    /// A fresh copy of the level the current mode was handed, when it plays one from outside the
    /// package: the move stack shares the level's move objects and may turn them, so each start
    /// gets its own, as a level read from the package does.
    /// </summary>
    public Level? ProvidedLevel => (Current as OutsideLevelData)?.Level is { } level ? OutsideLevelData.CopyOf(level) : null;

    public void SetCurrentLevel() => currentLevel = classicLevel;

    /// <summary>An own level plays: its mode is current until it is left, and the stored mode stays as it was.</summary>
    public void PlayOwnLevel(int number)
    {
        currentLevel = userLevel;
        userLevel.CurrentLevelNumber = number;
    }

    /// <summary>Back from an own level to the stored mode.</summary>
    public void LeaveOwnLevel()
    {
        if (currentLevel == userLevel) SetLevelData(player.CurrentLevelMode);
    }

    public bool PlaysOwnLevel => currentLevel == userLevel;
    public bool IsLevelDataSet() => currentLevel != null;
    public string CurrentLevelDataName() => Current.name;

    // ---- forwarded to the current mode --------------------------------------------------------

    public string LevelModeName => Current.LevelModeName;
    public string ModeTitle => Current.ModeTitle;
    public string Prefix => Current.Prefix;
    public string LevelCompletedGrpID => Current.LevelCompletedGrpID;
    public string LevelCompletedWithoutHelpGrpID => Current.LevelCompletedWithoutHelpGrpID;
    public int CurrentLevelNumber { get => Current.CurrentLevelNumber; set => Current.CurrentLevelNumber = value; }
    public int CurrentLevelSelected { get => Current.CurrentLevelSelected; set => Current.CurrentLevelSelected = value; }
    public int MaxLevelCompleted { get => Current.MaxLevelCompleted; set => Current.MaxLevelCompleted = value; }
    public int LevelsCompletedWithoutHelp { get => Current.LevelsCompletedWithoutHelp; set => Current.LevelsCompletedWithoutHelp = value; }
    public int MaxLevelAvailable { get => Current.MaxLevelAvailable; set => Current.MaxLevelAvailable = value; }
    public int ManualMovesCount { get => Current.ManualMovesCount; set => Current.ManualMovesCount = value; }
    public int GrossMovesCount { get => Current.GrossMovesCount; set => Current.GrossMovesCount = value; }
    public int ReloadsCount { get => Current.Reloads; set => Current.Reloads = value; }
    public int SolvingGap => Current.SolvingGap;
    public bool UsedHints => Current.UsedHints;
    public bool IsLevelInProgress => Current.IsLevelInProgress;
    public string InProgressRecord { get => Current.InProgressRecord; set => Current.InProgressRecord = value; }
    public void IncrementManualMoves() => Current.IncrementManualMoves();
    public void SetSolvingGap() => Current.SetSolvingGap();
    public void ResetLevelData() => Current.ResetLevelData();
    public void ResetLevelDataOnReload() => Current.ResetLevelDataOnReload();
    public void SetLevelInProgress() => Current.SetLevelInProgress();
    public LoaderKind GetLoader() => Current.GetLoader();
    public string GetLoaderName() => Current.GetLoaderName();
    public string NumberLabel(int levelNumber) => Current.NumberLabel(levelNumber);

    public void AddTimeRecord(int levelNumber, TimeSpan newTime) => Current.AddTimeRecord(levelNumber, newTime);
    public bool isTimeRecord(int levelNumber, TimeSpan newTime) => Current.isTimeRecord(levelNumber, newTime);
    public bool HasOldTimeRecord(int levelNumber) => Current.HasOldTimeRecord(levelNumber);
    public TimeSpan GetOldTimeRecord(int levelNumber) => Current.GetOldTimeRecord(levelNumber);
    public bool IsSkipped(int levelNumber) => Current.IsSkipped(levelNumber);
    public void SetSkipState(int levelNumber, bool skipped) => Current.SetSkipState(levelNumber, skipped);

    public void InvertWiseToSolvingGap() => Current.InvertWiseToSolvingGap();
    public void InvertWiseToScramblingMoves(int limitIndex) => Current.InvertWiseToScramblingMoves(limitIndex);
    public void InvertWiseOfLastMove() => Current.InvertWiseOfLastMove();
    public void GetTrackedMovesList(List<Move> movesList) => Current.GetTrackedMovesList(movesList);

    // ---- arrangement and stack ------------------------------------------------------------------

    /// <summary>A new list of placements from the saved arrangement, in order (unknown piece names are left out, with a log line).</summary>
    public List<PieceSettings> Pieces
    {
        get
        {
            var list = new List<PieceSettings>();
            foreach (var p in Current.pieceSettingsByString)
            {
                PieceType? type;
                try { type = piecesByString?.GetPiece(p.type); }
                catch (KeyNotFoundException) { type = null; }
                if (type == null)
                {
                    Debug.LogWarning($"Saved arrangement names an unknown piece type '{p.type}'; it is left out.");
                    continue;
                }
                list.Add(new PieceSettings(type, p.position, p.orientation, p.materialIndex));
            }
            return list;
        }
    }

    public void AddPiece(PieceSettingsByString settings) => Current.pieceSettingsByString.Add(settings);
    public void ResetPieces() => Current.pieceSettingsByString.Clear();

    public void AddMove(Move move) => Current.movesStack.Add(move);
    public Move GetLastMove() => Current.movesStack[^1];
    public void RemoveLastMove() => Current.movesStack.RemoveAt(Current.movesStack.Count - 1);
    public void ResetMoves() => Current.movesStack.Clear();

    /// <summary>
    /// The stack becomes a shorter way to the picture: the turns of <paramref name="way"/> (from
    /// the body as it lies to an arrangement that paints the target) taken back, last first, so
    /// undoing the stack plays the way and one step back undoes its last turn.
    /// </summary>
    public void ReplaceMovesWithWay(IReadOnlyList<Move> way)
    {
        var stack = Current.movesStack;
        stack.Clear();
        for (int i = way.Count - 1; i >= 0; i--) stack.Add(new Move(way[i].Settings, !way[i].Clockwise));
    }
    public int LastMoveIndex => Current.movesStack.Count - 1;
    public bool IsCloseToSolve() => Current.movesStack.Count == SolvingGap;
    public bool HasMoves() => Current.movesStack.Count > 0;
    public bool HasTooMoves() => Current.movesStack.Count >= 20;
    public int MovesCount => Current.movesStack.Count;

    public void SaveData() => Current.SaveToJSON();
    public bool JSONFileExist() => Current.JSONFileExistsAndIsValid();
    public void LoadData() => Current.LoadFromJSON();
}
