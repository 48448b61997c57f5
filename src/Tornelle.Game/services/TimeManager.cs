using System.Globalization;
using Tornelle.Engine;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Services;

/// <summary>
/// Times each level: the stopwatch starts when a level becomes playable, stops while the
/// pause screen is open and when the level is solved. Keeps the level's best time and skip
/// flag in the level statistics, formats times for display and writes the first-start time.
/// </summary>
public class TimeManager : MonoBehaviour
{
    public GameStopwatch? stopwatch;
    /// <summary>The current mode's level records (best times, skip flags).</summary>
    [Wired] public ILevelRecords levelDataCollection = null!;
    [Wired] public PlayerData player = null!;
    /// <summary>The world's steady clock the stopwatch runs on.</summary>
    [Wired] public SteadyClock steadyClock = null!;
    /// <summary>The level just solved had a best time before.</summary>
    public bool hasOldTimeRecord;
    /// <summary>The level just solved set a new best time (or its first one).</summary>
    public bool newTimeRecord;
    public DateTime firstInstallTime;
    /// <summary>The local date and time (replaceable for tests).</summary>
    public Func<DateTime> localNow = () => DateTime.Now;

    private ILevelRecords Levels => levelDataCollection;
    private GameStopwatch Watch => stopwatch ??= new GameStopwatch(() => steadyClock.Ticks);
    private PlayerData Player => player;

    private TimeSpan ownPlayTime, ownBestTime;

    /// <summary>
    /// The time of the level played and its best, as the summary and the level card read them:
    /// kept in the preferences for the game's modes; an own level's stay here, so they never
    /// replace the last times of the shipped levels.
    /// </summary>
    public TimeSpan LastPlayTime
    {
        get => Levels.PlaysOwnLevel ? ownPlayTime : Player.LevelPlayTime;
        private set
        {
            if (Levels.PlaysOwnLevel) ownPlayTime = value;
            else Player.LevelPlayTime = value;
        }
    }

    /// <inheritdoc cref="LastPlayTime"/>
    public TimeSpan LastBestTime
    {
        get => Levels.PlaysOwnLevel ? ownBestTime : Player.BestLevelPlayTime;
        private set
        {
            if (Levels.PlaysOwnLevel) ownBestTime = value;
            else Player.BestLevelPlayTime = value;
        }
    }

    protected override void Start()
    {
        stopwatch ??= new GameStopwatch(() => steadyClock.Ticks);
        if (string.IsNullOrEmpty(Player.FirstInstallTime))
        {
            firstInstallTime = localNow();
            Player.FirstInstallTime = FirstInstallText(firstInstallTime);
        }
    }

    /// <summary>The stored form of a first-start moment: the signed decimal text of its 64-bit binary date.</summary>
    public static string FirstInstallText(DateTime local) =>
        DateTime.SpecifyKind(local, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    public void StartGameSessionTracking()
    {
        LastPlayTime = TimeSpan.Zero;
        Watch.Start();
    }

    /// <summary>A resumed level's session: the stopwatch goes on from the time it had when saved.</summary>
    public void ResumeGameSession(TimeSpan played)
    {
        LastPlayTime = TimeSpan.Zero;
        Watch.StartFrom(played);
    }

    /// <summary>How long the current level has been played.</summary>
    public TimeSpan PlayTime => Watch.Elapsed;

    public void StartStopwatch() => Watch.Start();

    public void StopStopwatch()
    {
        Watch.Stop();
        LastPlayTime = Levels.UsedHints ? TimeSpan.Zero : Watch.Elapsed;
    }

    public void ResetStopwatch() => Watch.Reset();

    /// <summary>Records the level just solved: its skip flag, and its best time when no help was used.</summary>
    public void SetRecords()
    {
        int n = Levels.CurrentLevelNumber;
        bool hints = Levels.UsedHints;
        Levels.SetSkipState(n, hints);
        if (hints)
        {
            LastBestTime = TimeSpan.Zero;
            return;
        }
        var played = LastPlayTime;
        hasOldTimeRecord = Levels.HasOldTimeRecord(n);
        if (hasOldTimeRecord)
        {
            newTimeRecord = Levels.isTimeRecord(n, played);
            var old = Levels.GetOldTimeRecord(n);
            if (newTimeRecord)
            {
                LastBestTime = played;
                Levels.AddTimeRecord(n, played);
            }
            else LastBestTime = old;
        }
        else
        {
            newTimeRecord = true;
            Levels.AddTimeRecord(n, played);
            LastBestTime = played;
        }
    }

    public void GetBestTime(int levelNumber) => LastBestTime = Levels.GetOldTimeRecord(levelNumber);

    public bool HasOldTimeRecord(int levelNumber) => Levels.HasOldTimeRecord(levelNumber);

    public bool IsSkipped(int levelNumber) => Levels.IsSkipped(levelNumber);

    /// <summary>The display text of a time; see <see cref="FormatTimeSpan"/>.</summary>
    public string GetFormattedTimeSpan(TimeSpan time) => FormatTimeSpan(time);

    /// <summary>A time as the summary shows it, with its unit: "7.045 s", "3:07.045 min" or "1:00:07.045 h".</summary>
    public static string FormatWithUnit(TimeSpan time)
    {
        string text = FormatTimeSpan(time);
        return text + (time.Hours > 0 ? " h" : time.Minutes > 0 ? " min" : " s");
    }

    /// <summary>"7.045", "3:07.045" or "1:00:07.045" (whole days are not shown).</summary>
    public static string FormatTimeSpan(TimeSpan time)
    {
        var c = CultureInfo.InvariantCulture;
        if (time.Minutes == 0 && time.Hours == 0)
            return string.Format(c, "{0}.{1:000}", time.Seconds, time.Milliseconds);
        if (time.Hours == 0)
            return string.Format(c, "{0}:{1:00}.{2:000}", time.Minutes, time.Seconds, time.Milliseconds);
        return string.Format(c, "{0}:{1:00}:{2:00}.{3:000}", time.Hours, time.Minutes, time.Seconds, time.Milliseconds);
    }
}
