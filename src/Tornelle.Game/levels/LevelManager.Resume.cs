using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Resuming a level left unfinished: after every move the level manager notes which level the
/// saved game belongs to and the play time so far; Play then picks the saved game up when it
/// still fits the level's definition, and otherwise starts the level anew with one message.
/// </summary>
public partial class LevelManager
{
    public const string ResumeProblemMessage = "Your level in progress could not be resumed; it starts anew.";

    /// <summary>A message for the player (the screen shows it).</summary>
    public event Action<string>? Told;

    /// <summary>The play time of the level being resumed, when it was saved.</summary>
    public TimeSpan resumedPlayTime;

    /// <summary>After a move of a level in progress: the saved game is this level's, played for <paramref name="playTime"/>.</summary>
    public void RecordProgress(TimeSpan playTime)
    {
        if (currentLevel == null || !Data.IsLevelInProgress) return;
        Data.InProgressRecord = new LevelInProgressRecord(CurrentLevelName, LevelInProgressRecord.Fingerprint(currentLevel),
            (long)playTime.TotalMilliseconds).ToText();
    }

    /// <summary>How Play starts the current level: from the saved game when there is one that fits, else as the mode starts it.</summary>
    private LoaderKind LoaderForPlay()
    {
        var fresh = Data.GetLoader();
        if (!Data.IsLevelInProgress) return fresh;
        // A save that names no level (made before the game kept track) or another level is left
        // behind: the level starts anew, as it always has.
        if (LevelInProgressRecord.Parse(Data.InProgressRecord) is not { } record || record.levelName != CurrentLevelName) return fresh;
        var level = myLoadedAssetBundle.LoadLevel(CurrentLevelName);
        string? why = level == null ? "the level cannot be read"
            : record.fingerprint != LevelInProgressRecord.Fingerprint(level) ? "the level has changed since it was saved"
            : SavedGameMisfit(level);
        if (why == null)
        {
            resumedPlayTime = record.PlayTime;
            return LoaderKind.LastLevel;
        }
        Debug.LogWarning($"The level in progress ({CurrentLevelName}) is not resumed: {why}.");
        moveTracker.Reset();
        Told?.Invoke(ResumeProblemMessage);
        return fresh;
    }

    /// <summary>Reads the saved game; why it does not fit the level, or null when it does.</summary>
    private string? SavedGameMisfit(Level level)
    {
        moveTracker.LoadData();
        if (!Data.IsLevelInProgress) return "its file cannot be read";
        var saved = Data.Pieces;
        if (saved.Count != level.Pieces.Count) return "its pieces are not the level's";
        static string Key(PieceSettings p) => p.type.name + "/" + p.materialIndex;
        var mine = level.Pieces.Select(Key).OrderBy(k => k, StringComparer.Ordinal);
        if (!saved.Select(Key).OrderBy(k => k, StringComparer.Ordinal).SequenceEqual(mine)) return "its pieces are not the level's";
        // A block may carry several pieces, and they travel with it: the saved body holds as
        // many blocks with pieces, each with as many pieces, as the level laid out.
        static IEnumerable<int> PiecesPerBlock(List<PieceSettings> list) =>
            list.GroupBy(p => p.position).Select(g => g.Count()).Order();
        if (!PiecesPerBlock(saved).SequenceEqual(PiecesPerBlock(level.Pieces))) return "its pieces do not lie on the level's blocks";
        if (moveTracker.MovesCount < level.ScramblingMovesCount) return "its moves are fewer than the scramble";
        return null;
    }
}
