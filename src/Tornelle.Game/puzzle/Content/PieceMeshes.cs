using System.Numerics;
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
/// Builds a piece's flat two-sided mosaic: one small square per filled cell of its 5×5 shape on
/// the block's -z face (row 0 at the top seen from outside, column 0 at the left). The front side
/// faces out of the block and is drawn in "_Color0"; the back faces into the block, a hair
/// further in, in "_Color1". Both sit just inside the face, clear of the block's glass.
/// </summary>
public static class PieceMeshes
{
    public const int Cells = 5;
    /// <summary>How far inside the face the front side lies.</summary>
    public const float FrontInset = 0.004f;
    /// <summary>How far inside the face the back side lies.</summary>
    public const float BackInset = 0.008f;
    /// <summary>Grout between cells, as a share of the cell.</summary>
    public const float Grout = 0.03f;

    /// <summary>Whether cell (column, row) of the shape is filled.</summary>
    public static bool Filled(string[] cells, int column, int row) =>
        row >= 0 && row < cells.Length && column >= 0 && column < cells[row].Length && cells[row][column] == 'X';

    public static Mesh Build(string name, string[] cells)
    {
        var v = new List<Vector3>();
        var front = new List<int>();
        var back = new List<int>();
        float size = 1f / Cells, pad = size * Grout * 0.5f;
        for (int row = 0; row < Cells; row++)
            for (int col = 0; col < Cells; col++)
            {
                if (!Filled(cells, col, row)) continue;
                float x0 = -0.5f + col * size + pad, x1 = -0.5f + (col + 1) * size - pad;
                float y1 = 0.5f - row * size - pad, y0 = 0.5f - (row + 1) * size + pad;
                int f = v.Count;
                float zf = -0.5f + FrontInset, zb = -0.5f + BackInset;
                v.Add(new Vector3(x0, y0, zf)); v.Add(new Vector3(x1, y0, zf)); v.Add(new Vector3(x1, y1, zf)); v.Add(new Vector3(x0, y1, zf));
                v.Add(new Vector3(x0, y0, zb)); v.Add(new Vector3(x1, y0, zb)); v.Add(new Vector3(x1, y1, zb)); v.Add(new Vector3(x0, y1, zb));
                front.AddRange(new[] { f, f + 2, f + 1, f, f + 3, f + 2 });
                back.AddRange(new[] { f + 4, f + 5, f + 6, f + 4, f + 6, f + 7 });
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
