using Tornelle.Engine;
using Tornelle.Game.Services;

namespace Tornelle.Game.Levels;

/// <summary>
/// The current mode's progress: which level is current and which are completed, and moving it
/// on when a level is solved (reporting first completions to the leaderboards and analytics).
/// </summary>
public sealed class LevelProgress
{
    private readonly LevelDataCollection data;
    private readonly CloudDataManager cloud;
    private readonly Func<AnalyticsTracker?> analytics;

    public LevelProgress(LevelDataCollection data, CloudDataManager cloud, Func<AnalyticsTracker?> analytics)
    {
        this.data = data;
        this.cloud = cloud;
        this.analytics = analytics;
    }

    public string LevelModeName => data.LevelModeName;
    public string ModeTitle => data.ModeTitle;
    public string CurrentGrpID => data.LevelCompletedGrpID;
    public int CurrentLevelNumber { get => data.CurrentLevelNumber; set => data.CurrentLevelNumber = value; }
    public int CurrentLevelSelected { get => data.CurrentLevelSelected; set => data.CurrentLevelSelected = value; }
    public bool IsLevelInProgress => data.IsLevelInProgress;
    public int MaxLevelCompleted { get => data.MaxLevelCompleted; set => data.MaxLevelCompleted = value; }
    public int MaxLevelAvailable { get => data.MaxLevelAvailable; set => data.MaxLevelAvailable = value; }
    public int ReloadsCount { get => data.ReloadsCount; set => data.ReloadsCount = value; }

    public void SetLevelMode(string levelMode) => data.SetLevelData(levelMode);

    /// <summary>Advances the progress once a level is solved; returns the number of the level solved.</summary>
    public int IncrementLevel()
    {
        int solved = data.CurrentLevelNumber;
        int available = data.MaxLevelAvailable;
        if (data.CurrentLevelNumber == data.MaxLevelCompleted + 1 && data.MaxLevelCompleted < available)
        {
            data.MaxLevelCompleted = data.MaxLevelCompleted + 1;
            if (data.MaxLevelCompleted <= available)
            {
                cloud.ReportScore(data.LevelCompletedGrpID, data.MaxLevelCompleted);
                analytics()?.LevelComplete();
            }
            if (!data.UsedHints)
            {
                data.LevelsCompletedWithoutHelp = data.LevelsCompletedWithoutHelp + 1;
                if (data.LevelsCompletedWithoutHelp <= available)
                    cloud.ReportScore(data.LevelCompletedWithoutHelpGrpID, data.LevelsCompletedWithoutHelp);
            }
        }
        if (data.CurrentLevelNumber < available) data.CurrentLevelNumber = data.CurrentLevelNumber + 1;
        Debug.LogFormat("MaxLevelCompleted: {0}", data.MaxLevelCompleted);
        return solved;
    }

    public void DecrementLevel() => CurrentLevelNumber = CurrentLevelNumber - 1;

    /// <summary>True once the last available level has been solved.</summary>
    public bool LevelsFinished() => CurrentLevelNumber == MaxLevelAvailable && MaxLevelCompleted >= MaxLevelAvailable;

    /// <summary>Repairs a completed record that lags behind the current level.</summary>
    public void CheckLevelRecordDifferences()
    {
        int current = CurrentLevelNumber;
        if (MaxLevelCompleted < current - 1) MaxLevelCompleted = current - 1;
    }
}
