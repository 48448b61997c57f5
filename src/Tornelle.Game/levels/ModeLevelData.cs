/*
 * Ties each level mode to the place its progress is kept. PlayedLevelData holds the rules for
 * counting moves, using hints and resetting, written against abstract values; the Classic and
 * Multicolor classes map those values onto their own properties of Player, so their counters and
 * flags live in the player data and not in the mode object. The Daily and Shared modes build on
 * OutsideLevelData instead, and mainly supply names, a prefix and a way to get a level number from
 * a date or a checksum. That number is the key under which a best time is found.
 */
using Tornelle.Game.Services;
namespace Tornelle.Game.Levels;

/// <summary>
/// A playable mode whose progress lives in the player data: the Classic and Multicolor modes
/// differ only in their names and in which player-data values they use.
/// </summary>
public abstract class PlayedLevelData : LevelData
{
    /// <summary>
    /// Held in this object alone, unlike the counters and flags that go through to Player, so a new
    /// instance starts again at 0.
    /// </summary>
    private int currentLevelSelected;

    protected PlayedLevelData(string name, PlayerData player, LevelStatisticsCollection statistics) : base(name, player, statistics) { }

    /// <summary>
    /// The file name follows KeyModeName, so Classic gives "Classic.json" and Multicolor gives
    /// "Multicolor.json"; changing a key name also changes the file name.
    /// </summary>
    public override void OnEnable() => JSONfileName = KeyModeName + ".json";

    public override int CurrentLevelSelected { get => currentLevelSelected; set => currentLevelSelected = value; }

    /// <summary>
    /// These setters are the write side of SolvingGap, UsedHints and IsLevelInProgress. A subclass
    /// must back both sides with the same player value, because the methods below write through one
    /// and read through the other.
    /// </summary>
    protected abstract int SolvingGapValue { set; }
    protected abstract bool UsedHintsValue { set; }
    protected abstract bool InProgressValue { set; }
    protected abstract string InProgressRecordValue { get; set; }

    public override string InProgressRecord { get => InProgressRecordValue; set => InProgressRecordValue = value; }

    public override void IncrementManualMoves()
    {
        // Only the manual count grows here; GrossMovesCount is left as it is. The first counted
        // move also marks the level as in progress.
        ManualMovesCount = ManualMovesCount + 1;
        SetLevelInProgress();
    }

    public override void SetLevelInProgress()
    {
        // Written only when the flag is still false, so later moves do not set the player value
        // again.
        if (!IsLevelInProgress) InProgressValue = true;
    }

    /// <summary>
    /// Taking help drops the gap to 0 and raises the hint flag together. ResetLevelDataOnReload
    /// leaves both as they are; ResetLevelData puts them back to 2 and false.
    /// </summary>
    public override void SetSolvingGap()
    {
        SolvingGapValue = 0;
        UsedHintsValue = true;
    }

    /// <summary>
    /// The full reset: pieces, moves, hint use, both move counters, the progress flag and the
    /// record all return to their starting values. Reloads is not touched. The save comes last,
    /// once everything has been cleared.
    /// </summary>
    public override void ResetLevelData()
    {
        pieceSettingsByString.Clear();
        movesStack.Clear();
        UsedHintsValue = false;
        SolvingGapValue = 2;
        ManualMovesCount = 0;
        GrossMovesCount = 0;
        InProgressValue = false;
        InProgressRecordValue = "";
        SaveToJSON();
    }

    /// <summary>
    /// The lighter reset keeps ManualMovesCount, the solving gap and the hint flag. With 12 manual
    /// moves, 15 gross moves and a hint used, a reload leaves 12 manual, 0 gross and the hint still
    /// recorded.
    /// </summary>
    public override void ResetLevelDataOnReload()
    {
        pieceSettingsByString.Clear();
        movesStack.Clear();
        // After a hint the level stays in progress across the reload. Without one the flag falls
        // to false, and the next manual move raises it again through SetLevelInProgress.
        InProgressValue = UsedHints;
        InProgressRecordValue = "";
        GrossMovesCount = 0;
        SaveToJSON();
    }

    /// <summary>
    /// Lowers the flag only; the record text, the counters and the hint flag keep their values.
    /// </summary>
    protected override void ClearInProgressAfterFailedRead() => InProgressValue = false;
}

