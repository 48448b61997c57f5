using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// Owns the 27 blocks and the body root (the object it sits on). Keeps the blocks by number and
/// by the position each occupies, hangs a slice under the pivot for a turn and puts it back,
/// permutes the position list, re-orients the pieces, and runs the whole-body animations.
/// </summary>
public partial class BlockManager : MonoBehaviour
{
    public const int BlocksCount = 27;

    public BlockGroupData? blocksData;
    /// <summary>The puzzle tables the logical arrangement turns by (null when the content is incomplete).</summary>
    public PuzzleTables? tables;
    public Transform? pivot;
    public Transform? touchCircle;
    public List<Block> blocksByNumber = new();
    public List<Block> blocksByPosition = new();
    public List<Block> slice = new();
    public List<Block> unselectedBlocks = new();
    public List<int> unselectedIndexes = new();
    public RotationSettings? rotationSettings;
    public GameObject? sliceMarker;
    public GameObject? dragAreaMarker;
    /// <summary>The Euler angles the body turns back to while sliding in (upright; a rotation despite its name).</summary>
    public Vector3 minScale = Vector3.Zero;
    /// <summary>Where the solved body stands while its picture is shown.</summary>
    public Vector3 centerPosition = new(-1.5f, 0.5f, 1.5f);
    /// <summary>The parking place below the view.</summary>
    public Vector3 outPosition = new(-1.5f, -10f, 1.5f);
    /// <summary>The playing place.</summary>
    public Vector3 basePosition = new(-1.5f, -1.4f, 1.5f);
    /// <summary>While false, touch input ignores the body.</summary>
    public bool isCubeInteractable;

    public int blocksCount => BlocksCount;
    public List<Block> BlocksByPosition => blocksByPosition;

    private PuzzleState? arrangement;
    // The pieces of the block being turned, gathered into the same list every turn.
    private readonly List<Piece> turnedPieces = new();

    /// <summary>
    /// The logical body the scene follows: kept current as pieces are laid on the blocks and as
    /// turns complete. The solved check paints from it.
    /// </summary>
    public PuzzleState Arrangement => arrangement ?? throw new InvalidOperationException("the block manager has no puzzle tables");

    private BlockGroupData Data => blocksData ?? throw new InvalidOperationException("the block manager has no geometry");
    private RotationSettings Settings => rotationSettings ?? throw new InvalidOperationException("the block manager has no rotation settings");
    private Transform Pivot => pivot ?? throw new InvalidOperationException("the block manager has no pivot");

    /// <summary>The body root: the transform the blocks hang under.</summary>
    public Transform Body => transform;

    private List<Block> BlocksByNumber
    {
        get
        {
            if (blocksByNumber.Count == 0)
            {
                blocksByNumber.AddRange(Body.gameObject.GetComponentsInChildren<Block>(true));
                blocksByNumber.Sort((a, b) => a.Number.CompareTo(b.Number));
            }
            return blocksByNumber;
        }
    }

    protected override void Awake()
    {
        ResetBlocks();
        MakeShiftIn();
    }

    public void ResetBlocks()
    {
        blocksByPosition.Clear();
        var blocks = BlocksByNumber;
        var positions = Data.blocksPosition;
        for (int k = 0; k < blocks.Count; k++)
        {
            var t = blocks[k].transform;
            if (t.parent != Body) t.SetParent(Body, false);
            t.localPosition = positions[k];
            t.localRotation = Quaternion.Identity;
            blocksByPosition.Add(blocks[k]);
            blocks[k].arrangement = this;
        }
        arrangement = tables == null ? null : new PuzzleState(tables);
        // Pieces still on a block stay on it, upright with their block.
        if (arrangement != null)
            for (int k = 0; k < blocks.Count; k++)
                foreach (var piece in blocks[k].pieces) arrangement.AddPiece(k, LogicalPiece(piece));
    }

    private static BodyPiece LogicalPiece(Piece piece) =>
        new((int)Enum.Parse<PieceTypeEnum>(piece.Type.name), piece.Orientation, piece.MaterialIndex);

    /// <summary>A piece was laid on a block: the logical body carries it from now on.</summary>
    internal void OnPieceLaid(Block block, Piece piece)
    {
        int k = BlocksByNumber.IndexOf(block);
        if (arrangement != null && k >= 0) arrangement.AddPiece(k, LogicalPiece(piece));
    }

    /// <summary>The piece at that index of a block's list was taken off it.</summary>
    internal void OnPieceTaken(Block block, int index)
    {
        int k = BlocksByNumber.IndexOf(block);
        if (arrangement != null && k >= 0) arrangement.RemovePieceAt(k, index);
    }

    public void SetSlice()
    {
        SelectBlocksSlice();
        AddToPivot();
    }

