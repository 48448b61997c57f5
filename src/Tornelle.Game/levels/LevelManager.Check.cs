using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The solved check: paints a live picture from the logical body (front-most blocks first, and on
/// one block the pieces on front faces first), records the arrangement, and compares the picture
/// with the level's target tile by tile.
/// </summary>
public partial class LevelManager
{
    public GridSubdivision? gridSubdivision;
    public BlockGroupData? blockGroupData;
    public Grid grid = NewGrid();
    public bool[] matchingTiles = new bool[54];

    private static Grid NewGrid()
    {
        var g = new Grid();
        g.InitGrid();
        return g;
    }

    /// <summary>The live picture of the last paint.</summary>
    public Grid LiveGrid => grid;

    public void InitGrid() => grid.InitGrid();

    public void ResetGrid() => grid.Reset();

    /// <summary>Paints the live picture from the body's logical arrangement and records where every piece lies.</summary>
    public void SetPieces()
    {
        Data.ResetPieces();
        var state = blockManager.Arrangement;
        state.PaintOnto(grid);
        foreach (var p in state.Placements())
            Data.AddPiece(new PieceSettingsByString(p.type.name, p.position, p.orientation, p.materialIndex));
    }

    /// <summary>
    /// Whether the body as it lies now forms the target, painted on a scratch picture: nothing
    /// is recorded and the last check's picture and flags stay as they were (for reports).
    /// </summary>
    public bool PictureMatchesNow()
    {
        var target = Target;
        if (target == null) return false;
        var scratch = NewGrid();
        blockManager.Arrangement.PaintOnto(scratch);
        for (int i = 0; i < scratch.TotalTiles; i++)
            if (!PictureCheck.TileMatches(target, scratch, i)) return false;
        return true;
    }

    /// <summary>Whether the last check found the picture matching its target.</summary>
    public bool isLevelMatched;

    /// <summary>The picture was checked after a turn: true when it matches the target.</summary>
    public event Action<bool>? Checked;

    public void CheckLevel()
    {
        bool answer = CheckTiles();
        isLevelMatched = answer;
        OnLevelMatched(answer);
    }

    /// <summary>Faces 0, 3 and 4 are in front wherever two faces of one block share a tile.</summary>
    public bool isApriorty(int faceIndex) => PuzzleTables.IsPriorityFace(faceIndex);

    /// <summary>Compares every tile with the target; true when all 54 match.</summary>
    public bool CheckTiles()
    {
        if (matchingTiles.Length != grid.TotalTiles) matchingTiles = new bool[grid.TotalTiles];
        return PictureCheck.CountMatching(Target, grid, matchingTiles) == grid.TotalTiles;
    }

    public bool CheckTile(int index) => PictureCheck.TileMatches(Target, grid, index);

    public bool CheckSubtile(int index)
    {
        var target = Target;
        if (target == null) return false;
        return target.GetTile(index).AsSpan().SequenceEqual(grid.GetTile(index));
    }

    /// <summary>How many tiles matched in the last comparison (a count).</summary>
    public int CheckMatchingPercent()
    {
        int count = 0;
        foreach (var m in matchingTiles) if (m) count++;
        return count;
    }

    /// <summary>Tells the game the outcome; when it does not match, the body is the player's again.</summary>
    public void OnLevelMatched(bool state)
    {
        if (!state) blockManager.isCubeInteractable = true;
        Checked?.Invoke(state);
    }

    private Grid? targetOverride;

    /// <summary>The picture the check compares against: the current level's own, unless one was set here (level tools).</summary>
    public Grid? TargetGrid
    {
        get
        {
            if (targetOverride != null) return targetOverride;
            return currentLevel?.grid;
        }
        set => targetOverride = value;
    }

    private Grid? Target => TargetGrid;
}