/// <summary>The Classic mode.</summary>
public class ClassicLevelData : PlayedLevelData
{
    public ClassicLevelData(PlayerData player, LevelStatisticsCollection statistics) : base("ClassicLevelData", player, statistics) { }

    public override string LevelModeName => "Classic";
    public override string KeyModeName => "Classic";
    public override string Prefix => "level_";
    public override string LevelCompletedGrpID => "grp_id_classic_levels";
    public override string LevelCompletedWithoutHelpGrpID => "grp_id_classic_without_help";
    /// <summary>
    /// The player data names some of this mode's values Standard and others Classic; both kinds
    /// belong to the Classic mode.
    /// </summary>
    public override int SolvingGap => Player.SolvingGapStandardLevel;
    public override int CurrentLevelNumber { get => Player.CurrentClassicLevelNumber; set => Player.CurrentClassicLevelNumber = value; }
    public override int MaxLevelCompleted { get => Player.MaxClassicLevelCompleted; set => Player.MaxClassicLevelCompleted = value; }
    public override int LevelsCompletedWithoutHelp { get => Player.ClassicCompletedWithoutHelp; set => Player.ClassicCompletedWithoutHelp = value; }
    public override int MaxLevelAvailable { get => Player.MaxClassicLevelAvailable; set => Player.MaxClassicLevelAvailable = value; }
    public override int ManualMovesCount { get => Player.ManualMovesCountStandardLevel; set => Player.ManualMovesCountStandardLevel = value; }
    public override int GrossMovesCount { get => Player.GrossMovesCountStandardLevel; set => Player.GrossMovesCountStandardLevel = value; }
    public override bool IsLevelInProgress => Player.CurrentStandardLevelInProgress;
    public override bool UsedHints => Player.UsedHintsStandardLevel;
    public override int Reloads { get => Player.ReloadsCountClassicLevel; set => Player.ReloadsCountClassicLevel = value; }

    /// <summary>
    /// Each setter writes the same player value that the matching public getter above reads, which
    /// the shared reset and hint methods depend on.
    /// </summary>
    protected override int SolvingGapValue { set => Player.SolvingGapStandardLevel = value; }
    protected override bool UsedHintsValue { set => Player.UsedHintsStandardLevel = value; }
    protected override bool InProgressValue { set => Player.CurrentStandardLevelInProgress = value; }
    protected override string InProgressRecordValue { get => Player.ClassicLevelInProgressRecord; set => Player.ClassicLevelInProgressRecord = value; }

    /// <summary>Level 4 teaches looking around, level 1 the first swipe; the others are plain new levels.</summary>
    public override LoaderKind GetLoader() => CurrentLevelNumber switch
    {
        4 => LoaderKind.FourthLevel,
        1 => LoaderKind.FirstLevel,
        _ => LoaderKind.NewLevel,
    };
}

/// <summary>The Multicolor mode.</summary>
public class MulticolorLevelData : PlayedLevelData
{
    public MulticolorLevelData(PlayerData player, LevelStatisticsCollection statistics) : base("MulticolorLevelData", player, statistics) { }

    public override string LevelModeName => "Multicolor";
    public override string KeyModeName => "Multicolor";
    public override string Prefix => "level_bc_";
    public override string LevelCompletedGrpID => "grp_id_multicolor_levels";
    public override string LevelCompletedWithoutHelpGrpID => "grp_id_multicolor_without_help";
    public override int SolvingGap => Player.SolvingGapMulticolorLevel;
    public override int CurrentLevelNumber { get => Player.CurrentMulticolorLevelNumber; set => Player.CurrentMulticolorLevelNumber = value; }
    public override int MaxLevelCompleted { get => Player.MaxMulticolorLevelCompleted; set => Player.MaxMulticolorLevelCompleted = value; }
    public override int LevelsCompletedWithoutHelp { get => Player.MulticolorCompletedWithoutHelp; set => Player.MulticolorCompletedWithoutHelp = value; }
    public override int MaxLevelAvailable { get => Player.MaxMulticolorLevelAvailable; set => Player.MaxMulticolorLevelAvailable = value; }
    public override int ManualMovesCount { get => Player.ManualMovesCountMulticolorLevel; set => Player.ManualMovesCountMulticolorLevel = value; }
    public override int GrossMovesCount { get => Player.GrossMovesCountMulticolorLevel; set => Player.GrossMovesCountMulticolorLevel = value; }
    public override bool IsLevelInProgress => Player.CurrentMulticolorLevelInProgress;
    public override bool UsedHints => Player.UsedHintsMulticolorLevel;
    public override int Reloads { get => Player.ReloadsCountMulticolorLevel; set => Player.ReloadsCountMulticolorLevel = value; }