    public void SelectBlocksSlice()
    {
        unselectedIndexes.Clear();
        for (int i = 0; i < BlocksCount; i++) unselectedIndexes.Add(i);
        foreach (var p in Settings.Slice)
        {
            unselectedIndexes.Remove(p);
            slice.Add(blocksByPosition[p]);
        }
        foreach (var q in unselectedIndexes) unselectedBlocks.Add(blocksByPosition[q]);
    }

    public void AddToPivot()
    {
        Pivot.localPosition = Settings.Pivot;
        foreach (var b in slice) b.transform.SetParent(Pivot, true);
    }

    public void ResetSlice()
    {
        foreach (var b in slice) b.transform.SetParent(Body, true);
        Pivot.localRotation = Quaternion.Identity;
        slice.Clear();
        unselectedBlocks.Clear();
        unselectedIndexes.Clear();
    }

    public void SwapBlocks()
    {
        var places = Data.blocksPosition;
        if (arrangement == null)
        {
            blocksByPosition = Settings.SwapBlocks(blocksByPosition, Settings.Clockwise);
            foreach (var p in Settings.Slice) blocksByPosition[p].transform.localPosition = places[p];
            return;
        }
        var state = arrangement;
        state.ApplyInPlace(state.tables.MoveIndex(Settings.Direction, Settings.pivot, Settings.Clockwise));
        var numbered = BlocksByNumber;
        // Filled in place (it is read from the blocks by number, never from itself): a turn makes no new list.
        if (blocksByPosition.Count != BlocksCount) blocksByPosition = new List<Block>(numbered);
        for (int p = 0; p < BlocksCount; p++) blocksByPosition[p] = numbered[state.BlockAt(p)];
        // The turned blocks come back from the pivot with rounding in their places (much of it
        // when the body is shrunk to nothing, as on a reload); they are put exactly where the
        // logical body has them, and their pieces take its rows, so nothing builds up over the turns.
        foreach (var p in Settings.Slice)
        {
            int k = state.BlockAt(p);
            var block = numbered[k];
            block.transform.localPosition = places[p];
            block.transform.localRotation = Orientations.Rotation(state.RowOf(k));
            var logical = state.PiecesOf(k);
            for (int i = 0; i < block.pieces.Count && i < logical.Count; i++) block.pieces[i].Orientation = logical[i].Orientation;
        }
    }

    public void UpdateOrientation()
    {
        foreach (var b in slice)
        {
            b.GetComponentsInChildren(false, turnedPieces);
            foreach (var piece in turnedPieces) piece.UpdateOrientation(Settings.Direction, Settings.Clockwise);
        }
        turnedPieces.Clear();
    }

    public void SetBlockAt(int index, Block block) => blocksByPosition[index] = block;
    public Block GetBlockAt(int index) => blocksByPosition[index];
    public Vector3 GetVectorAt(int index) => Data.blocksPosition[index];

    public void ShowCubes() { foreach (var b in blocksByPosition) b.Show(); }
    public void HideCubes() { foreach (var b in blocksByPosition) b.Hide(); }

    public void ShowSliceMarker()
    {
        if (sliceMarker == null) return;
        var t = sliceMarker.transform;
        t.SetParent(Pivot, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Settings.GetSliceMarkerLocalRotation();
        sliceMarker.SetActive(true);
    }

    /// <summary>The marker on the configured slice of a still body: the pivot goes to the slice's centre, nothing is hung on it.</summary>
    public void ShowSliceMarkerAtRest()
    {
        if (slice.Count > 0) return;
        Pivot.localPosition = Settings.Pivot;
        ShowSliceMarker();
    }

    public void HideSliceMarker()
    {
        if (sliceMarker == null) return;
        sliceMarker.transform.SetParent(Body, true);
        sliceMarker.SetActive(false);
    }

    public void ShowDragAreaMarker() => dragAreaMarker?.SetActive(true);
    public void HideDragAreaMarker() => dragAreaMarker?.SetActive(false);

    public void SetTouchCircle()
    {
        if (touchCircle == null) return;
        touchCircle.SetParent(Pivot, true);
        touchCircle.gameObject.SetActive(true);
    }

    public void DeactivateTouchCircle() => touchCircle?.gameObject.SetActive(false);

    public void ResetMainBlock()
    {
        // A slide in or out still under way belongs to the board being cleared: it and its
        // callback (handing that level to the player) are dropped.
        Tweens.Kill(Body);
        Body.position = outPosition;
        Body.localScale = Vector3.One;
    }

    public void ShirinkBlock()
    {
        Body.position = basePosition;
        Body.localScale = Vector3.Zero;
    }

    public void ResetRotation() => Body.rotation = Quaternion.Identity;
}
