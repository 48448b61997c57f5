using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Desktop;

/// <summary>
/// A piece is one seamless shape: its cells share their corners, so no background shows between
/// them, and without multisampling only the rim of the shape gets a soft edge.
/// </summary>
public class PieceEdgeTests
{
    private static readonly string[] Full = { "XXXXX", "XXXXX", "XXXXX", "XXXXX", "XXXXX" };
    private static readonly string[] Ell = { "X....", "X....", "XXX..", ".....", "....." };

    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float Cross(Vector3 u, Vector3 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        float d1 = Cross(a, b), d2 = Cross(b, c), d3 = Cross(c, a);
        return !((d1 < -1e-6f || d2 < -1e-6f || d3 < -1e-6f) && (d1 > 1e-6f || d2 > 1e-6f || d3 > 1e-6f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_point_between_two_filled_cells_is_covered(int side)
    {
        var mesh = PieceMeshes.Build("full", Full);
        var v = mesh.vertices;
        var tris = mesh.subMeshes[side].triangles;
        // Points on the lines between cells, where grout used to let the background through.
        for (int k = 1; k < PieceMeshes.Cells; k++)
            for (float t = -0.49f; t < 0.5f; t += 0.07f)
                foreach (var p in new[] { new Vector2(-0.5f + k * 0.2f, t), new Vector2(t, -0.5f + k * 0.2f) })
                {
                    bool covered = false;
                    for (int i = 0; i < tris.Length && !covered; i += 3)
                        covered = Inside(p, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
                    Assert.True(covered, $"side {side}: ({p.X}, {p.Y}) shows the background");
                }
        // Shared corners: a 5×5 piece has a 6×6 grid of corners per side.
        Assert.Equal(2 * 36, v.Length);
    }

    [Theory]
    [InlineData(true, 4 * 5)]
    [InlineData(false, 0)]
    public void Only_the_rim_of_a_piece_is_softened_without_multisampling(bool smoothEdges, int rimEdges)
    {
        using var host = new HeadlessHost(540, 960);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(1, 1, 1);
        var go = new GameObject("piece");
        go.transform.localScale = new Vector3(4f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PieceMeshes.Build("full", Full);
        var mat = new Material("piece", Surface.Piece);
        mat.SetColor("_Color0", new Color(0, 0, 0));
        mat.SetColor("_Color1", new Color(0.5f, 0.5f, 0.5f));
        r.sharedMaterial = mat;

        var list = new WorldDrawList { smoothEdges = smoothEdges };
        list.Build(host.world);

        // Two triangles fade each rim edge, for the front and for the back.
        var fades = list.translucent.Where(t => t.clearCorners != 0).ToList();
        Assert.Equal(rimEdges * 2 * 2, fades.Count);
        float x0 = list.opaque.Min(t => MathF.Min(t.a.X, MathF.Min(t.b.X, t.c.X)));
        float x1 = list.opaque.Max(t => MathF.Max(t.a.X, MathF.Max(t.b.X, t.c.X)));
        float y0 = list.opaque.Min(t => MathF.Min(t.a.Y, MathF.Min(t.b.Y, t.c.Y)));
        float y1 = list.opaque.Max(t => MathF.Max(t.a.Y, MathF.Max(t.b.Y, t.c.Y)));
        foreach (var f in fades)
        {
            // The clear corner of each fade lies outside the solid square, never over it.
            var clear = (f.clearCorners & 4) != 0 ? f.c : f.b;
            bool outside = clear.X < x0 + 0.01f || clear.X > x1 - 0.01f || clear.Y < y0 + 0.01f || clear.Y > y1 - 0.01f;
            Assert.True(outside, $"fade corner ({clear.X}, {clear.Y}) lies inside the piece");
        }
    }

    [Fact]
    public void A_shape_with_a_notch_is_softened_along_its_whole_outline_only()
    {
        var mesh = PieceMeshes.Build("ell", Ell);
        using var host = new HeadlessHost(540, 960);
        new GameObject("Main Camera").AddComponent<Camera>();
        var r = new GameObject("piece").AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material("piece", Surface.Piece);
        var list = new WorldDrawList { smoothEdges = true };
        list.Build(host.world);
        // The L of five cells has an outline of 12 cell edges on each side.
        Assert.Equal(12 * 2 * 2, list.translucent.Count(t => t.clearCorners != 0));
    }
}
