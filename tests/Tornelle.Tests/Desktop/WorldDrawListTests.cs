/*
 * Checks how a world becomes flat lists of coloured triangles in window pixels: opaque,
 * translucent, and separate layers keyed by sorting order. Each drawing test sets up a camera and
 * a few renderers or particles in a headless 540x960 host, calls WorldDrawList.Build and looks at
 * the lists it filled. The marker tests do the same through a shared Draw helper with an unturned
 * camera. The last class needs no world: it checks only the angles of radial UI fills.
 */
using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

public class WorldDrawListTests
{
    private static Camera AddCamera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // A pitch of 35.264 degrees, the arctangent of 1/√2, with a yaw of 45 looks along a cube's
        // diagonal, so the three axes are foreshortened alike. The camera must exist before Build
        // is called.
        cam.transform.localRotation = Quat.Euler(35.264f, -45f, 0f);
        cam.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        return cam;
    }

    [Fact]
    public void Triangles_land_where_the_camera_projects_them_in_window_pixels()
    {
        using var host = new HeadlessHost(540, 960);
        var cam = AddCamera();
        var go = new GameObject("quad");
        go.transform.position = new Vector3(1, -1.4f, 0.5f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Quad();
        r.sharedMaterial = new Material("m") { color = new Color(1, 0, 0) };

        var list = new WorldDrawList();
        list.Build(host.world);

        Assert.Equal(cam.backgroundColor, list.background);
        Assert.Equal(2, list.opaque.Count);
        var expected = cam.WorldToScreenPoint(go.transform.TransformPoint(Mesh.Quad().vertices[0]));
        var drawn = list.opaque[0].a;
        Assert.Equal(expected.X, drawn.X, 3);
        // The camera's screen points count y up from the bottom while the draw list counts down
        // from the top, hence the flip by the window height of 960.
        Assert.Equal(960 - expected.Y, drawn.Y, 3);
        Assert.Equal(new Color(1, 0, 0), list.opaque[0].color);
    }

    [Fact]
    public void Two_sided_pieces_use_their_sub_mesh_colours_and_hidden_or_clear_parts_are_skipped()
    {
        using var host = new HeadlessHost(540, 960);
        AddCamera();
        var mat = new Material("piece", Surface.Piece);
        mat.SetColor("_Color0", new Color(0, 0, 1));
        mat.SetColor("_Color1", new Color(0, 1, 0));
        // One triangle is listed in both windings, each with its own colour property. Both colours
        // are expected below, in sub-mesh order, so Build must not drop the side turned away from
        // the camera. The third sub-mesh takes a clear colour and must add nothing.
        var mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = new[] { 0, 1, 2 }, colorProperty = "_Color0" });
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = new[] { 0, 2, 1 }, colorProperty = "_Color1" });
        mesh.subMeshes.Add(new Mesh.SubMesh { triangles = new[] { 0, 1, 2 }, colorProperty = "_Clear" });
        mat.SetColor("_Clear", Color.clear);
        foreach (var name in new[] { "shown", "off", "inactive" })
        {
            var go = new GameObject(name);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = mat;
            if (name == "off") r.enabled = false;
            if (name == "inactive") go.SetActive(false);
        }

        var list = new WorldDrawList();
        list.Build(host.world);

        Assert.Equal(new[] { new Color(0, 0, 1), new Color(0, 1, 0) }, list.opaque.Select(t => t.color));
        Assert.Empty(list.translucent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Glass_is_translucent_with_outline_and_drawn_back_to_front_behind_what_lies_on_it(bool darkBackground)
    {
        using var host = new HeadlessHost(540, 960);
        var cam = AddCamera();
        cam.backgroundColor = darkBackground ? new Color(0.05f, 0.05f, 0.1f) : new Color(0.93f, 0.93f, 0.92f);
        var glass = new Material("glass", Surface.Glass) { color = new Color(0.5f, 0.6f, 0.7f, 0.2f) };
        for (int i = 0; i < 2; i++)
        {
            var b = new GameObject("block" + i);
            b.transform.position = new Vector3(i * 2, 0, 0);
            var r = b.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube();
            r.sharedMaterial = glass;
        }
        var list = new WorldDrawList();
        list.Build(host.world);

        Assert.Empty(list.opaque);
        // 12 faces' triangles per cube plus 12 outline edges of two triangles each.
        Assert.Equal(2 * (12 + 24), list.translucent.Count);
        // Translucent triangles blend over what is already drawn, so depth may only fall or stay
        // equal along the list, across both cubes and their outlines.
        for (int i = 1; i < list.translucent.Count; i++)
            Assert.True(list.translucent[i - 1].depth >= list.translucent[i].depth);
        // Over a dark background the glass tint moves halfway to it; over a light one it is the material's own.
        var face = darkBackground
            ? new Color((glass.color.r + 0.05f) / 2, (glass.color.g + 0.05f) / 2, (glass.color.b + 0.1f) / 2, glass.color.a)
            : glass.color;
        // Picks the face triangles out of the 72 by colour, which also shows that the outlines are
        // coloured differently. On the dark background red is (0.5 + 0.05) / 2 = 0.275 and blue
        // (0.7 + 0.1) / 2 = 0.4, while alpha stays at 0.2.
        Assert.Equal(2 * 12, list.translucent.Count(t => MathF.Abs(t.color.r - face.r) < 1e-5f && MathF.Abs(t.color.b - face.b) < 1e-5f && t.color.a == face.a));
    }

    [Fact]
    public void Renderers_with_a_sorting_order_go_to_their_own_layer_above_or_below_the_body()
    {
        using var host = new HeadlessHost(540, 960);
        AddCamera();
        foreach (var (name, order) in new[] { ("body", 0), ("mask", 40), ("frame", 5), ("backdrop", -1) })
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.mesh = Mesh.Quad();
            r.sharedMaterial = new Material(name);
            r.sortingOrder = order;
        }
        var list = new WorldDrawList();
        list.Build(host.world);
        Assert.Equal(2, list.opaque.Count);
        // The renderers were made in the order 40, 5, -1, but the layers must come out in
        // ascending order so that they can be painted from the lowest up. Order 0 gets no layer:
        // its two triangles are in the opaque list.
        Assert.Equal(new[] { -1, 5, 40 }, list.layers.Where(l => l.Value.Count > 0).Select(l => l.Key));
        Assert.All(list.layers.Values, l => Assert.Equal(2, l.Count));
    }

    [Fact]
    public void Particles_are_drawn_while_alive()
    {
        using var host = new HeadlessHost(540, 960);
        AddCamera();
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.burstCount = 5;
        // One list is built three times: before the burst, during it and after it. Build must
        // therefore empty the list first, or the 5 * 6 = 30 triangles of the middle build would
        // still be there at the end.
        var list = new WorldDrawList();
        list.Build(host.world);
        Assert.Empty(list.translucent);
        ps.Play();
        list.Build(host.world);
        Assert.Equal(5 * 6, list.translucent.Count);
        host.Advance(ps.startLifetime + 0.1f);
        list.Build(host.world);
        Assert.Empty(list.translucent);
    }
}

