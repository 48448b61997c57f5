using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// The progress of one game mode: which level is current, how far the player got, which
/// leaderboards count it, and the state of the level being played (the move stack, scramble
/// moves first, and the piece arrangement after the last recorded move). Progress numbers
/// live in the player data; the stack and arrangement in the mode's JSON file.
/// </summary>
public abstract class LevelData
{
    public List<PieceSettingsByString> pieceSettingsByString = new();
    public List<Move> movesStack = new();
    public string JSONfileName = "";
    public LevelStatisticsCollection? levelStatisticsCollection;

    /// <summary>The mode object's name.</summary>
    public readonly string name;

    /// <summary>The player data the mode keeps its progress in.</summary>
    protected readonly PlayerData Player;

    protected LevelData(string name, PlayerData player, LevelStatisticsCollection? statistics)
    {
        this.name = name;
        Player = player;
        levelStatisticsCollection = statistics;
    }

    // ---- what each mode answers its own way ---------------------------------------------

    public abstract string LevelModeName { get; }
    /// <summary>The mode's name as the player reads it on cards and the title bar.</summary>
    public virtual string ModeTitle => LevelModeName;
    public abstract string Prefix { get; }
    public abstract string KeyModeName { get; }
    public abstract string LevelCompletedGrpID { get; }
    public abstract string LevelCompletedWithoutHelpGrpID { get; }
    public abstract int SolvingGap { get; }
    public abstract int CurrentLevelNumber { get; set; }
    public abstract int CurrentLevelSelected { get; set; }
    public abstract int MaxLevelCompleted { get; set; }
    public abstract int LevelsCompletedWithoutHelp { get; set; }
    public abstract int MaxLevelAvailable { get; set; }
    public abstract int ManualMovesCount { get; set; }
    public abstract int GrossMovesCount { get; set; }
    public abstract bool IsLevelInProgress { get; }
    public abstract bool UsedHints { get; }
    public abstract int Reloads { get; set; }
    public abstract void IncrementManualMoves();
    public abstract void SetSolvingGap();
    public abstract void ResetLevelData();
    public abstract void ResetLevelDataOnReload();
    public abstract void SetLevelInProgress();
    /// <summary>The name of the loader that starts the mode's current level.</summary>
    /// <summary>How the mode's current level starts.</summary>
    public abstract LoaderKind GetLoader();

    public string GetLoaderName() => GetLoader().Name();

    /// <summary>How the mode writes a level's number for the player.</summary>
    public virtual string NumberLabel(int levelNumber) => levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The loader that starts the mode's current level, from the registry of loaders by name.</summary>

    /// <summary>Which level the saved level in progress belongs to (see <see cref="LevelInProgressRecord"/>); "" when none.</summary>
    public virtual string InProgressRecord { get => ""; set { } }

    /// <summary>The mode object becomes active.</summary>
    public virtual void OnEnable() { }

    /// <summary>After a failed read of the mode's file: the mode's level is no longer in progress.</summary>
    protected virtual void ClearInProgressAfterFailedRead() { }

    // ---- statistics ------------------------------------------------------------------------

    private LevelStatisticsCollection Statistics =>
        levelStatisticsCollection ?? throw new InvalidOperationException($"{name} has no level statistics");

    public void AddTimeRecord(int levelNumber, TimeSpan newTime) => Statistics.AddTimeRecord(levelNumber, newTime);
    public bool isTimeRecord(int levelNumber, TimeSpan newTime) => Statistics.isTimeRecord(levelNumber, newTime);
    public bool HasOldTimeRecord(int levelNumber) => Statistics.HasOldTimeRecord(levelNumber);
    public TimeSpan GetOldTimeRecord(int levelNumber) => Statistics.GetOldTimeRecord(levelNumber);
    public bool IsSkipped(int levelNumber) => Statistics.IsSkipped(levelNumber);
    public void SetSkipState(int levelNumber, bool skipped) => Statistics.SetSkipState(levelNumber, skipped);

    // ---- move stack ------------------------------------------------------------------------

    public void InvertWiseToSolvingGap() => InvertWise(SolvingGap);
    public void InvertWiseToScramblingMoves(int limitIndex) => InvertWise(limitIndex);

    /// <summary>Flips the sense of every stacked move from limitIndex to the top.</summary>
    internal void InvertWise(int limitIndex)
    {
        for (int i = Math.Max(0, limitIndex); i < movesStack.Count; i++) movesStack[i].InvertWise();
    }

    public void InvertWiseOfLastMove() => movesStack[^1].InvertWise();

    /// <summary>Clears the caller's list and fills it with the whole stack, bottom first.</summary>
    public void GetTrackedMovesList(List<Move> movesList)
    {
        movesList.Clear();
        movesList.AddRange(movesStack);
    }

