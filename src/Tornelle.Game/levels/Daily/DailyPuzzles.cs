using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Makes the daily puzzles off the main thread, one at a time, and keeps each day's puzzle once
/// made. A hard day takes seconds to prove; the maker's solver tables are large, so a maker is
/// made for each puzzle and let go after it.
/// </summary>
public sealed class DailyPuzzles
{
    private readonly PuzzleContent content;
    private readonly Dictionary<DateOnly, Task<Level>> made = new();
    private readonly object makerLock = new();

    public DailyPuzzles(PuzzleContent content)
    {
        if (!content.IsComplete) throw new ArgumentException("the puzzle content is incomplete", nameof(content));
        this.content = content;
    }

    /// <summary>The day's puzzle, being made or made (asked on the main thread).</summary>
    public Task<Level> For(DateOnly day)
    {
        if (!made.TryGetValue(day, out var task) || task.IsFaulted || task.IsCanceled)
        {
            task = Task.Run(() =>
            {
                lock (makerLock) return DailyPuzzle.Make(new LevelMaker(new CoreBodyModel(content)), day);
            });
            made[day] = task;
        }
        return task;
    }

    /// <summary>The day's puzzle when it is ready; null while it is being made.</summary>
    public Level? Ready(DateOnly day)
    {
        var task = For(day);
        return task.IsCompletedSuccessfully ? task.Result : null;
    }
}
