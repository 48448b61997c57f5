using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Editor;

/// <summary>The shipped puzzle data as the editor uses it: tables, outside faces, a small solver.</summary>
internal static class EditorFixture
{
    private static readonly Lazy<PuzzleContent> content = new(() => PuzzleContent.Load(TestPaths.Content));
    private static readonly Lazy<FaceSlots> slots = new(() =>
        new FaceSlots(new PuzzleTables(content.Value), content.Value.blockGroupData.blocksPosition));

    public static FaceSlots Slots => slots.Value;
    public static PuzzleContent Content => content.Value;

    /// <summary>Room for the short scrambles of these tests.</summary>
    public static PuzzleSolver NewSolver() => new(Slots.tables, 1 << 18);

    public static LevelEditor NewEditor() => new(Slots);

    /// <summary>The tiles of a picture holding any code.</summary>
    public static HashSet<int> Filled(Grid grid) => Enumerable.Range(0, grid.TotalTiles).Where(grid.IsFilled).ToHashSet();
}
