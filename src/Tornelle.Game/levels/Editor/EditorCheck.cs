using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// Whether a draft can be played and saved: it needs pieces and a scramble, it must pass the
/// check every level passes, and no shorter sequence may undo its scramble (the solver finds
/// the true distance). The message is the editor's line for the player.
/// </summary>
public readonly record struct EditorCheck(bool ok, int distance, string message)
{
    /// <summary>How long the solver may look before the editor gives up on a scramble.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(10);

    public static EditorCheck Of(FaceSlots slots, LevelDraft draft, PuzzleSolver solver)
    {
        if (draft.PieceCount == 0) return new(false, -1, "Place at least one piece.");
        int length = draft.scramble.Count;
        if (length == 0) return new(false, 0, "Turn some slices to scramble the picture.");
        var level = draft.ToLevel(slots, 0);
        var wrong = LevelDefinitionCheck.Check(slots.tables, level);
        if (wrong != null) return new(false, 0, "The scramble leaves the picture solved.");
        var solved = PuzzleState.Solved(slots.tables, level.pieces);
        var start = solved.Apply(level.moves[0].List);
        var result = solver.Solve(start, solved, level.grid, length, Budget);
        if (!result.Found) return new(false, -1, "The scramble could not be checked in time.");
        if (result.Distance < length)
            return new(false, result.Distance, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{result.Distance} turn{(result.Distance == 1 ? "" : "s")} undo this scramble of {length}: make it shorter or turn other slices."));
        return new(true, length, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Ready: solved in {length} turn{(length == 1 ? "" : "s")} at best."));
    }
}
