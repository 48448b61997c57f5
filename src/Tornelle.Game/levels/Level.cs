using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Levels;

/// <summary>
/// One level's read-only definition: its number, the pieces of the solved arrangement, the
/// target picture the solved check compares against, and the scramble sequence (entry 0 of
/// <see cref="moves"/>).
/// </summary>
public class Level
{
    /// <summary>The definition's name: the mode's prefix followed by the number ("level_12", "level_bc_7").</summary>
    public string name = "";
    public int levelNumber;
    public List<PieceSettings> pieces = new();
    public Grid grid = new();
    public List<Moves> moves = new();
    /// <summary>
    /// No way shorter than the scramble paints the picture from the scrambled arrangement. The
    /// package's levels are made so (every move of a scramble proven to lead one move further
    /// from the picture) and are marked as they are read; levels from elsewhere are not.
    /// </summary>
    public bool scrambleIsShortest;

    /// <summary>The definition name of a level of a mode: prefix and the decimal number.</summary>
    public static string NameOf(string prefix, int number) =>
        prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int LevelNumber { get => levelNumber; set { } }

    public List<PieceSettings> Pieces => pieces;

    public void InitGrid() => grid.InitGrid();
    public void ResetGrid() => grid.Reset();

    public void SetTile(int leftIndex, int rightIndex, byte[] leftValues, byte[] rightValues)
    {
        grid.SetTile(leftIndex, leftValues);
        grid.SetTile(rightIndex, rightValues);
    }

    public bool IsFilled(int index) => grid.IsFilled(index);
    public byte[] GetTile(int tileIndex) => grid.GetTile(tileIndex);

    /// <summary>Clears the caller's list and appends the level's own moves of sequence index (the records, not copies).</summary>
    public void GetMovesList(int index, List<Move> movesList)
    {
        movesList.Clear();
        movesList.AddRange(moves[index].List);
    }

    public int ScramblingMovesCount => moves[0].List.Count;

    /// <summary>Levels are authored by the level tools; the game never adds to one.</summary>
    public void AddPiece(PieceSettings settings) { }
    public void AddMove(Move move) { }
}
