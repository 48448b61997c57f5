using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Look;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Screens;

/// <summary>
/// A level's picture as flat triangles for a UI image, the way the target shows it: a
/// card-coloured hexagon, the faint lines where the body's three faces meet, and every coloured
/// small triangle of the picture in the theme's colour of its piece and side.
/// </summary>
public static class EmblemPicture
{
    /// <summary>The face lines' width and strength, as on the target.</summary>
    public const float LineWidth = 0.035f, LineAlpha = 0.3f;

    public static ImageTriangles Build(PuzzleContent content, Grid picture, ColorSettings colors)
    {
        var list = new ImageTriangles();
        float unit = 1f / TargetLayout.CardRadius;
        var card = LevelCellPalette.Card(colors.Background, colors.LightMode);
        for (int k = 0; k < 6; k++)
            Add(list, Vector2.Zero, Corner(k), Corner(k + 1), card);

        var ink = colors.Text;
        var line = new Color(ink.r, ink.g, ink.b, LineAlpha);
        float bodyRadius = GamePlayScene.BodyOutlineRadius * unit, half = LineWidth * unit / 2f;
        foreach (float degrees in new[] { 30f, 150f, 270f })
        {
            float a = degrees * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X) * half;
            var end = along * bodyRadius;
            Add(list, -across, across, end + across, line);
            Add(list, -across, end + across, end - across, line);
        }

        for (int t = 0; t < picture.TotalTiles && t < content.tileCorners.Count; t++)
        {
            if (!picture.IsFilled(t)) continue;
            var corners = content.tileCorners[t];
            var codes = picture.GetTile(t);
            for (int s = 0; s < codes.Length && s < PictureLayout.SubtilesPerTile; s++)
            {
                if (ColorOf(codes[s], content, colors) is not { } color) continue;
                var (p, q, r) = PictureLayout.Subtile(corners[0], corners[1], corners[2], s);
                Add(list, p * unit, q * unit, r * unit, color);
            }
        }
        return list;
    }

    /// <summary>
    /// The picture is drawn about the card's centre, its radius 1; the image's square takes
    /// corners from (0, 0) bottom left to (1, 1) top right.
    /// </summary>
    private static void Add(ImageTriangles into, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        static Vector2 InSquare(Vector2 p) => (p + Vector2.One) / 2f;
        into.Add(InSquare(a), InSquare(b), InSquare(c), color);
    }

    /// <summary>Corner k of the card, pointing up like the body's outline.</summary>
    private static Vector2 Corner(int k)
    {
        float a = (30f + 60f * k) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The theme colour of a picture code: the front or back of the piece look that paints it; none for an empty code.</summary>
    public static Color? ColorOf(byte code, PuzzleContent content, ColorSettings colors)
    {
        if (code == 0) return null;
        for (int i = 0; i < content.looks.Count; i++)
        {
            if (content.looks[i].frontID == code) return colors.GetFrontColor(i);
            if (content.looks[i].backID == code) return colors.GetBackColor(i);
        }
        return null;
    }
}
