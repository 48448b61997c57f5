/*
 * Checks that two glass faces lying on each other are drawn as one, and that the result looks the
 * same as two layers. The first test compares the blending in 8-bit arithmetic. The others build a
 * body of 27 blocks, possibly turn a slice of it, let WorldDrawList.Build collect the triangles
 * and count them by colour. A HeadlessHost has to exist before Build creates its objects, because
 * the draw list is made from that host's world.
 */
using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Desktop;

public class SharedGlassTests
{
    private static readonly Color Glass = new(0.62f, 0.66f, 0.72f, 0.16f);

    /// <summary>One blend of the window: 8-bit source over 8-bit destination, kept in 8 bits.</summary>
    private static byte Blend(byte src, byte alpha, byte dst) => (byte)MathF.Round((src * alpha + dst * (255f - alpha)) / 255f);

    /// <summary>
    /// Clamping comes before the cast, so values outside 0 to 1 do not wrap around in a byte.
    /// </summary>
    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    [Theory]
    [InlineData(0.16f, 0, 0, 0)]
    [InlineData(0.16f, 237, 237, 234)]
    [InlineData(0.16f, 22, 22, 22)]
    [InlineData(0.16f, 29, 29, 29)]
    [InlineData(0.35f, 200, 40, 90)]
    [InlineData(0.05f, 255, 255, 255)]
    public void One_layer_at_the_doubled_opacity_paints_what_two_layers_painted(float alpha, int r, int g, int b)
    {
        // Two layers at 0.16 let 0.84 × 0.84 = 0.7056 of the background through, so one layer
        // needs an opacity near 0.2944. In bytes that is 41 for the single layer and 75 for the
        // doubled one.
        byte single = Byte(alpha), doubled = Byte(WorldDrawList.DoubledAlpha(alpha));
        var glass = new[] { Byte(Glass.r), Byte(Glass.g), Byte(Glass.b) };
        var background = new[] { (byte)r, (byte)g, (byte)b };
        for (int c = 0; c < 3; c++)
        {
            int twice = Blend(glass[c], single, Blend(glass[c], single, background[c]));
            int once = Blend(glass[c], doubled, background[c]);
            // Painting twice rounds to 8 bits twice and painting once only once, so a difference
            // of one step is allowed.
            Assert.InRange(Math.Abs(twice - once), 0, 1);
        }
    }

    private sealed class Body
    {
        public readonly List<Transform> blocks = new();
        public readonly Material material = new("glass", Surface.Glass) { color = Glass };
    }

