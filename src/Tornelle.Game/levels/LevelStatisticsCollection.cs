using Tornelle.Engine;

namespace Tornelle.Game.Levels;

/// <summary>
/// Per level of one mode: the best solving time and whether the level was last solved with
/// help. Kept in a JSON file named after the collection in the persistent data folder, loaded
/// when the collection becomes active and written after every change.
/// </summary>
public abstract class LevelStatisticsCollection
{
    /// <summary>The collection's object name, which names its file.</summary>
    public readonly string name;

    public string JSONfileName = "";
    public List<LevelStatistics> levelStatistics = new();
    public readonly Dictionary<int, LevelStatistics> levelStatisticsDict = new();
    public List<SkipStatistics> skipStatisticsList = new();
    public readonly Dictionary<int, SkipStatistics> skipStatisticsDict = new();

    protected LevelStatisticsCollection(string name) { this.name = name; }

    /// <summary>The collection becomes active: names its file, reads it and indexes it.</summary>
    public void OnEnable()
    {
        JSONfileName = name + ".json";
        LoadFromJSON();
        UpdateDictionary();
        UpdateSkipDictionary();
    }

    /// <summary>The collection becomes inactive (the game ends): writes its file.</summary>
    public void OnDisable() => SaveToJSON();

    public bool HasOldTimeRecord(int levelNumber) => levelStatisticsDict.ContainsKey(levelNumber);

    public TimeSpan GetOldTimeRecord(int levelNumber) =>
        levelStatisticsDict.TryGetValue(levelNumber, out var s) ? TimeSpan.FromTicks(s.bestTime) : TimeSpan.Zero;

    /// <summary>True when the level has no best time or the new time is strictly shorter.</summary>
    public bool isTimeRecord(int levelNumber, TimeSpan newTime) =>
        !levelStatisticsDict.TryGetValue(levelNumber, out var s) || Beats(newTime, s);

    /// <summary>A time beats a best time when it is strictly shorter.</summary>
    private static bool Beats(TimeSpan time, LevelStatistics best) => Magnitude(time.Ticks) < Magnitude(best.bestTime);

    /// <summary>The absolute value, where the most negative count (which has no positive twin) counts as the longest.</summary>
    private static long Magnitude(long ticks) => ticks == long.MinValue ? long.MaxValue : Math.Abs(ticks);

    public void AddTimeRecord(int levelNumber, TimeSpan newTime)
    {
        var record = new LevelStatistics(levelNumber, newTime.Ticks);
        if (levelStatisticsDict.TryGetValue(levelNumber, out var old))
        {
            if (Beats(newTime, old))
            {
                levelStatistics.Remove(old);
                levelStatistics.Add(record);
                UpdateDictionary();
            }
        }
        else
        {
            levelStatistics.Add(record);
            levelStatisticsDict[levelNumber] = record;
        }
        SaveToJSON();
    }

    public bool IsSkipped(int levelNumber) => skipStatisticsDict.TryGetValue(levelNumber, out var s) && s.skipped;

    public bool HasOldSkip(int levelNumber) => skipStatisticsDict.ContainsKey(levelNumber);

    /// <summary>Records the skip flag; a level once solved without help stays not skipped.</summary>
    public void SetSkipState(int levelNumber, bool skipped)
    {
        if (skipStatisticsDict.TryGetValue(levelNumber, out var old))
        {
            if (!old.skipped) return;
            skipStatisticsList.Remove(old);
            skipStatisticsList.Add(new SkipStatistics(levelNumber, skipped));
            UpdateSkipDictionary();
        }
        else
        {
            var entry = new SkipStatistics(levelNumber, skipped);
            skipStatisticsList.Add(entry);
            skipStatisticsDict[levelNumber] = entry;
        }
        SaveToJSON();
    }

    /// <summary>Rebuilds the time index from the list (a repeated level number keeps its later entry).</summary>
    public void UpdateDictionary()
    {
        levelStatisticsDict.Clear();
        foreach (var s in levelStatistics) levelStatisticsDict[s.levelNumber] = s;
    }

    /// <summary>Rebuilds the skip index from the list (a repeated level number keeps its later entry).</summary>
    public void UpdateSkipDictionary()
    {
        skipStatisticsDict.Clear();
        foreach (var s in skipStatisticsList) skipStatisticsDict[s.levelNumber] = s;
    }

