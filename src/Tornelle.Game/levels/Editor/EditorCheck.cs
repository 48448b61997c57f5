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

    public const string NoScrambleFound = "No scramble of that length was found; try another length.";

    public static EditorCheck Of(FaceSlots slots, LevelDraft draft, PuzzleSolver solver) => Quick(slots, draft) ?? Search(slots, draft, solver);

    /// <summary>The verdict that needs no search (no pieces, no turns, a picture the turns leave solved); null when the solver must look.</summary>
    public static EditorCheck? Quick(FaceSlots slots, LevelDraft draft)
    {
        if (draft.PieceCount == 0) return new(false, -1, "Place at least one piece.");
        if (draft.scramble.Count == 0) return new(false, 0, "Turn some slices to scramble the picture.");
        if (LevelDefinitionCheck.Check(slots.tables, draft.ToLevel(slots, 0)) != null) return new(false, 0, "The scramble leaves the picture solved.");
        return null;
    }

    /// <summary>The solver's part: the true distance of a scramble that passed <see cref="Quick"/>; it may take up to <see cref="Budget"/>.</summary>
    private static EditorCheck Search(FaceSlots slots, LevelDraft draft, PuzzleSolver solver)
    {
        int length = draft.scramble.Count;
        var level = draft.ToLevel(slots, 0);
        var solved = PuzzleState.Solved(slots.tables, level.pieces);
        var start = solved.Apply(level.moves[0].List);
        var result = solver.Solve(start, solved, level.grid, length, Budget);
        if (!result.Found) return new(false, -1, "The scramble could not be checked in time.");
        if (result.Distance < length)
            return new(false, result.Distance, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{result.Distance} turn{(result.Distance == 1 ? "" : "s")} undo this scramble of {length}: make it shorter or turn other slices."));
        return new(true, length, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Ready: solved in {length} turn{(length == 1 ? "" : "s")} at best."));
    }

    /// <summary>
    /// The first of the scrambles that no shorter sequence undoes, put on a copy of the draft, with
    /// its verdict; the draft as it was with <see cref="NoScrambleFound"/> when none is.
    /// </summary>
    public static (LevelDraft draft, EditorCheck check) FirstGood(FaceSlots slots, LevelDraft draft, IReadOnlyList<IReadOnlyList<int>> scrambles, PuzzleSolver solver)
    {
        foreach (var moves in scrambles)
        {
            var trial = draft.Clone();
            trial.scramble.Clear();
            trial.scramble.AddRange(moves);
            var check = Of(slots, trial, solver);
            if (check.ok) return (trial, check);
        }
        return (draft, new EditorCheck(false, -1, NoScrambleFound));
    }
}
