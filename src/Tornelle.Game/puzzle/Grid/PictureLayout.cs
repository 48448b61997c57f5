using System.Numerics;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// Where the tiles and subtiles of the picture lie on the view plane (world units, centred on the
/// body centre). Each tile is a triangle given by its apex A (the corner away from its vertical
/// edge) and the lower B and upper C ends of the vertical edge. Its 25 subtiles are numbered in
/// rows from the apex: row r (0 … 4) holds 2r + 1 small triangles, index r² + m, alternating
/// pointing toward the apex (m even) and away from it (m odd), from the B side to the C side.
/// </summary>
public static class PictureLayout
{
    public const int Subdivisions = 5;
    public const int SubtilesPerTile = Subdivisions * Subdivisions;

    /// <summary>The three corners of subtile s of the tile (a, b, c).</summary>
    public static (Vector2, Vector2, Vector2) Subtile(Vector2 a, Vector2 b, Vector2 c, int s)
    {
        int r = (int)MathF.Floor(MathF.Sqrt(s));
        int m = s - r * r;
        Vector2 P(int i, int j) => a + (b - a) * (i / (float)Subdivisions) + (c - a) * (j / (float)Subdivisions);
        if (m % 2 == 0)
        {
            int j = m / 2, i = r - j;
            return (P(i, j), P(i + 1, j), P(i, j + 1));
        }
        else
        {
            int j = (m - 1) / 2, i = r - j - 1;
            return (P(i + 1, j), P(i + 1, j + 1), P(i, j + 1));
        }
    }

    public static Vector2 SubtileCentre(Vector2 a, Vector2 b, Vector2 c, int s)
    {
        var (p, q, t) = Subtile(a, b, c, s);
        return (p + q + t) / 3f;
    }

    /// <summary>The view plane's right and up axes in the body frame, for the corner view along (-1, -1, 1).</summary>
    public static readonly Vector3 Right = Vector3.Normalize(new Vector3(1, 0, 1));
    public static readonly Vector3 Up = Vector3.Normalize(new Vector3(-1, 2, 1));
    /// <summary>The direction the viewer looks along (away from the viewer).</summary>
    public static readonly Vector3 Forward = Vector3.Normalize(new Vector3(-1, -1, 1));

    /// <summary>A body-frame point on the view plane.</summary>
    public static Vector2 Project(Vector3 p) => new(Vector3.Dot(p, Right), Vector3.Dot(p, Up));
}
