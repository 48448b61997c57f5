namespace Tornelle.Game.Services;

/// <summary>
/// The current mode's level records as the timer sees them: which level is played, whether
/// help was used, and each level's best time and skip flag.
/// </summary>
public interface ILevelRecords
{
    int CurrentLevelNumber { get; }
    /// <summary>The level played is one of the player's own: its times are kept apart from the game's modes.</summary>
    bool PlaysOwnLevel { get; }
    bool UsedHints { get; }
    void SetSkipState(int levelNumber, bool skipped);
    bool IsSkipped(int levelNumber);
    bool HasOldTimeRecord(int levelNumber);
    bool isTimeRecord(int levelNumber, TimeSpan time);
    TimeSpan GetOldTimeRecord(int levelNumber);
    void AddTimeRecord(int levelNumber, TimeSpan time);
}
