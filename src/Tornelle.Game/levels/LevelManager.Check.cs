using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;

namespace Tornelle.Game.Levels;

/// <summary>
/// The solved check: paints a live picture from the pieces as they now lie (front-most blocks
/// first, and on one block the pieces on front faces first), records the arrangement, and compares
/// the picture with the level's target tile by tile.
/// </summary>
public partial class LevelManager
{
    public GridSubdivision? gridSubdivision;
    public BlockGroupData? blockGroupData;
    public Grid grid = NewGrid();
    public bool[] matchingTiles = new bool[54];
    public int halfLeftIndex;
    public int halfRightIndex;
    public byte zeroByte = 0;
    public byte[] halfLeftBytes = new byte[25];
    public byte[] halfRightBytes = new byte[25];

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

    /// <summary>Paints the live picture from the blocks in check order and records where every piece lies.</summary>
    public void SetPieces()
    {
        Data.ResetPieces();
        var blocks = blockManager;
        var sequence = Geometry.checkSequence;
        for (int i = 0; i < sequence.Length; i++)
        {
            int p = sequence[i];
            var block = blocks.GetBlockAt(p);
            if (block.transform.childCount == 0) continue;
            var pieces = GetPieces(block.transform);
            SetPieceToGrid(Subdivision.GetGridIndex(p), pieces);
            SetPieceSettings(p, pieces);
        }
    }

    /// <summary>
    /// Whether the pieces as they lie now form the target, painted on a scratch picture: nothing
    /// is recorded and the last check's picture and flags stay as they were (for reports).
    /// </summary>
    public bool PictureMatchesNow()
    {
        if (Target == null) return false;
        var kept = grid;
        grid = NewGrid();
        try
        {
            var blocks = blockManager;
            foreach (int p in Geometry.checkSequence)
            {
                var block = blocks.GetBlockAt(p);
                if (block.transform.childCount > 0) SetPieceToGrid(Subdivision.GetGridIndex(p), GetPieces(block.transform));
            }
            for (int i = 0; i < grid.TotalTiles; i++)
                if (!CheckTile(i)) return false;
            return true;
        }
        finally { grid = kept; }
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

    /// <summary>The active pieces among a block's descendants, in hierarchy order.</summary>
    public List<Piece> GetPieces(Transform blockTransform) => blockTransform.gameObject.GetComponentsInChildren<Piece>();

    /// <summary>Faces 0, 3 and 4 are in front wherever two faces of one block share a tile.</summary>
    public bool isApriorty(int faceIndex) => faceIndex == 0 || faceIndex == 3 || faceIndex == 4;

    /// <summary>Priority pieces go to the front (a later one ahead of an earlier one); the others keep their order.</summary>
    public List<Piece> SortPiecesByPriority(List<Piece> pieces)
    {
        var sorted = new List<Piece>(pieces.Count);
        foreach (var piece in pieces)
        {
            if (isApriorty(piece.Data.faceIndex)) sorted.Insert(0, piece);
            else sorted.Add(piece);
        }
        return sorted;
    }

    public void ConvertToByte(Piece piece, byte[] left, byte[] right)
    {
        var d = piece.Data;
        byte code = piece.GetByte(d.isFront);
        int n = d.halfLeft.Length;
        for (int i = 0; i < n; i++) left[i] = d.halfLeft[i] ? code : zeroByte;
        for (int i = 0; i < n; i++) right[i] = d.halfRight[i] ? code : zeroByte;
    }

    public void SetPieceToGrid(int gridIndex, List<Piece> pieces)
    {
        var ordered = pieces.Count > 1 ? SortPiecesByPriority(pieces) : pieces;
        foreach (var piece in ordered)
        {
            Subdivision.GetTileIndexes(gridIndex, piece.Data.faceIndex, out halfLeftIndex, out halfRightIndex);
            ConvertToByte(piece, halfLeftBytes, halfRightBytes);
            grid.SetTile(halfLeftIndex, halfLeftBytes);
            grid.SetTile(halfRightIndex, halfRightBytes);
        }
    }

    public void SetPieceSettings(int position, List<Piece> pieces)
    {
        foreach (var piece in pieces)
            Data.AddPiece(new PieceSettingsByString(piece.Type.name, position, piece.Orientation, piece.MaterialIndex));
    }

    /// <summary>Compares every tile with the target; true when all 54 match.</summary>
    public bool CheckTiles()
    {
        if (matchingTiles.Length != grid.TotalTiles) matchingTiles = new bool[grid.TotalTiles];
        for (int i = 0; i < grid.TotalTiles; i++) matchingTiles[i] = CheckTile(i);
        return CheckMatchingPercent() == grid.TotalTiles;
    }

    public bool CheckTile(int index)
    {
        var target = Target;
        bool l = target != null && target.IsFilled(index);
        bool g = grid.IsFilled(index);
        if (l && g) return CheckSubtile(index);
        return !l && !g;
    }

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

    private BlockGroupData Geometry => blockGroupData ?? blockManager.blocksData
        ?? throw new InvalidOperationException("the level manager has no geometry");

    private GridSubdivision Subdivision => gridSubdivision
        ?? throw new InvalidOperationException("the level manager has no grid subdivision");
}
