using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Screens;

/// <summary>
/// Draws pictures of the puzzle as UI triangles: some or all of the 54 tiles, each of its 25
/// subtiles in the colour of its code, fitted into an image's rectangle; and finds the tile under a point.
/// </summary>
public sealed class PictureFrame
{
    private readonly IReadOnlyList<Vector2[]> corners;
    private readonly int[] tiles;
    private readonly Vector2 min, size;

    private PictureFrame(IReadOnlyList<Vector2[]> corners, int[] tiles)
    {
        this.corners = corners;
        this.tiles = tiles;
        var all = tiles.SelectMany(t => corners[t]).ToList();
        min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y));
        float side = MathF.Max(max.X - min.X, max.Y - min.Y);
        // Square, centred: the picture keeps its shape whatever it shows.
        min -= new Vector2(side - (max.X - min.X), side - (max.Y - min.Y)) / 2;
        size = new Vector2(side, side);
    }

    public static PictureFrame Whole(IReadOnlyList<Vector2[]> corners) => new(corners, Enumerable.Range(0, corners.Count).ToArray());

    /// <summary>A frame around some tiles only (a piece's two tiles, for its thumbnail).</summary>
    public PictureFrame Around(params int[] someTiles) => new(corners, someTiles);

    private Vector2 Unit(Vector2 p) => (p - min) / size;

    /// <summary>Fills the triangles with the picture; an empty subtile takes the glass colour, a little darker on every other face.</summary>
    public void Paint(ImageTriangles into, Grid picture, Func<byte, Color> colourOf, Color glass, Func<int, bool>? darkerTile = null)
    {
        into.Clear();
        foreach (int t in tiles)
        {
            var c = corners[t];
            var empty = darkerTile != null && darkerTile(t) ? new Color(glass.r * 0.9f, glass.g * 0.9f, glass.b * 0.9f, glass.a) : glass;
            if (!picture.IsFilled(t))
            {
                into.Add(Unit(c[0]), Unit(c[1]), Unit(c[2]), empty);
                continue;
            }
            var codes = picture.GetTile(t);
            for (int s = 0; s < PictureLayout.SubtilesPerTile; s++)
            {
                var (a, b, d) = PictureLayout.Subtile(c[0], c[1], c[2], s);
                into.Add(Unit(a), Unit(b), Unit(d), codes[s] == 0 ? empty : colourOf(codes[s]));
            }
        }
    }

    /// <summary>The middle of a tile in the unit square.</summary>
    public Vector2 UnitCentre(int tile) => Unit((corners[tile][0] + corners[tile][1] + corners[tile][2]) / 3f);

    /// <summary>The tile under a point of the unit square, or -1.</summary>
    public int TileAt(Vector2 unit)
    {
        var p = min + unit * size;
        foreach (int t in tiles)
        {
            var c = corners[t];
            if (Inside(p, c[0], c[1], c[2])) return t;
        }
        return -1;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>The theme's colour of a picture code (material 0 front 1 / back 2, material 1 front 3 / back 4, ...).</summary>
    public static Func<byte, Color> ThemeColours(ColorSettings colours) => code =>
    {
        int look = (code - 1) / 2;
        return (code - 1) % 2 == 0 ? colours.GetFrontColor(look) : colours.GetBackColor(look);
    };
}
