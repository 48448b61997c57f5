using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Levels from outside the package: the daily puzzle, made from its date, and a level opened
/// from a shared code. Either is handed to its mode, which the next start then plays.
/// </summary>
public partial class LevelManager
{
    /// <summary>The puzzle's own data, which the daily puzzles are made on (set with the body).</summary>
    public PuzzleContent? puzzleContent;

    private DailyPuzzles? dailyPuzzles;

    /// <summary>The maker of the daily puzzles; null without the puzzle's data.</summary>
    public DailyPuzzles? DailyPuzzles =>
        dailyPuzzles ??= puzzleContent is { IsComplete: true } content ? new DailyPuzzles(content) : null;

    /// <summary>Reads a code against this body; nothing changes, whatever the text.</summary>
    public LevelCodeResult ReadCode(string? text) =>
        blockManager.tables is { } tables ? LevelCode.Read(text, tables) : LevelCodeResult.Refused(LevelCodeProblem.NotPlayable);

    /// <summary>Makes the level of a code read well the next to play, known by a number from its code.</summary>
    public void PlayShared(LevelCodeResult read)
    {
        var level = read.level ?? throw new ArgumentException("the code was not read into a level", nameof(read));
        level.levelNumber = SharedLevelData.NumberOf(read.checksum);
        level.name = Level.NameOf(levelDataCollection.sharedLevel.Prefix, level.levelNumber);
        levelDataCollection.PlayOutside(levelDataCollection.sharedLevel, level);
    }

    /// <summary>Makes a day's puzzle (already made) the next to play.</summary>
    public void OpenDaily(Level daily) => levelDataCollection.PlayOutside(levelDataCollection.dailyLevel, daily);

    /// <summary>A level number of the current mode as the player reads it (a day's puzzle by its date).</summary>
    public string NumberLabel(int levelNumber) => levelDataCollection.NumberLabel(levelNumber);

    /// <summary>The code of the level on the body; null when there is none.</summary>
    public string? CurrentLevelCode() => currentLevel is { } level ? LevelCode.Encode(level) : null;
}
