using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// Builds a piece's flat two-sided mosaic over the filled cells of its 5×5 shape on the block's
/// -z face (row 0 at the top seen from outside, column 0 at the left). Neighbouring cells share
/// their corners, so a piece is one seamless shape with no background showing between its cells.
/// The front side faces out of the block and is drawn in "_Color0"; the back faces into the block,
/// a hair further in, in "_Color1". Both sit just inside the face, clear of the block's glass.
/// </summary>
public static class PieceMeshes
{
    public const int Cells = 5;
    /// <summary>How far inside the face the front side lies.</summary>
    public const float FrontInset = 0.004f;
    /// <summary>How far inside the face the back side lies.</summary>
    public const float BackInset = 0.008f;

    /// <summary>Whether cell (column, row) of the shape is filled.</summary>
    public static bool Filled(string[] cells, int column, int row) =>
        row >= 0 && row < cells.Length && column >= 0 && column < cells[row].Length && cells[row][column] == 'X';

    public static Mesh Build(string name, string[] cells)
    {
        var v = new List<Vector3>();
        var front = new List<int>();
        var back = new List<int>();
        // One vertex per grid corner and side, made when a filled cell first touches it.
        var corners = new int[2, Cells + 1, Cells + 1];
        float size = 1f / Cells;
        int Corner(int side, int col, int row)
        {
            if (corners[side, col, row] == 0)
            {
                float z = side == 0 ? -0.5f + FrontInset : -0.5f + BackInset;
                v.Add(new Vector3(-0.5f + col * size, 0.5f - row * size, z));
                corners[side, col, row] = v.Count; // stored one up so 0 means "not made yet"
            }
            return corners[side, col, row] - 1;
        }
        for (int row = 0; row < Cells; row++)
            for (int col = 0; col < Cells; col++)
            {
                if (!Filled(cells, col, row)) continue;
                // Corners counter-clockwise seen from outside: bottom left, bottom right, top right, top left.
                int a = Corner(0, col, row + 1), b = Corner(0, col + 1, row + 1), c = Corner(0, col + 1, row), d = Corner(0, col, row);
                front.AddRange(new[] { a, c, b, a, d, c });
                a = Corner(1, col, row + 1); b = Corner(1, col + 1, row + 1); c = Corner(1, col + 1, row); d = Corner(1, col, row);
                back.AddRange(new[] { a, b, c, a, c, d });
            }
        var m = new Mesh { name = name, vertices = v.ToArray() };
        m.subMeshes.Add(new Mesh.SubMesh { triangles = front.ToArray(), colorProperty = "_Color0" });
        m.subMeshes.Add(new Mesh.SubMesh { triangles = back.ToArray(), colorProperty = "_Color1" });
        return m;
    }

    /// <summary>A cube of the given edge centred on the origin (the glass of a block).</summary>
    public static Mesh Glass(float edge)
    {
        var m = Mesh.Cube();
        m.name = "glass";
        for (int i = 0; i < m.vertices.Length; i++) m.vertices[i] *= edge;
        return m;
    }
}