public class MarkerDrawingTests
{
    /// <summary>
    /// Draws one quad, 3 units wide and 0.5 high, with the given surface. The setup has to run
    /// before Build, which reads the material's colours and offset. The host is disposed on return,
    /// so callers may use only what the list itself holds.
    /// </summary>
    private static WorldDrawList Draw(Surface surface, Action<Material> setup)
    {
        using var host = new HeadlessHost(540, 960);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var go = new GameObject("marker");
        go.transform.localScale = new Vector3(3f, 0.5f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Quad();
        r.sharedMaterial = new Material("m", surface);
        setup(r.sharedMaterial);
        var list = new WorldDrawList();
        list.Build(host.world);
        return list;
    }

    [Fact]
    public void Touch_circle_is_a_disc_inside_its_square()
    {
        var list = Draw(Surface.Circle, m => m.color = new Color(1, 1, 1, 0.5f));
        Assert.Equal(40, list.translucent.Count);
        var xs = list.translucent.SelectMany(t => new[] { t.a.X, t.b.X, t.c.X }).ToList();
        // The marker is centred at x = 270, half of 540, and is 3 units wide, so the disc's
        // leftmost point lies 1.5 units to the left of the centre, just touching the edge of its
        // square.
        Assert.Equal(270f - 1.5f * list.pixelsPerUnit, xs.Min(), 1);
    }

    [Fact]
    public void Arrow_strip_wears_the_back_colour_and_its_chevrons_move_with_the_offset()
    {
        var front = new Color(0.2f, 0.2f, 0.2f);
        var back = new Color(0.6f, 0.6f, 0.6f);
        void Setup(Material m, float offset)
        {
            m.color = new Color(1, 1, 1, 0.85f);
            m.SetColor("_Color0", front);
            m.SetColor("_Color1", back);
            m.mainTextureOffset = new Vector2(offset, 0);
        }
        var a = Draw(Surface.Arrow, m => Setup(m, 0f));
        var b = Draw(Surface.Arrow, m => Setup(m, 0.25f));
        // The strip takes its colour from _Color1 and its opacity from the material's own colour,
        // so a single translucent colour remains. The chevrons go to the opaque list in the plain
        // _Color0.
        Assert.Equal(new[] { back.WithAlpha(0.85f) }, a.translucent.Select(t => t.color).Distinct());
        Assert.NotEmpty(a.opaque);
        Assert.All(a.opaque, t => Assert.Equal(front, t.color));
        Assert.NotEqual(a.opaque[0].a.X, b.opaque[0].a.X);
    }
}

/// <summary>
/// Angles are in degrees and grow clockwise on the screen: 0 is right, 90 bottom, 180 left and 270
/// top. A sector is given with its smaller angle first whichever way it turns: a quarter
/// anticlockwise from the top runs from 270 back to 180 and is returned as (180, 270).
/// </summary>
public class UiDrawingTests
{
    [Theory]
    [InlineData(2, true, 0.25f, 270f, 360f)]   // from the top, a quarter clockwise: up to the right
    [InlineData(2, false, 0.25f, 180f, 270f)]  // from the top, a quarter anticlockwise: up to the left
    [InlineData(0, true, 0.5f, 90f, 270f)]     // from the bottom, half clockwise: through the left
    [InlineData(1, true, 1f, 0f, 360f)]
    public void Radial_fill_sector_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float fill, float from, float to) =>
        Assert.Equal((from, to), Tornelle.Desktop.Rendering.UiPainter.RadialSector(origin, clockwise, fill));
}
