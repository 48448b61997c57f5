using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

/// <summary>
/// A feathered outline drawn as one quad that the window's shader fades covers the same pixels,
/// as strongly, as the solid core and two fading strips drawn where there is no such shader.
/// </summary>
public class FeatheredLineTests
{
    private static readonly Color Ink = new(0.2f, 0.3f, 0.4f, 0.8f);

    private static List<DrawTriangle> Line(Vector3 a, Vector3 b, float width, bool shaded)
    {
        var into = new List<DrawTriangle>();
        WorldDrawList.AddLine(a, b, width, Ink, into, feathered: true, shaded);
        return into;
    }

    /// <summary>The share of its colour a point gets: corners' opacity and distance across interpolated, as the GL does.</summary>
    private static float Coverage(List<DrawTriangle> tris, Vector2 p)
    {
        foreach (var t in tris)
        {
            float det = (t.b.Y - t.c.Y) * (t.a.X - t.c.X) + (t.c.X - t.b.X) * (t.a.Y - t.c.Y);
            if (MathF.Abs(det) < 1e-9f) continue;
            float wa = ((t.b.Y - t.c.Y) * (p.X - t.c.X) + (t.c.X - t.b.X) * (p.Y - t.c.Y)) / det;
            float wb = ((t.c.Y - t.a.Y) * (p.X - t.c.X) + (t.a.X - t.c.X) * (p.Y - t.c.Y)) / det;
            float wc = 1f - wa - wb;
            const float eps = -1e-5f;
            if (wa < eps || wb < eps || wc < eps) continue;
            float Solid(int corner) => (t.clearCorners & (1 << corner)) != 0 ? 0f : 1f;
            float alpha = wa * Solid(0) + wb * Solid(1) + wc * Solid(2);
            if (t.lineOuter > 0f)
            {
                float across = wa * t.Across(0) + wb * t.Across(1) + wc * t.Across(2);
                alpha *= Math.Clamp(t.lineOuter - MathF.Abs(across), 0f, 1f);
            }
            return alpha;
        }
        return 0f;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1.5f, 30f)]
    [InlineData(2.5f, 90f)]
    [InlineData(4f, 137f)]
    [InlineData(1.9f, 213f)]
    public void One_shaded_quad_covers_what_the_core_and_two_fades_cover(float width, float degrees)
    {
        var a = new Vector3(100.3f, 80.7f, 5f);
        float rad = degrees * MathF.PI / 180f;
        var b = a + new Vector3(MathF.Cos(rad) * 37f, MathF.Sin(rad) * 37f, 0f);
        var strips = Line(a, b, width, shaded: false);
        var quad = Line(a, b, width, shaded: true);
        Assert.Equal(2, quad.Count);
        Assert.Equal(width > 1f ? 6 : 4, strips.Count);
        Assert.All(quad, t => Assert.Equal(0, t.clearCorners));

        float ink = 0f;
        // Pixel centres over the line and a margin round it.
        for (float y = MathF.Floor(MathF.Min(a.Y, b.Y)) - 4.5f; y < MathF.Max(a.Y, b.Y) + 5f; y += 1f)
            for (float x = MathF.Floor(MathF.Min(a.X, b.X)) - 4.5f; x < MathF.Max(a.X, b.X) + 5f; x += 1f)
            {
                var p = new Vector2(x, y);
                float want = Coverage(strips, p), got = Coverage(quad, p);
                Assert.True(MathF.Abs(want - got) < 1e-3f, $"({x}, {y}): strips {want}, quad {got}");
                ink += got;
            }
        // Summed over the pixels, the ink is a line of that width and length.
        Assert.InRange(ink, width * 37f * 0.95f, width * 37f * 1.05f);
    }

    [Theory]
    [InlineData(false, false, 2, 0)]
    [InlineData(true, false, 6, 0)]
    [InlineData(true, true, 2, 2)]
    public void The_draw_list_makes_the_line_form_its_window_can_draw(bool smoothEdges, bool shadedLines, int perEdge, int shadedPerEdge)
    {
        using var host = new HeadlessHost(540, 960);
        new GameObject("Main Camera").AddComponent<Camera>();
        var r = new GameObject("glass").AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube();
        r.sharedMaterial = new Material("glass", Surface.Glass) { color = new Color(0.5f, 0.6f, 0.7f, 0.2f) };
        var list = new WorldDrawList { smoothEdges = smoothEdges, shadedLines = shadedLines };
        list.Build(host.world);
        // Seen face on, a cube shows 8 of its edges (the 4 along the view are points); its 6 faces are two triangles each.
        Assert.Equal(6 * 2 + 8 * perEdge, list.translucent.Count);
        Assert.Equal(8 * shadedPerEdge, list.translucent.Count(t => t.lineOuter > 0f));
    }
}