    private string FilePath => Path.Combine(Application.persistentDataPath, JSONfileName);

    /// <summary>The file's JSON: the three stored members in order, one line.</summary>
    public string ToJson() => JsonUtility.ToJson(new StatisticsFile
    {
        JSONfileName = JSONfileName,
        levelStatistics = levelStatistics,
        skipStatisticsList = skipStatisticsList,
    });

    public void SaveToJSON()
    {
        if (string.IsNullOrWhiteSpace(JSONfileName)) return;
        SavedFile.Write(FilePath, ToJson(), "level statistics");
    }

    /// <summary>
    /// Reads the file; a missing or broken file leaves both lists empty (with a log line).
    /// Entries that cannot be true (a level below 1, a negative time, a repeated level) are
    /// dropped, with one log line for the file.
    /// </summary>
    public void LoadFromJSON()
    {
        if (string.IsNullOrWhiteSpace(JSONfileName)) return;
        levelStatistics = new List<LevelStatistics>();
        skipStatisticsList = new List<SkipStatistics>();
        var text = SavedFile.Read(FilePath, "level statistics");
        if (text == null) return;
        var file = new StatisticsFile();
        if (string.IsNullOrWhiteSpace(text) || !JsonUtility.FromJsonOverwrite(text, file))
        {
            Debug.LogWarning($"Level statistics '{FilePath}' are empty or unreadable; starting empty.");
            return;
        }
        int dropped = 0;
        levelStatistics = KeepLastPerLevel((file.levelStatistics ?? new()).Where(s => s != null && s.levelNumber >= 1 && s.bestTime >= 0).ToList(), s => s.levelNumber);
        skipStatisticsList = KeepLastPerLevel((file.skipStatisticsList ?? new()).Where(s => s != null && s.levelNumber >= 1).ToList(), s => s.levelNumber);
        dropped = (file.levelStatistics?.Count ?? 0) + (file.skipStatisticsList?.Count ?? 0) - levelStatistics.Count - skipStatisticsList.Count;
        if (dropped > 0)
            Debug.LogWarning($"Level statistics '{FilePath}': {dropped} impossible or repeated entr{(dropped == 1 ? "y" : "ies")} dropped (a level below 1, a negative time, or a level listed twice).");
        if (!string.IsNullOrWhiteSpace(file.JSONfileName) && file.JSONfileName != JSONfileName)
            Debug.LogWarning($"Level statistics '{FilePath}' name another file ('{file.JSONfileName}'); keeping '{JSONfileName}'.");
    }

    /// <summary>The list with only the last entry of each level, in list order (that is the one the index keeps).</summary>
    private static List<T> KeepLastPerLevel<T>(List<T> list, Func<T, int> level)
    {
        var last = new Dictionary<int, int>();
        for (int i = 0; i < list.Count; i++) last[level(list[i])] = i;
        var kept = new List<T>(last.Count);
        for (int i = 0; i < list.Count; i++) if (last[level(list[i])] == i) kept.Add(list[i]);
        return kept;
    }

    public bool JSONFileExistsAndIsValid() => SavedFile.HasContent(FilePath);

    /// <summary>The stored members of the file, in their order.</summary>
    [Serializable]
    private sealed class StatisticsFile
    {
        public string JSONfileName = "";
        public List<LevelStatistics> levelStatistics = new();
        public List<SkipStatistics> skipStatisticsList = new();
    }
}

public sealed class ClassicLevelStatisticsCollection : LevelStatisticsCollection
{
    public ClassicLevelStatisticsCollection() : base("ClassicLevelStatistics") { }
}

public sealed class MulticolorLevelStatisticsCollection : LevelStatisticsCollection
{
    public MulticolorLevelStatisticsCollection() : base("MulticolorLevelStatistics") { }
}

public sealed class DailyLevelStatisticsCollection : LevelStatisticsCollection
{
    public DailyLevelStatisticsCollection() : base("DailyLevelStatistics") { }
}

public sealed class SharedLevelStatisticsCollection : LevelStatisticsCollection
{
    public SharedLevelStatisticsCollection() : base("SharedLevelStatistics") { }
}
