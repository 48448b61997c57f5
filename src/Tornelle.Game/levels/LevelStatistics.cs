namespace Tornelle.Game.Levels;

/// <summary>The best solving time of one level, in ticks of 100 ns.</summary>
[Serializable]
public class LevelStatistics
{
    public int levelNumber;
    public long bestTime;

    public LevelStatistics() { }
    public LevelStatistics(int levelNumber, long bestTime) { this.levelNumber = levelNumber; this.bestTime = bestTime; }
}

/// <summary>Whether a level was last solved with help.</summary>
[Serializable]
public class SkipStatistics
{
    public int levelNumber;
    public bool skipped;

    public SkipStatistics() { }
    public SkipStatistics(int levelNumber, bool skipped) { this.levelNumber = levelNumber; this.skipped = skipped; }
}
