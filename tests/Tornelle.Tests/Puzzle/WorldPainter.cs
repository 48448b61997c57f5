/*
 * Rebuilds the picture on the body from the scene's meshes, so that it can be compared with a grid
 * obtained another way. Paint first projects the triangles of each piece to the screen, then
 * samples 25 points on each tile and stores the code of the nearest triangle covering each point.
 * Describe puts the differences between two such grids into words. Without a main camera Paint
 * creates one and leaves it in the scene.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

/// <summary>
/// Paints the picture the way the eye sees it: every triangle of every active piece mesh is placed
/// by its real world transform and projected through a camera looking at the body's corner; each
/// subtile shows the nearest triangle under its centre (front side in the front code, back side in
/// the back code). Knows nothing of rows, faces or check orders.
/// </summary>
public static class WorldPainter
{
    public static Grid Paint(PuzzleKit kit)
    {
        var cam = Camera.main ?? CreateCamera(kit);
        var body = kit.body.root.transform;
        var tris = new List<(Vector2 a, Vector2 b, Vector2 c, float depth, byte code)>();
        foreach (var piece in EngineObject.FindObjectsOfType<Piece>())
        {
            var r = piece.render!;
            // The material is matched by reference, and the index found here also picks the entry
            // in content.looks below, so both lists must keep the same order.
            int look = Array.FindIndex(kit.body.materials.materials, m => ReferenceEquals(m.material, r.sharedMaterial));
            Assert.True(look >= 0, "a piece drawn with no piece material");
            var m = r.transform.localToWorldMatrix;
            var v = r.mesh!.vertices.Select(p => cam.WorldToScreenPoint(Vector3.Transform(p, m))).ToArray();
            foreach (var sub in r.mesh.subMeshes)
            {
                var l = kit.content.looks[look];
                byte code = sub.colorProperty == "_Color0" ? l.frontID : l.backID;
                for (int i = 0; i + 2 < sub.triangles.Length; i += 3)
                {
                    var a = v[sub.triangles[i]]; var b = v[sub.triangles[i + 1]]; var c = v[sub.triangles[i + 2]];
                    // One depth stands for the whole triangle, the mean of its corners: depths 9,
                    // 10 and 11 give 10.
                    tris.Add((new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y), (a.Z + b.Z + c.Z) / 3f, code));
                }
            }
        }

        var grid = new Grid();
        grid.InitGrid();
        var values = new byte[25];
        for (int t = 0; t < kit.content.tileCorners.Count; t++)
        {
            var k = kit.content.tileCorners[t];
            for (int s = 0; s < 25; s++)
            {
                var q = PictureLayout.SubtileCentre(k[0], k[1], k[2], s);
                // The sample point is laid out in the body's local space, so it follows the body
                // when that is moved or turned.
                var world = body.TransformPoint(PictureLayout.Right * q.X + PictureLayout.Up * q.Y);
                var sp = cam.WorldToScreenPoint(world);
                var p = new Vector2(sp.X, sp.Y);
                float best = float.MaxValue;
                byte code = 0;
                // On equal depth the triangle added first wins, and a point that no triangle
                // covers keeps code 0.
                foreach (var tri in tris)
                    if (tri.depth < best && Inside(p, tri.a, tri.b, tri.c)) { best = tri.depth; code = tri.code; }
                values[s] = code;
            }
            grid.SetTile(t, values);
        }
        return grid;
    }

    private static Camera CreateCamera(PuzzleKit kit)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        // 35.26439 degrees is the arctangent of 1/√2; with the 45 degree turn it sets the view
        // along a cube's diagonal.
        go.transform.rotation = Quat.Euler(35.26439f, -45f, 0f);
        go.transform.position = kit.body.root.transform.position - PictureLayout.Forward * 20f;
        return cam;
    }

    /// <summary>
    /// A point is inside when the three cross products do not differ in sign, so either winding
    /// works and edges count as inside. For (0,0), (4,0), (0,4) the point (1,1) gives 4, 8, 4 and
    /// is inside; (5,1) gives 4, -8, 4 and is outside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Returns an empty string when the subtiles match, otherwise one line for each differing tile,
    /// cut to the first six.
    /// </summary>
    public static string Describe(Grid expected, Grid actual)
    {
        var lines = new List<string>();
        for (int t = 0; t < expected.tiles.Count; t++)
            if (!expected.tiles[t].subtiles.AsSpan().SequenceEqual(actual.tiles[t].subtiles))
                lines.Add($"tile {t}: seen {string.Join("", expected.tiles[t].subtiles)} painted {string.Join("", actual.tiles[t].subtiles)}");
        return string.Join("\n", lines.Take(6));
    }
}
