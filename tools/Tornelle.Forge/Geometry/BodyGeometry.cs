using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Geometry;

/// <summary>
/// The body and its picture computed from the quarter-turn rotations and the corner view:
/// block positions, the front-to-back check order, the nine slices with their permutations,
/// the picture's 19 places and 54 tiles, and the tiles each block face covers.
/// </summary>
public sealed class BodyGeometry
{
    /// <summary>Outward normals of the faces by face index: 0 +x, 1 -x, 2 -y, 3 +y, 4 -z, 5 +z (0, 3 and 4 face the viewer).</summary>
    public static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ,
    };

    public readonly Vector3[] positions = new Vector3[27];
    public readonly int[] checkSequence;
    public readonly DirectionData[] directions = new DirectionData[3];
    /// <summary>Tile corners (apex, lower, upper) on the view plane.</summary>
    public readonly List<Vector2[]> tiles = new();
    public readonly int[] blockToGrid = new int[27];
    /// <summary>Per place: per face the (left, right) tiles.</summary>
    public readonly List<(int left, int right)[]> facesToGrid = new();
    /// <summary>Per place: the view-plane point of its block line.</summary>
    public readonly List<Vector2> places = new();

    private const float Eps = 1e-3f;

    public BodyGeometry()
    {
        // Position k = (x + 1) + 3 (y + 1) + 9 (z + 1): x fastest, then y, then z.
        for (int k = 0; k < 27; k++) positions[k] = new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 - 1);

        // Front-most first: along any line of sight a block is one step nearer than the next,
        // and every such step lowers -x - y + z by one.
        checkSequence = Enumerable.Range(0, 27).OrderBy(k => Depth(positions[k])).ThenBy(k => k).ToArray();

        var markers = new[] { new Vector3(90, 0, 0), new Vector3(0, -90, 0), Vector3.Zero };
        for (int d = 0; d < 3; d++)
        {
            var dir = DirectionData.Create((DirectionType)d);
            dir.sliceMarkerLocalRotation = markers[d];
            var axis = dir.GetDragAxis();
            var cw = Quat.Euler(dir.GetRotationVector(true));
            var ccw = Quat.Euler(dir.GetRotationVector(false));
            dir.slices = new Slice[3];
            for (int i = 0; i < 3; i++)
            {
                var c = axis * (i - 1);
                var members = Enumerable.Range(0, 27).Where(k => MathF.Abs(Vector3.Dot(positions[k], axis) - (i - 1)) < Eps).ToArray();
                dir.slices[i] = new Slice
                {
                    _slice = members,
                    _clockwiseSlice = members.Select(p => Source(p, c, cw)).ToArray(),
                    _anticlockwiseSlice = members.Select(p => Source(p, c, ccw)).ToArray(),
                    _pivot = c,
                };
            }
            directions[d] = dir;
        }

        BuildTiles();
        BuildPlaces();
    }

    public static float Depth(Vector3 p) => -p.X - p.Y + p.Z;

    /// <summary>The position whose block the turn r about c brings onto position p.</summary>
    private int Source(int p, Vector3 c, Quaternion r)
    {
        var from = c + Vector3.Transform(positions[p] - c, Quaternion.Inverse(r));
        return PositionAt(from);
    }

    public int PositionAt(Vector3 v)
    {
        for (int k = 0; k < 27; k++) if (Vector3.Distance(positions[k], v) < Eps) return k;
        throw new InvalidOperationException($"no position at {v}");
    }

    /// <summary>Two in-plane unit axes of a face.</summary>
    public static (Vector3 u, Vector3 v) FaceAxes(int face)
    {
        var n = FaceNormals[face];
        return MathF.Abs(n.X) > 0.5f ? (Vector3.UnitY, Vector3.UnitZ)
            : MathF.Abs(n.Y) > 0.5f ? (Vector3.UnitX, Vector3.UnitZ)
            : (Vector3.UnitX, Vector3.UnitY);
    }

    public static int FaceOf(Vector3 normal)
    {
        for (int f = 0; f < 6; f++) if (Vector3.Dot(FaceNormals[f], normal) > 0.99f) return f;
        throw new InvalidOperationException($"no face along {normal}");
    }

    /// <summary>The two view-plane triangles (apex, lower, upper) a square face of a block at c covers, left one first.</summary>
    public static (Vector2[] left, Vector2[] right) FaceTriangles(Vector3 c, int face)
    {
        var n = FaceNormals[face];
        var (u, v) = FaceAxes(face);
        var o = c + n * 0.5f;
        var q = new[]
        {
            PictureLayout.Project(o - u * 0.5f - v * 0.5f), PictureLayout.Project(o + u * 0.5f - v * 0.5f),
            PictureLayout.Project(o + u * 0.5f + v * 0.5f), PictureLayout.Project(o - u * 0.5f + v * 0.5f),
        };
        // The square shows as a rhombus; it splits along its short diagonal into two tiles.
        bool firstDiagonal = Vector2.Distance(q[0], q[2]) < Vector2.Distance(q[1], q[3]);
        Vector2[] t1, t2;
        if (firstDiagonal) { t1 = new[] { q[0], q[1], q[2] }; t2 = new[] { q[0], q[2], q[3] }; }
        else { t1 = new[] { q[0], q[1], q[3] }; t2 = new[] { q[1], q[2], q[3] }; }
        t1 = Canonical(t1); t2 = Canonical(t2);
        return Centroid(t1).X < Centroid(t2).X ? (t1, t2) : (t2, t1);
    }

    /// <summary>Orders a tile's corners as apex, lower and upper end of its vertical edge.</summary>
    public static Vector2[] Canonical(Vector2[] t)
    {
        for (int a = 0; a < 3; a++)
        {
            var p = t[(a + 1) % 3];
            var r = t[(a + 2) % 3];
            if (MathF.Abs(p.X - r.X) < Eps) return p.Y < r.Y ? new[] { t[a], p, r } : new[] { t[a], r, p };
        }
        throw new InvalidOperationException("a tile without a vertical edge");
    }

    public static Vector2 Centroid(Vector2[] t) => (t[0] + t[1] + t[2]) / 3f;

    private void BuildTiles()
    {
        var found = new List<Vector2[]>();
        foreach (var face in new[] { 0, 3, 4 })
        {
            var n = FaceNormals[face];
            var (u, v) = FaceAxes(face);
            for (int a = -1; a <= 1; a++)
                for (int b = -1; b <= 1; b++)
                {
                    // The outer block on this face: its face square lies on the body's surface.
                    var c = n + u * a + v * b;
                    var (l, r) = FaceTriangles(c, face);
                    found.Add(l); found.Add(r);
                }
        }
        tiles.AddRange(found.OrderBy(t => MathF.Round(Centroid(t).X, 3)).ThenByDescending(t => MathF.Round(Centroid(t).Y, 3)));
        if (tiles.Count != 54) throw new InvalidOperationException($"{tiles.Count} tiles");
    }

    public int TileAt(Vector2 centroid)
    {
        for (int i = 0; i < tiles.Count; i++) if (Vector2.Distance(Centroid(tiles[i]), centroid) < Eps) return i;
        throw new InvalidOperationException($"no tile at {centroid}");
    }

    private void BuildPlaces()
    {
        var points = positions.Select(PictureLayout.Project).ToArray();
        var distinct = new List<Vector2>();
        foreach (var p in points)
            if (!distinct.Any(d => Vector2.Distance(d, p) < Eps)) distinct.Add(p);
        places.AddRange(distinct.OrderBy(p => MathF.Round(p.X, 3)).ThenByDescending(p => MathF.Round(p.Y, 3)));
        if (places.Count != 19) throw new InvalidOperationException($"{places.Count} places");
        for (int k = 0; k < 27; k++) blockToGrid[k] = places.FindIndex(d => Vector2.Distance(d, points[k]) < Eps);
        for (int g = 0; g < places.Count; g++)
        {
            var members = Enumerable.Range(0, 27).Where(k => blockToGrid[k] == g).ToArray();
            var faces = new (int, int)[6];
            for (int f = 0; f < 6; f++)
            {
                var (l, r) = FaceTriangles(positions[members[0]], f);
                faces[f] = (TileAt(Centroid(l)), TileAt(Centroid(r)));
                foreach (var other in members.Skip(1))
                {
                    var (l2, r2) = FaceTriangles(positions[other], f);
                    if (TileAt(Centroid(l2)) != faces[f].Item1 || TileAt(Centroid(r2)) != faces[f].Item2)
                        throw new InvalidOperationException("blocks on one line of sight disagree on their tiles");
                }
            }
            facesToGrid.Add(faces);
        }
    }

    /// <summary>
    /// For a face of a block at the origin and one of its halves, the point of the face each
    /// subtile shows (its centre seen along the line of sight), in the block's frame.
    /// </summary>
    public static Vector3[] SubtilePoints(int face, bool left)
    {
        var (l, r) = FaceTriangles(Vector3.Zero, face);
        var t = left ? l : r;
        var n = FaceNormals[face];
        var (u, v) = FaceAxes(face);
        var o = n * 0.5f;
        var pu = PictureLayout.Project(u);
        var pv = PictureLayout.Project(v);
        var po = PictureLayout.Project(o);
        float det = pu.X * pv.Y - pu.Y * pv.X;
        var points = new Vector3[PictureLayout.SubtilesPerTile];
        for (int s = 0; s < points.Length; s++)
        {
            var q = PictureLayout.SubtileCentre(t[0], t[1], t[2], s) - po;
            float a = (q.X * pv.Y - q.Y * pv.X) / det;
            float b = (pu.X * q.Y - pu.Y * q.X) / det;
            points[s] = o + u * a + v * b;
        }
        return points;
    }
}
