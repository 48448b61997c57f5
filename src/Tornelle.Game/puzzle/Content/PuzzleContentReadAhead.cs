namespace Tornelle.Game.Puzzle;

/// <summary>
/// The puzzle content read on a worker while the window opens: home draws its emblem from it,
/// so the reading is needed before the first frame, and no longer waits for the window. Taken
/// once, on the game's thread, where the problems met while reading are logged as if read there.
/// </summary>
public sealed class PuzzleContentReadAhead
{
    private readonly string folder;
    private readonly Task<(PuzzleContent content, List<string> problems)> reading;
    private bool taken;

    private PuzzleContentReadAhead(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        reading = Task.Run(() =>
        {
            var problems = new List<string>();
            return (PuzzleContent.Load(this.folder, problems.Add), problems);
        });
    }

    /// <summary>Starts reading the folder's content now.</summary>
    public static PuzzleContentReadAhead Start(string folder) => new(folder);

    /// <summary>
    /// The content of the folder: the one read ahead the first time it is asked for that folder,
    /// read afresh after (each body gets content of its own) or for another folder.
    /// </summary>
    public PuzzleContent Take(string contentFolder, Action<string> warn)
    {
        if (taken || !string.Equals(Path.GetFullPath(contentFolder), folder, StringComparison.Ordinal))
            return PuzzleContent.Load(contentFolder, warn);
        taken = true;
        var (content, problems) = reading.GetAwaiter().GetResult();
        foreach (var p in problems) warn(p);
        return content;
    }
}