    // ---- the level-in-progress file ----------------------------------------------------------

    public string FilePath => Path.Combine(Application.persistentDataPath, JSONfileName);

    /// <summary>The mode object as its file's JSON (compact, without the line break).</summary>
    public string ToJson() => JsonUtility.ToJson(LevelInProgressFile.From(this));

    /// <summary>Writes the file whole; the old file stays intact until the new one is complete.</summary>
    public void SaveToJSON()
    {
        if (string.IsNullOrWhiteSpace(JSONfileName)) return;
        SavedFile.Write(FilePath, ToJson(), "the level in progress");
    }

    public bool JSONFileExistsAndIsValid() => SavedFile.HasContent(FilePath);

    /// <summary>
    /// Reads the stack and the arrangement from the file. A missing, empty or broken file
    /// leaves both empty and the mode's level no longer in progress, with a log line.
    /// </summary>
    public void LoadFromJSON()
    {
        pieceSettingsByString.Clear();
        movesStack.Clear();
        var text = SavedFile.Read(FilePath, "the level in progress", warnWhenMissing: true);
        if (text == null)
        {
            ClearInProgressAfterFailedRead();
            return;
        }
        Debug.Log(text);
        var file = new LevelInProgressFile();
        string why = "";
        if (string.IsNullOrWhiteSpace(text) || !JsonUtility.FromJsonOverwrite(text, file) || !file.TryApply(this, out why))
        {
            Debug.LogWarning($"The level in progress '{FilePath}' is empty or unreadable{(why.Length > 0 ? " (" + why + ")" : "")}; it starts again.");
            pieceSettingsByString.Clear();
            movesStack.Clear();
            ClearInProgressAfterFailedRead();
        }
    }

    /// <summary>A move as the file holds it.</summary>
    [Serializable]
    public sealed class MoveRecord
    {
        public MoveSettingsRecord moveSettings = new();
        public bool clockwise;
    }

    [Serializable]
    public sealed class MoveSettingsRecord
    {
        public int direction;
        public int pivotIndex;
    }

    /// <summary>The serializer's reference to another object.</summary>
    [Serializable]
    public sealed class ObjectReference
    {
        public int instanceID;
    }

    /// <summary>The file's members, in their order.</summary>
    [Serializable]
    public sealed class LevelInProgressFile
    {
        public List<PieceSettingsByString> pieceSettingsByString = new();
        public List<MoveRecord> movesStack = new();
        public string JSONfileName = "";
        public ObjectReference levelStatisticsCollection = new();

        public static LevelInProgressFile From(LevelData data) => new()
        {
            pieceSettingsByString = data.pieceSettingsByString,
            movesStack = data.movesStack.Select(m => new MoveRecord
            {
                moveSettings = new MoveSettingsRecord { direction = (int)m.Settings.Direction, pivotIndex = m.Settings.PivotIndex },
                clockwise = m.Clockwise,
            }).ToList(),
            JSONfileName = data.JSONfileName,
            levelStatisticsCollection = new ObjectReference { instanceID = StatisticsReference(data.levelStatisticsCollection) },
        };

        /// <summary>Puts the file's stack and arrangement into the mode object; false when an entry is out of range.</summary>
        public bool TryApply(LevelData data, out string why)
        {
            why = "";
            var moves = new List<Move>();
            foreach (var m in movesStack ?? new())
            {
                if (m?.moveSettings == null || m.moveSettings.direction < 0 || m.moveSettings.direction > 2 || m.moveSettings.pivotIndex < 0 || m.moveSettings.pivotIndex > 2)
                {
                    why = "a move is out of range";
                    return false;
                }
                moves.Add(new Move(new MoveSettings((DirectionType)m.moveSettings.direction, m.moveSettings.pivotIndex), m.clockwise));
            }
            var pieces = new List<PieceSettingsByString>();
            foreach (var p in pieceSettingsByString ?? new())
            {
                if (p == null || PieceType.ByName(p.type) == null || p.position < 0 || p.position > 26 || p.orientation < 0 || p.orientation > 23 || p.materialIndex < 0)
                {
                    why = "a piece is out of range";
                    return false;
                }
                pieces.Add(p);
            }
            data.movesStack.AddRange(moves);
            data.pieceSettingsByString.AddRange(pieces);
            return true;
        }
    }

    /// <summary>A stable reference number per statistics collection, so the file's text does not change between runs.</summary>
    private static int StatisticsReference(LevelStatisticsCollection? s) => s switch
    {
        ClassicLevelStatisticsCollection => 1,
        MulticolorLevelStatisticsCollection => 2,
        DailyLevelStatisticsCollection => 3,
        _ => 0,
    };
}
