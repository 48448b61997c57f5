using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Rotation;
using Tornelle.Game.Flow;
using Tornelle.Game.Screens;
using Tornelle.Game.Services;
using Tornelle.Game.Look;
using Tornelle.Game.Platform;
namespace Tornelle.Game.Puzzle;

/// <summary>
/// The picture a body shows, worked out from the logical state alone: pieces placed on a solved
/// body, their positions permuted by the slice tables and their rows by the quarter-turn table.
/// Paints with the solved check's rules (front-most blocks first, front faces first on a block,
/// first code written wins). The level tools use it to make target pictures and scrambles.
/// </summary>
public sealed class PicturePainter
{
    private readonly PuzzleContent content;

    public PicturePainter(PuzzleContent content) { this.content = content; }

    /// <summary>Where a piece lies now.</summary>
    public sealed class Placed
    {
        public PieceSettings settings;
        public int position;
        public int orientation;

        public Placed(PieceSettings settings) { this.settings = settings; position = settings.position; orientation = settings.orientation; }
    }

    /// <summary>The pieces of a solved arrangement, at their own positions and rows.</summary>
    public List<Placed> Place(IEnumerable<PieceSettings> pieces) => pieces.Select(p => new Placed(p)).ToList();

    /// <summary>Applies one quarter turn to the logical state.</summary>
    public void Apply(List<Placed> pieces, Move move)
    {
        var dir = content.blockGroupData.GetDirectionData(move.Settings.Direction);
        var slice = dir.GetSlice(move.Settings.PivotIndex);
        var perm = move.Clockwise ? slice.clockwiseSlice : slice.anticlockwiseSlice;
        foreach (var p in pieces)
        {
            int idx = Array.IndexOf(perm, p.position);
            if (idx < 0) continue;
            p.position = slice.slice[idx];
            var data = Data(p);
            p.orientation = data.adjacentOrientations.GetNextOrientation(move.Settings.Direction, move.Clockwise);
        }
    }

    public void Apply(List<Placed> pieces, IEnumerable<Move> moves)
    {
        foreach (var m in moves) Apply(pieces, m);
    }

    /// <summary>The picture of the pieces as they now lie.</summary>
    public Grid Paint(IReadOnlyList<Placed> pieces)
    {
        var grid = new Grid();
        grid.InitGrid();
        var left = new byte[PictureLayout.SubtilesPerTile];
        var right = new byte[PictureLayout.SubtilesPerTile];
        foreach (int p in content.blockGroupData.checkSequence)
        {
            var front = new List<Placed>();
            var rest = new List<Placed>();
            foreach (var piece in pieces)
            {
                if (piece.position != p) continue;
                int face = Data(piece).faceIndex;
                if (face == 0 || face == 3 || face == 4) front.Insert(0, piece);
                else rest.Add(piece);
            }
            int gridIndex = content.gridSubdivision.GetGridIndex(p);
            foreach (var piece in front.Concat(rest))
            {
                var d = Data(piece);
                byte code = Code(piece.settings.materialIndex, d.isFront);
                for (int i = 0; i < left.Length; i++) left[i] = d.halfLeft[i] ? code : (byte)0;
                for (int i = 0; i < right.Length; i++) right[i] = d.halfRight[i] ? code : (byte)0;
                content.gridSubdivision.GetTileIndexes(gridIndex, d.faceIndex, out int l, out int r);
                grid.SetTile(l, left);
                grid.SetTile(r, right);
            }
        }
        return grid;
    }

    /// <summary>The picture of a solved arrangement after a sequence of moves.</summary>
    public Grid Paint(IEnumerable<PieceSettings> pieces, IEnumerable<Move> moves)
    {
        var placed = Place(pieces);
        Apply(placed, moves);
        return Paint(placed);
    }

    private PieceData Data(Placed p) =>
        (content.GetDataSet(p.settings.type) ?? throw new InvalidOperationException($"no rows for piece type {p.settings.type.name}"))
        .GetData(p.orientation);

    private byte Code(int materialIndex, bool isFront)
    {
        var look = content.looks[materialIndex];
        return isFront ? look.frontID : look.backID;
    }
}