    /// <summary>
    /// As in the Classic mode, these must stay paired with the getters above, here on the
    /// Multicolor values, so that neither mode changes the other's progress.
    /// </summary>
    protected override int SolvingGapValue { set => Player.SolvingGapMulticolorLevel = value; }
    protected override bool UsedHintsValue { set => Player.UsedHintsMulticolorLevel = value; }
    protected override bool InProgressValue { set => Player.CurrentMulticolorLevelInProgress = value; }
    protected override string InProgressRecordValue { get => Player.MulticolorLevelInProgressRecord; set => Player.MulticolorLevelInProgressRecord = value; }

    /// <summary>
    /// There are no lesson levels in this mode: numbers 1 and 4 load like the rest.
    /// </summary>
    public override LoaderKind GetLoader() => LoaderKind.NewLevel;
}

/// <summary>
/// The Daily mode: the puzzle of a day, made by the game rather than read from the package.
/// Its level number is the date (yyyymmdd), which keys its best time; the days solved without
/// help make the streak.
/// </summary>
public class DailyLevelData : OutsideLevelData
{
    public DailyLevelData(PlayerData player, LevelStatisticsCollection statistics) : base("DailyLevelData", player, statistics) { }

    public override string LevelModeName => "Daily";
    public override string KeyModeName => "Daily";
    public override string Prefix => DailyPuzzle.Prefix;

    /// <summary>The days whose puzzle was solved without help: those with a best time.</summary>
    public IEnumerable<DateOnly> SolvedDays() =>
        (levelStatisticsCollection?.levelStatisticsDict.Keys ?? Enumerable.Empty<int>())
            .Select(DailyPuzzle.DateOf).Where(d => d != null).Select(d => d!.Value);

    /// <summary>A day's puzzle is known by its date.</summary>
    public override string NumberLabel(int levelNumber) =>
        DailyPuzzle.DateOf(levelNumber) is { } day ? DailyPuzzle.Format(day) : base.NumberLabel(levelNumber);

    /// <summary>
    /// Nothing about the streak is stored: it is counted afresh from the days that have a best
    /// time. Keys that are no date are dropped by SolvedDays, and a missing statistics collection
    /// counts as no days. The caller supplies today, so the result does not read the clock here.
    /// </summary>
    public int Streak(DateOnly today) => DailyStreak.Count(SolvedDays(), today);

    /// <summary>The best time of a day's puzzle, or null when it was not solved without help.</summary>
    public TimeSpan? BestTime(DateOnly day)
    {
        int key = DailyPuzzle.Key(day);
        // The record is looked up only after its presence is confirmed, so a day without one gives
        // null and not a time.
        return HasOldTimeRecord(key) ? GetOldTimeRecord(key) : null;
    }
}

/// <summary>A level opened from a shared code; its best time is kept by the code.</summary>
public class SharedLevelData : OutsideLevelData
{
    public SharedLevelData(PlayerData player, LevelStatisticsCollection statistics) : base("SharedLevelData", player, statistics) { }

    public override string LevelModeName => "Shared";
    public override string KeyModeName => "Shared";
    /// <summary>
    /// The numbers used with these levels come from NumberOf and run from 1000 to 9999. A checksum
    /// of 123456 leaves 6456 after division by 9000 and so gives 7456; the remainder is always
    /// below 9000, so the cast to int cannot overflow.
    /// </summary>
    public override string Prefix => "level_s_";

    /// <summary>A shared level's number: four digits from its code, so the same code keeps its best time.</summary>
    public static int NumberOf(uint checksum) => 1000 + (int)(checksum % 9000);
}
