/*
 * Packs two plain triangles and a feathered line into one WorldVertexBuffer and reads the vertices
 * back one at a time. Add returns the first vertex and the vertex count of its batch, and later
 * batches follow on from earlier ones, so the test finds a corner by adding its index to that
 * start.
 */
using System.Numerics;
using Tornelle.Desktop.Rendering;
using Tornelle.Engine;

namespace Tornelle.Tests.Desktop;

/// <summary>The body's vertices packed for one upload are those raylib's batch gets a call at a time.</summary>
public class WorldVertexBufferTests
{
    [Fact]
    public void Packed_vertices_carry_the_batchs_position_colour_and_line_fade_corner_by_corner()
    {
        var ink = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var solid = new DrawTriangle { a = new(1, 2, 3), b = new(4, 5, 6), c = new(7, 8, 9), color = ink };
        // The value 4 clears the third corner, which is vertex 5 of the buffer; vertex 4, the
        // second corner, keeps its alpha.
        var fade = new DrawTriangle { a = new(0, 0, 1), b = new(10, 0, 1), c = new(10, 1, 1), color = ink, clearCorners = 4 };
        var line = new List<DrawTriangle>();
        WorldDrawList.AddLine(new Vector3(0, 5, 2), new Vector3(20, 5, 2), 2f, ink, line, feathered: true, shaded: true);

        var buffer = new WorldVertexBuffer();
        var first = buffer.Add(new List<DrawTriangle> { solid, fade }, offsetX: 3f, offsetY: -1f);
        var second = buffer.Add(line);
        Assert.Equal((0, 6), first);
        Assert.Equal((6, 3 * line.Count), second);

        var ray = RaylibWorldPainter.ToRay(ink);
        var (p, c, across, outer) = buffer.VertexAt(0);
        Assert.Equal(new Vector3(4, 1, -3), p);   // moved by the offset; depth along the GL's axis
        Assert.Equal(ray, c);
        Assert.Equal((FlatShader.OffLineAcross, FlatShader.OffLineOuter), (across, outer));
        Assert.Equal(new Vector3(10, 7, -9), buffer.VertexAt(2).position);
        // Only the fade's clear corner loses its opacity.
        Assert.Equal(ray.A, buffer.VertexAt(4).color.A);
        Assert.Equal(0, buffer.VertexAt(5).color.A);
        Assert.Equal(ray.R, buffer.VertexAt(5).color.R);

        // Three vertices per triangle, after the six already packed: i = 4 is corner 1 of triangle
        // 1, at vertex 10.
        for (int i = 0; i < 3 * line.Count; i++)
        {
            var t = line[i / 3];
            var v = buffer.VertexAt(6 + i);
            Assert.Equal(t.Across(i % 3), v.across);
            Assert.Equal(t.lineOuter, v.outer);
        }

        buffer.Clear();
        Assert.Equal(0, buffer.vertexCount);
    }
}
