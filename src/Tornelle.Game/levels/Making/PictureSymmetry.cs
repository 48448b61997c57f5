using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The turn of the whole body by a third about the view axis: it maps the front faces onto
/// each other (+x to +y to -z), so a placement and its two images paint a picture with
/// threefold symmetry. The mirror in the vertical plane through the view axis (+x and -z
/// swap places, +y stays) flips the picture left to right; a placement whose piece shape
/// allows it has a mirrored twin. Also tells which faces of which blocks face the viewer.
/// </summary>
public sealed class PictureSymmetry
{
    private readonly IBodyModel body;
    private readonly Quaternion third;
    private readonly int[] orientationImage = new int[Orientations.Count];
    private readonly int[] positionImage;
    private readonly Dictionary<PieceType, Vector3> restNormal = new();
    private readonly int[] mirrorPosition;
    private int[]? mirrorSubtile;
    private readonly Dictionary<(PieceType, int, int, int), PieceSettings?> mirrors = new();

    public static readonly Vector3[] FrontNormals = { Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ };

    public PictureSymmetry(IBodyModel body)
    {
        this.body = body;
        var axis = Vector3.Normalize(new Vector3(1, 1, -1));
        third = Quaternion.CreateFromAxisAngle(axis, 2f * MathF.PI / 3f);
        if (!Near(Vector3.Transform(Vector3.UnitX, third), Vector3.UnitY))
            third = Quaternion.CreateFromAxisAngle(axis, -2f * MathF.PI / 3f);

        for (int k = 0; k < Orientations.Count; k++)
        {
            var target = Orientations.Rotation(k);
            orientationImage[k] = -1;
            for (int j = 0; j < Orientations.Count; j++)
            {
                var q = Orientations.Rotation(j);
                if (Near(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.Transform(Vector3.UnitX, target), third)) &&
                    Near(Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.Transform(Vector3.UnitY, target), third)))
                { orientationImage[k] = j; break; }
            }
            if (orientationImage[k] < 0) throw new InvalidOperationException("orientation table is not closed under the view turn");
        }

        var positions = body.BlockPositions;
        positionImage = new int[positions.Count];
        for (int p = 0; p < positions.Count; p++)
        {
            var image = Vector3.Transform(positions[p], third);
            positionImage[p] = IndexOf(positions, image);
            if (positionImage[p] < 0) throw new InvalidOperationException("block positions are not symmetric about the view axis");
        }
        mirrorPosition = new int[positions.Count];
        for (int p = 0; p < positions.Count; p++)
        {
            var v = positions[p];
            mirrorPosition[p] = IndexOf(positions, new Vector3(-v.Z, v.Y, -v.X));
            if (mirrorPosition[p] < 0) throw new InvalidOperationException("block positions are not symmetric in the view's vertical plane");
        }
    }

    /// <summary>Subtile k (tile * 25 + subtile) of the picture flipped left to right.</summary>
    private int[] MirrorSubtiles()
    {
        if (mirrorSubtile != null) return mirrorSubtile;
        var corners = body.TileCorners;
        var centres = new List<Vector2>();
        for (int t = 0; t < corners.Count; t++)
            for (int s = 0; s < PictureLayout.SubtilesPerTile; s++)
                centres.Add(PictureLayout.SubtileCentre(corners[t][0], corners[t][1], corners[t][2], s));
        var map = new int[centres.Count];
        for (int i = 0; i < centres.Count; i++)
        {
            var flipped = new Vector2(-centres[i].X, centres[i].Y);
            int best = 0;
            float bestDistance = float.MaxValue;
            for (int j = 0; j < centres.Count; j++)
            {
                float d = Vector2.DistanceSquared(centres[j], flipped);
                if (d < bestDistance) { bestDistance = d; best = j; }
            }
            if (bestDistance > 1e-4f) throw new InvalidOperationException("the picture's subtiles are not symmetric left to right");
            map[i] = best;
        }
        return mirrorSubtile = map;
    }

    /// <summary>The picture flipped left to right.</summary>
    public Grid Flip(Grid g)
    {
        var map = MirrorSubtiles();
        var flipped = new Grid();
        flipped.InitGrid();
        var tiles = new byte[flipped.totalTiles][];
        for (int t = 0; t < tiles.Length; t++) tiles[t] = new byte[PictureLayout.SubtilesPerTile];
        for (int t = 0; t < g.tiles.Count; t++)
            for (int s = 0; s < PictureLayout.SubtilesPerTile; s++)
            {
                int k = map[t * PictureLayout.SubtilesPerTile + s];
                tiles[k / PictureLayout.SubtilesPerTile][k % PictureLayout.SubtilesPerTile] = g.GetTile(t)[s];
            }
        for (int t = 0; t < tiles.Length; t++) flipped.SetTile(t, tiles[t]);
        return flipped;
    }

    /// <summary>
    /// The placement that paints this one's picture flipped left to right (the same piece type
    /// on the mirrored block), or null when the piece's shape has no such twin.
    /// </summary>
    public PieceSettings? Mirror(PieceSettings s)
    {
        var key = (s.type, s.position, s.orientation, s.materialIndex);
        if (mirrors.TryGetValue(key, out var known)) return known;
        body.Lay(new[] { s });
        var wanted = Flip(body.Paint());
        PieceSettings? found = null;
        int position = mirrorPosition[s.position];
        for (int k = 0; k < Orientations.Count && found == null; k++)
        {
            var candidate = new PieceSettings(s.type, position, k, s.materialIndex);
            body.Lay(new[] { candidate });
            if (body.Paint().SameAs(wanted)) found = candidate;
        }
        mirrors[key] = found;
        return found;
    }

    private static int IndexOf(IReadOnlyList<Vector3> list, Vector3 v)
    {
        for (int i = 0; i < list.Count; i++) if (Near(list[i], v)) return i;
        return -1;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-4f;

    /// <summary>The placement turned by a third about the view axis.</summary>
    public PieceSettings Image(PieceSettings s) =>
        new(s.type, positionImage[s.position], orientationImage[s.orientation], s.materialIndex);

    /// <summary>The placement and its two images.</summary>
    public PieceSettings[] Orbit(PieceSettings s)
    {
        var a = Image(s);
        return new[] { s, a, Image(a) };
    }

    /// <summary>
    /// The outward normal of the face a piece lies on, in an orientation row: the piece's
    /// resting normal turned by the row. The resting normal is the one axis that sorts the 24
    /// rows into faces exactly as the piece data does.
    /// </summary>
    public Vector3 Normal(PieceType type, int orientation)
    {
        if (!restNormal.TryGetValue(type, out var n0))
        {
            n0 = FindRestNormal(type);
            restNormal[type] = n0;
        }
        return Round(Vector3.Transform(n0, Orientations.Rotation(orientation)));
    }

    private Vector3 FindRestNormal(PieceType type)
    {
        var candidates = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n0 in candidates)
        {
            var faceByNormal = new Dictionary<Vector3, int>();
            bool consistent = true;
            for (int k = 0; k < Orientations.Count && consistent; k++)
            {
                var n = Round(Vector3.Transform(n0, Orientations.Rotation(k)));
                int face = body.FaceIndex(type, k);
                if (faceByNormal.TryGetValue(n, out var f)) consistent = f == face;
                else faceByNormal[n] = face;
            }
            if (!consistent || faceByNormal.Values.Distinct().Count() != 6) continue;
            var front = new HashSet<int> { 0, 3, 4 };
            if (FrontNormals.All(fn => faceByNormal.TryGetValue(fn, out var f) && front.Contains(f))) return n0;
        }
        throw new InvalidOperationException($"piece {type.name} has no resting face that agrees with its data");
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>Whether the piece lies on an outer face of its block that faces the viewer.</summary>
    public bool OnFrontSurface(PieceSettings s)
    {
        var n = Normal(s.type, s.orientation);
        return FrontNormals.Contains(n) && MathF.Abs(Vector3.Dot(body.BlockPositions[s.position], n) - 1f) < 1e-3f;
    }

    /// <summary>Whether the piece lies on an outer face of its block that faces away from the viewer.</summary>
    public bool OnBackSurface(PieceSettings s)
    {
        var n = Normal(s.type, s.orientation);
        return FrontNormals.Contains(-n) && MathF.Abs(Vector3.Dot(body.BlockPositions[s.position], n) - 1f) < 1e-3f;
    }

    /// <summary>The block face a placement covers (position and outward normal), to keep one piece per face.</summary>
    public (int position, Vector3 normal) FaceOf(PieceSettings s) => (s.position, Normal(s.type, s.orientation));
}
