/*
 * Compares the renderer's draw list with the picture that WorldPainter reads from the same puzzle.
 * A seeded generator places and turns the pieces, each side of each look gets a colour of its own,
 * and the draw list is built from the world in that state. For the centre of every subtile the
 * test then finds the nearest opaque triangle and turns its colour back into a code. The colours
 * must be set before the list is built, since they are the only link from a triangle to its code.
 */
using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Tests.Puzzle;

namespace Tornelle.Tests.Desktop;

/// <summary>
/// What the window draws is what the solved check sees: under every subtile of the picture the
/// nearest opaque triangle the renderer draws (glass, markers and all) carries that subtile's
/// colour code, through scrambles of random pieces.
/// </summary>
public class DrawnPictureTests
{
    [Theory]
    [InlineData(11, 10, 0)]
    [InlineData(12, 30, 6)]
    [InlineData(13, 45, 12)]
    public void The_drawn_picture_matches_the_picture_the_eye_sees(int seed, int pieces, int turns)
    {
        using var kit = new PuzzleKit();
        var rng = new System.Random(seed);
        var taken = new HashSet<(int, int)>();
        int placed = 0;
        while (placed < pieces)
        {
            var s = new PieceSettings(PieceType.All[rng.Next(25)], rng.Next(27), rng.Next(24), rng.Next(2));
            int face = kit.content.GetDataSet(s.type)!.GetData(s.orientation).faceIndex;
            // A position and face may hold one piece only. A clash is rolled again without being
            // counted, so the loop ends with exactly the number asked for.
            if (!taken.Add((s.position, face))) continue;
            kit.Spawn(s);
            placed++;
        }
        foreach (var m in PuzzleKit.RandomMoves(rng, turns)) kit.Turn(m);

        // Give every side of every look its own colour, so a drawn colour names its code.
        var codeOf = new Dictionary<Color, byte>();
        var looks = kit.body.materials.materials;
        for (int i = 0; i < looks.Length; i++)
        {
            // The red part separates the fronts (0.1, 0.3, 0.5 and so on) and the green part the
            // backs, while the other parts keep a front from equalling a back.
            var front = new Color(0.1f + 0.2f * i, 0.2f, 0.9f);
            var back = new Color(0.9f, 0.1f + 0.2f * i, 0.3f);
            looks[i].material!.SetColor("_Color0", front);
            looks[i].material!.SetColor("_Color1", back);
            codeOf[front] = kit.content.looks[i].frontID;
            codeOf[back] = kit.content.looks[i].backID;
        }

        var seen = WorldPainter.Paint(kit);
        var cam = Camera.main!;
        var list = new WorldDrawList();
        list.Build(kit.host.world);
        int h = kit.host.world.ScreenHeight;

        var body = kit.body.root.transform;
        int checkedSubtiles = 0, mismatches = 0;
        string first = "";
        for (int t = 0; t < kit.content.tileCorners.Count; t++)
        {
            var k = kit.content.tileCorners[t];
            for (int s = 0; s < 25; s++)
            {
                var q = PictureLayout.SubtileCentre(k[0], k[1], k[2], s);
                var sp = cam.WorldToScreenPoint(body.TransformPoint(PictureLayout.Right * q.X + PictureLayout.Up * q.Y));
                // Screen points count y from the bottom and the draw list from the top, so y is
                // flipped: at height 960, 100 becomes 860.
                var p = new Vector2(sp.X, h - sp.Y);
                float best = float.MaxValue;
                byte drawn = 0;
                foreach (var tri in list.opaque)
                {
                    // A smaller depth is nearer, and of two equal depths the first in the list
                    // stays.
                    if (!Inside(p, tri) || tri.depth >= best) continue;
                    best = tri.depth;
                    // An opaque triangle in a colour of no look gives 255, so a marker lying over
                    // the picture shows up as a mismatch. Where no triangle covers the point,
                    // drawn stays 0.
                    drawn = codeOf.TryGetValue(tri.color, out var c) ? c : (byte)255;
                }
                checkedSubtiles++;
                byte expected = seen.tiles[t].subtiles[s];
                // Every mismatch is counted, but only the first is described.
                if (drawn != expected && mismatches++ == 0) first = $"tile {t} subtile {s}: drawn {drawn}, seen {expected}";
            }
        }
        // 54 tiles of 25 subtiles make 1350 checks, so a short tile list cannot pass unnoticed.
        Assert.Equal(54 * 25, checkedSubtiles);
        Assert.True(mismatches == 0, $"{mismatches} subtiles differ; first: {first}");
    }

    /// <summary>
    /// The point is inside when the three cross products do not differ in sign, so either winding
    /// works and an edge counts as inside. For the corners (0,0), (4,0), (0,4), the point (1,1)
    /// gives 4, 8, 4 and is inside; (5,1) gives 4, -8, 20 and is not.
    /// </summary>
    private static bool Inside(Vector2 p, DrawTriangle t)
    {
        static float Cross(Vector2 p, Vector3 a, Vector3 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Cross(p, t.a, t.b), d2 = Cross(p, t.b, t.c), d3 = Cross(p, t.c, t.a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
