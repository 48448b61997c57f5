/*
 * Carries the outcome of reading a level code: a playable level with its checksum, or the reason
 * it was refused. LevelCode.Read refuses at the first test that fails, and Explain turns that
 * reason into the player's sentence. The private constructor leaves Read and Refused to pair the
 * values.
 */
namespace Tornelle.Game.Levels;

/// <summary>Why a level code cannot be played.</summary>
public enum LevelCodeProblem
{
    None,
    Empty,
    TooLong,
    NotACode,
    /// <summary>
    /// After a checksum mismatch, chosen over Damaged when the code's own counts ask for more bytes
    /// than came: 2 pieces and 5 moves need 2 + 6 + 1 + 5 + 4 = 18.
    /// </summary>
    Incomplete,
    Damaged,
    OtherVersion,
    OutOfRange,
    /// <summary>
    /// Covers two pieces painting the same face, a level the puzzle core's check rejects, and a
    /// picture with no filled tile.
    /// </summary>
    NotPlayable,
}

/// <summary>A level read from a code, or why there is none.</summary>
public sealed class LevelCodeResult
{
    public readonly Level? level;
    public readonly LevelCodeProblem problem;
    /// <summary>The code's checksum: the same level shared twice is known again by it.</summary>
    public readonly uint checksum;

    private LevelCodeResult(Level? level, LevelCodeProblem problem, uint checksum)
    {
        this.level = level;
        this.problem = problem;
        this.checksum = checksum;
    }

    public bool ok => level != null;

    public static LevelCodeResult Read(Level level, uint checksum) => new(level, LevelCodeProblem.None, checksum);

    /// <summary>
    /// Needs a reason other than None, which would give a result that is not ok but has an empty
    /// message.
    /// </summary>
    public static LevelCodeResult Refused(LevelCodeProblem problem) => new(null, problem, 0);

    /// <summary>What the player is told.</summary>
    public string Message => Explain(problem);

    public const string Title = "Level code";

    public static string Explain(LevelCodeProblem problem) => problem switch
    {
        LevelCodeProblem.None => "",
        LevelCodeProblem.Empty => "There is no level code to open. Copy a code first, then open it.",
        LevelCodeProblem.TooLong => "This text is too long to be a level code.",
        LevelCodeProblem.NotACode => "This is not a level code. A level code starts with \"TN\".",
        LevelCodeProblem.Incomplete => "This level code is incomplete. Copy the whole code and try again.",
        LevelCodeProblem.Damaged => "This level code is damaged: a character is wrong or missing.",
        LevelCodeProblem.OtherVersion => "This level code was made by another version of the game.",
        LevelCodeProblem.OutOfRange => "This level code names pieces or moves the game does not have.",
        LevelCodeProblem.NotPlayable => "This level code does not make a level that can be played.",
        _ => "This level code cannot be opened.",
    };
}
