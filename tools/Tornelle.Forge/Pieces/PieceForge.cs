using System.Numerics;
using Tornelle.Engine;
using Tornelle.Forge.Geometry;
using Tornelle.Game.Puzzle;

namespace Tornelle.Forge.Pieces;

/// <summary>
/// Writes content/pieces.json: for every piece type its 24 orientation rows, computed by turning
/// the shape with the row's rotation and reading which cell each subtile of the face shows, and
/// the rows each quarter turn leads to; and the two piece looks with their picture codes.
/// </summary>
public static class PieceForge
{
    /// <summary>The face a piece lies on in row 0: the block's -z face.</summary>
    public static readonly Vector3 BaseNormal = -Vector3.UnitZ;

    public sealed record Row(bool isFront, bool[] halfLeft, bool[] halfRight, int faceIndex, int orientationIndex, int[] next);

    /// <summary>Rows reached from each row: (horizontal cw, ccw, vertical-left cw, ccw, vertical-right cw, ccw).</summary>
    public static int[][] Adjacency(BodyGeometry g)
    {
        var result = new int[Orientations.Count][];
        for (int k = 0; k < Orientations.Count; k++)
        {
            var rk = Orientations.Rotation(k);
            var next = new int[6];
            for (int d = 0; d < 3; d++)
                for (int w = 0; w < 2; w++)
                {
                    var r = Quat.Euler(g.directions[d].GetRotationVector(w == 0));
                    int j = Orientations.IndexOf(r * rk);
                    if (j < 0) throw new InvalidOperationException("a quarter turn left the orientation table");
                    next[d * 2 + w] = j;
                }
            result[k] = next;
        }
        return result;
    }

    public static List<Row> Rows(BodyGeometry g, string[] cells)
    {
        var adjacency = Adjacency(g);
        var rows = new List<Row>();
        for (int k = 0; k < Orientations.Count; k++)
        {
            var rk = Orientations.Rotation(k);
            int face = BodyGeometry.FaceOf(Vector3.Transform(BaseNormal, rk));
            var inverse = Quaternion.Inverse(rk);
            bool[] Half(bool left) => BodyGeometry.SubtilePoints(face, left)
                .Select(p => CellFilled(cells, Vector3.Transform(p, inverse))).ToArray();
            rows.Add(new Row(face is 0 or 3 or 4, Half(true), Half(false), face, k, adjacency[k]));
        }
        return rows;
    }

    /// <summary>Whether the shape covers a point of the block's -z face (the piece as it lies in row 0).</summary>
    public static bool CellFilled(string[] cells, Vector3 p)
    {
        if (MathF.Abs(p.Z + 0.5f) > 1e-3f) throw new InvalidOperationException("point off the piece's face");
        int col = (int)MathF.Floor((p.X + 0.5f) * PieceMeshes.Cells);
        int row = (int)MathF.Floor((0.5f - p.Y) * PieceMeshes.Cells);
        return PieceMeshes.Filled(cells, col, row);
    }

    /// <summary>The piece looks: material 0 front 1 / back 2, material 1 front 3 / back 4.</summary>
    public static readonly (string name, int front, int back, string frontColour, string backColour)[] Looks =
    {
        ("Piece0", 1, 2, "#1D1D1D", "#494949"),
        ("Piece1", 3, 4, "#797979", "#B0B0B0"),
    };

    public static string Render(BodyGeometry g)
    {
        CheckDistinct();
        var j = new JsonOut();
        j.BeginObject();
        j.BeginArray("pieceDataSets");
        foreach (var (name, title, cells) in PieceShapes.All)
        {
            j.BeginObject();
            j.Value("pieceType", name);
            j.Value("title", title);
            j.Strings("cells", cells);
            j.BeginArray("list");
            foreach (var r in Rows(g, cells))
            {
                j.BeginObject();
                j.Value("isFront", r.isFront);
                j.Bools("halfLeft", r.halfLeft);
                j.Bools("halfRight", r.halfRight);
                j.Value("faceIndex", r.faceIndex);
                j.Value("orientationIndex", r.orientationIndex);
                j.Raw("adjacentOrientations",
                    $"{{\"horizontal\": {{\"clockwise\": {r.next[0]}, \"counterClockwise\": {r.next[1]}}}, " +
                    $"\"verticalLeft\": {{\"clockwise\": {r.next[2]}, \"counterClockwise\": {r.next[3]}}}, " +
                    $"\"verticalRight\": {{\"clockwise\": {r.next[4]}, \"counterClockwise\": {r.next[5]}}}}}");
                j.EndObject();
            }
            j.EndArray();
            j.EndObject();
        }
        j.EndArray();
        j.BeginArray("materials");
        foreach (var (name, front, back, fc, bc) in Looks)
        {
            j.BeginObject();
            j.Value("name", name);
            j.Value("frontID", front);
            j.Value("backID", back);
            j.Value("front", fc);
            j.Value("back", bc);
            j.EndObject();
        }
        j.EndArray();
        j.EndObject();
        return j.ToString();
    }

    /// <summary>No two shapes may be the same under turning or seen from behind.</summary>
    public static void CheckDistinct()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (name, _, cells) in PieceShapes.All)
        {
            if (cells.Length != 5 || cells.Any(r => r.Length != 5 || r.Any(c => c != 'X' && c != '.')))
                throw new InvalidOperationException($"{name} is not a 5x5 mosaic");
            foreach (var variant in Variants(cells))
                if (seen.TryGetValue(variant, out var other) && other != name)
                    throw new InvalidOperationException($"{name} repeats {other}");
            foreach (var variant in Variants(cells)) seen[variant] = name;
        }
    }

    private static IEnumerable<string> Variants(string[] cells)
    {
        var g = cells.Select(r => r.ToCharArray()).ToArray();
        for (int m = 0; m < 2; m++)
        {
            for (int t = 0; t < 4; t++)
            {
                yield return string.Join("/", g.Select(r => new string(r)));
                g = Enumerable.Range(0, 5).Select(r => Enumerable.Range(0, 5).Select(c => g[4 - c][r]).ToArray()).ToArray();
            }
            g = g.Select(r => r.Reverse().ToArray()).ToArray();
        }
    }

    public static void Write(string contentDir, BodyGeometry g)
    {
        Directory.CreateDirectory(contentDir);
        File.WriteAllText(Path.Combine(contentDir, PuzzleContent.PiecesFile), Render(g), new System.Text.UTF8Encoding(false));
    }
}