    /// <summary>A 3×3×3 body of glass blocks (edge 0.98, spacing 1) under the camera the game uses.</summary>
    private static Body Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.localRotation = Quat.Euler(35.264f, -45f, 0f);
        // Moving the camera back along its own axis from the origin keeps the body's centre in the
        // middle of the view.
        cam.transform.position = cam.transform.TransformDirection(-Vector3.UnitZ) * 10f;
        cam.backgroundColor = new Color(0.93f, 0.93f, 0.92f);
        var body = new Body();
        var mesh = PieceMeshes.Glass(PuzzleSceneBuilder.GlassEdge);
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    var go = new GameObject($"{x},{y},{z}");
                    go.transform.position = new Vector3(x, y, z);
                    var r = go.AddComponent<MeshRenderer>();
                    r.mesh = mesh;
                    // The blocks share one Material object, and faces merge only between blocks of
                    // the same glass.
                    r.sharedMaterial = body.material;
                    body.blocks.Add(go.transform);
                }
        return body;
    }

    /// <summary>Turns the slice x = 1 about the x axis through the body's centre.</summary>
    private static void Turn(Body body, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        // Rounding picks the slice even if x has a small float error. A turn about the x axis
        // keeps x, so moving blocks while the query runs does not change which ones match.
        foreach (var b in body.blocks.Where(b => MathF.Round(b.position.X) == 1))
        {
            b.position = Vector3.Transform(b.position, q);
            // Putting q on the left turns the block about the world's x axis, in step with its
            // position.
            b.rotation = q * b.rotation;
        }
    }

    private static (int single, int merged) GlassFaces(WorldDrawList list)
    {
        // Merged faces are recognised by the doubled alpha alone, as their other channels equal
        // the glass's. Counts are halved because a face is two triangles.
        var merged = Glass.WithAlpha(WorldDrawList.DoubledAlpha(Glass.a));
        // Outline triangles wear the edge colour, never the glass's.
        return (list.translucent.Count(t => t.color == Glass) / 2, list.translucent.Count(t => t.color == merged) / 2);
    }

    [Theory]
    // 54 outer faces, 54 pairs inside: 9 between each two neighbouring layers on each axis.
    [InlineData(0f, 54)]
    // The turning slice's 9 faces towards the middle layer and the middle layer's towards it are two layers apart.
    [InlineData(30f, 45)]
    [InlineData(0.5f, 45)]
    [InlineData(-60f, 45)]
    // A quarter turn lines the slice up with the rest again.
    [InlineData(90f, 54)]
    public void Faces_two_blocks_share_are_drawn_once_while_they_lie_on_each_other(float turned, int pairs)
    {
        using var host = new HeadlessHost(540, 960);
        var body = Build();
        Turn(body, turned);
        var list = new WorldDrawList();
        list.Build(host.world);

        var (single, merged) = GlassFaces(list);
        Assert.Equal(pairs, merged);
        // 27 blocks have 162 faces and each merged pair uses up two: 54 pairs leave 54 single
        // faces, 45 pairs leave 72.
        Assert.Equal(27 * 6 - 2 * pairs, single);
        // Depth may only fall or stay equal along the list, so farther triangles come first, as
        // blending requires.
        for (int i = 1; i < list.translucent.Count; i++)
            Assert.True(list.translucent[i - 1].depth >= list.translucent[i].depth);
    }

    [Fact]
    public void A_shared_face_is_drawn_halfway_between_the_two_faces()
    {
        using var host = new HeadlessHost(540, 960);
        var body = Build();
        // Only the centre block and its neighbour at x = 1 stay active, which leaves exactly one
        // shared face.
        foreach (var b in body.blocks.Where(b => b.position != Vector3.Zero && b.position != Vector3.UnitX)) b.gameObject.SetActive(false);
        var list = new WorldDrawList();
        list.Build(host.world);

        var merged = Glass.WithAlpha(WorldDrawList.DoubledAlpha(Glass.a));
        var shared = list.translucent.Where(t => t.color == merged).ToList();
        Assert.Equal(2, shared.Count);
        // Each of the two blocks keeps five faces of its own, at two triangles each.
        Assert.Equal(2 * 5 * 2, list.translucent.Count(t => t.color == Glass));
        // The corners of the plane x = 0.5 between the blocks, in window pixels (y down).
        var cam = Camera.main!;
        var expected = new List<Vector2>();
        // The blocks have an edge of 0.98, so their facing sides lie at x = 0.49 and 0.51 and
        // reach 0.49 to either side in y and z.
        foreach (float y in new[] { -0.49f, 0.49f })
            foreach (float z in new[] { -0.49f, 0.49f })
            {
                var s = cam.WorldToScreenPoint(new Vector3(0.5f, y, z));
                // Screen points count y upwards from the bottom, so y is subtracted from the
                // window height to match the draw list.
                expected.Add(new Vector2(s.X, 960 - s.Y));
            }
        foreach (var t in shared)
            foreach (var p in new[] { t.a, t.b, t.c })
                Assert.Contains(expected, e => Vector2.Distance(e, new Vector2(p.X, p.Y)) < 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Pairing_the_glass_again_each_frame_allocates_nothing(float turned)
    {
        using var host = new HeadlessHost(540, 960);
        Turn(Build(), turned);
        var list = new WorldDrawList();
        // The first build happens before measuring, so the initial growth of the list's buffers is
        // not counted.
        list.Build(host.world);
        Assert.Equal(0, Allocation.Steady(() => list.Build(host.world), iterations: 10));
    }

    [Fact]
    public void Faces_of_two_different_glasses_stay_two()
    {
        using var host = new HeadlessHost(540, 960);
        var body = Build();
        var other = new Material("tinted", Surface.Glass) { color = new Color(0.7f, 0.6f, 0.5f, 0.16f) };
        foreach (var b in body.blocks.Where(b => MathF.Round(b.position.X) == 1)) b.GetComponent<MeshRenderer>()!.sharedMaterial = other;
        var list = new WorldDrawList();
        list.Build(host.world);
        // Pairs of one glass merge (12 inside the tinted slice, 33 in the rest); the 9 where the two glasses meet do not.
        Assert.Equal(33, GlassFaces(list).merged);
        Assert.Equal(12 * 2, list.translucent.Count(t => t.color == other.color.WithAlpha(WorldDrawList.DoubledAlpha(other.color.a))));
        // The 54 outer faces stay single whichever glass they have, and the 9 places where the
        // glasses meet keep both faces, giving 72.
        Assert.Equal(54 + 2 * 9, GlassFaces(list).single + list.translucent.Count(t => t.color == other.color) / 2);
    }
}
