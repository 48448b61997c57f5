using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// The mode a level of the player's own plays in (a saved one from "My levels", or a draft under
/// test). Its counters live only while the level plays; its level in progress and its best times
/// have their own files, so playing one never touches the shipped modes' progress or times.
/// The level number is the saved level's number (0 for a draft under test).
/// </summary>
public sealed class UserLevelData : PlayedLevelData
{
    public const string ModeName = "MyLevels";

    private int number, manual, gross, reloads, solvingGap = 2;
    private bool usedHints, inProgress;
    private string inProgressRecord = "";

    public UserLevelData(PlayerData player, LevelStatisticsCollection statistics) : base("UserLevelData", player, statistics) { }

    public override string LevelModeName => ModeName;
    public override string KeyModeName => ModeName;
    public override string ModeTitle => "My levels";
    /// <summary>A draft under test has no number yet.</summary>
    public override string NumberLabel(int levelNumber) => levelNumber == 0 ? "Test" : base.NumberLabel(levelNumber);
    public override string Prefix => UserLevelPackage.Prefix;
    /// <summary>Own levels go to no leaderboard.</summary>
    public override string LevelCompletedGrpID => "";
    public override string LevelCompletedWithoutHelpGrpID => "";
    public override int SolvingGap => solvingGap;
    public override int CurrentLevelNumber { get => number; set => number = value; }
    public override int MaxLevelCompleted { get => 0; set { } }
    public override int LevelsCompletedWithoutHelp { get => 0; set { } }
    public override int MaxLevelAvailable { get => UserLevelPackage.MaxLevels; set { } }
    public override int ManualMovesCount { get => manual; set => manual = value; }
    public override int GrossMovesCount { get => gross; set => gross = value; }
    public override bool IsLevelInProgress => inProgress;
    public override bool UsedHints => usedHints;
    public override int Reloads { get => reloads; set => reloads = value; }

    protected override int SolvingGapValue { set => solvingGap = value; }
    protected override bool UsedHintsValue { set => usedHints = value; }
    protected override bool InProgressValue { set => inProgress = value; }
    protected override string InProgressRecordValue { get => inProgressRecord; set => inProgressRecord = value; }

    /// <summary>An own level always starts through the editor's loader.</summary>
    public override LoaderKind GetLoader() => LoaderKind.EditLevel;
}

/// <summary>Best times of the player's own levels, by their number, apart from the shipped modes'.</summary>
public sealed class UserLevelStatisticsCollection : LevelStatisticsCollection
{
    public UserLevelStatisticsCollection() : base("MyLevelsStatistics") { }
}
