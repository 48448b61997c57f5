using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>One outside face of the body that the viewer sees: its block position, face and the two tiles it covers.</summary>
public readonly record struct FaceSlot(int Index, int Position, int Face, int LeftTile, int RightTile);

/// <summary>
/// The 27 block faces on the outside of the body facing the viewer (nine on each of the three
/// visible sides). Between them they cover every tile of the picture once, so a piece laid on
/// one of them shows in the picture exactly where the player clicked. The level editor places
/// pieces on these faces; a piece's turn on its face is one of the orientation rows of that face.
/// </summary>
public sealed class FaceSlots
{
    public const int Count = 27;
    /// <summary>The faces turned toward the viewer, with the outward axis of each: +x, +y and -z.</summary>
    private static readonly (int face, Vector3 outward)[] FrontFaces = { (0, Vector3.UnitX), (3, Vector3.UnitY), (4, -Vector3.UnitZ) };

    public readonly PuzzleTables tables;
    private readonly FaceSlot[] slots;
    private readonly int[] slotOfTile = new int[PuzzleTables.Tiles];

    public FaceSlots(PuzzleTables tables, IReadOnlyList<Vector3> blockPositions)
    {
        this.tables = tables;
        if (blockPositions.Count != PuzzleTables.Positions) throw new ArgumentException("the body has 27 blocks", nameof(blockPositions));
        var list = new List<FaceSlot>();
        Array.Fill(slotOfTile, -1);
        foreach (var (face, outward) in FrontFaces)
        {
            float outmost = blockPositions.Max(p => Vector3.Dot(p, outward));
            for (int p = 0; p < blockPositions.Count; p++)
            {
                if (Vector3.Dot(blockPositions[p], outward) < outmost - 0.01f) continue;
                int place = tables.gridIndex[p];
                var slot = new FaceSlot(list.Count, p, face, tables.leftTile[place][face], tables.rightTile[place][face]);
                foreach (int tile in new[] { slot.LeftTile, slot.RightTile })
                {
                    if (slotOfTile[tile] >= 0) throw new InvalidOperationException($"tile {tile} lies under two outside faces");
                    slotOfTile[tile] = slot.Index;
                }
                list.Add(slot);
            }
        }
        if (list.Count != Count || slotOfTile.Any(s => s < 0)) throw new InvalidOperationException("the outside faces do not cover the picture");
        slots = list.ToArray();
    }

    public IReadOnlyList<FaceSlot> All => slots;
    public FaceSlot this[int index] => slots[index];

    /// <summary>The outward axis of a face turned toward the viewer (+x, +y or -z).</summary>
    public static Vector3 Outward(int face)
    {
        foreach (var (f, outward) in FrontFaces) if (f == face) return outward;
        throw new ArgumentOutOfRangeException(nameof(face), face, "not a face toward the viewer");
    }

    /// <summary>The face whose piece paints that tile.</summary>
    public int SlotOfTile(int tile) => slotOfTile[tile];

    /// <summary>The slot of a block face, or -1 when that face is not on the outside toward the viewer.</summary>
    public int SlotOf(int position, int face)
    {
        foreach (var s in slots) if (s.Position == position && s.Face == face) return s.Index;
        return -1;
    }

    /// <summary>The orientation rows that lay a piece type flat on a face, seen from the front, in row order (its four turns).</summary>
    public IReadOnlyList<int> RowsOn(int typeIndex, int face)
    {
        var rows = tables.Rows(typeIndex);
        var on = new List<int>(4);
        for (int r = 0; r < Orientations.Count; r++)
            if (rows.face[r] == face && rows.isFront[r]) on.Add(r);
        return on;
    }
}
