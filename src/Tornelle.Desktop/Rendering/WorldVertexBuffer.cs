using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// The body's triangles sent to the GL in one upload a frame. Handing raylib's batch a vertex
/// at a time costs two or three native calls a vertex, about a millisecond for a body with its
/// glass and rims; here every vertex (position, the flat shader's line coordinates, colour) is
/// packed into one kept array, copied to one vertex buffer, and drawn pass by pass from it. The
/// vertices are exactly those the batch would get, in the same order, so the picture is the same.
/// Needs the flat shader (its attribute places and matrix); one per window, made on first use.
/// </summary>
public sealed unsafe class WorldVertexBuffer : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Vertex
    {
        public float x, y, z, across, outer;
        public Color color;
    }

    private const int FloatType = 0x1406, ByteType = 0x1401;
    private static readonly int Stride = sizeof(Vertex);

    private Vertex[] vertices = new Vertex[3 * 8192];
    private int count;
    private uint vao, vbo;
    // Vertices the GL buffer holds; 0 before the first upload.
    private int capacity;

    /// <summary>Vertices packed since the last <see cref="Clear"/>.</summary>
    public int vertexCount => count;

    public void Clear() => count = 0;

    /// <summary>A packed vertex as the GL gets it: position (z as the window's depth axis), colour, distance across its line and the line's half-width.</summary>
    public (Vector3 position, Color color, float across, float outer) VertexAt(int index)
    {
        var v = vertices[index];
        return (new Vector3(v.x, v.y, v.z), v.color, v.across, v.outer);
    }

    /// <summary>Packs a list's triangles as the batch would get them (moved by the offset); returns where they start and how many vertices they are.</summary>
    public (int first, int count) Add(List<DrawTriangle> shapes, float offsetX = 0f, float offsetY = 0f)
    {
        int first = count;
        var span = CollectionsMarshal.AsSpan(shapes);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly var t = ref span[i];
            var c = RaylibWorldPainter.ToRay(t.color);
            Room(3);
            Put(t, 0, t.a, c, offsetX, offsetY);
            Put(t, 1, t.b, c, offsetX, offsetY);
            Put(t, 2, t.c, c, offsetX, offsetY);
        }
        return (first, count - first);
    }

    private void Room(int more)
    {
        if (count + more <= vertices.Length) return;
        Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + more));
    }

    private void Put(in DrawTriangle t, int corner, Vector3 p, Color c, float offsetX, float offsetY)
    {
        ref var v = ref vertices[count++];
        v.x = p.X + offsetX; v.y = p.Y + offsetY; v.z = -p.Z;
        v.across = t.lineOuter > 0f ? t.Across(corner) : FlatShader.OffLineAcross;
        v.outer = t.lineOuter > 0f ? t.lineOuter : FlatShader.OffLineOuter;
        v.color = (t.clearCorners & (1 << corner)) != 0 ? new Color(c.R, c.G, c.B, (byte)0) : c;
    }

    /// <summary>Copies the packed vertices to the GL and binds them with the shader for drawing; false when there is nothing to draw.</summary>
    public bool Begin(FlatShader shader, Matrix4x4 mvp)
    {
        if (count == 0) return false;
        if (count > capacity) Make(shader, Math.Max(count, capacity * 2));
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(vbo, data, count * Stride, 0);
        Rlgl.EnableShader(shader.id);
        Rlgl.SetUniformMatrix(shader.mvpLocation, mvp);
        Rlgl.EnableVertexArray(vao);
        return true;
    }

    /// <summary>Draws one range of the packed vertices as triangles.</summary>
    public static void Draw((int first, int count) range)
    {
        if (range.count > 0) Rlgl.DrawVertexArray(range.first, range.count);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // The vertex array and its buffer, made again larger when a frame has more vertices than it holds.
    private void Make(FlatShader shader, int vertexRoom)
    {
        Free();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertexRoom * Stride, true);
        Attribute((uint)shader.positionLocation, 3, FloatType, false, 0);
        Attribute((uint)shader.lineLocation, 2, FloatType, false, 3 * sizeof(float));
        Attribute((uint)shader.colorLocation, 4, ByteType, true, 5 * sizeof(float));
        Rlgl.DisableVertexArray();
        capacity = vertexRoom;
    }

    private static void Attribute(uint location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private void Free()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
        capacity = 0;
    }

    public void Dispose() => Free();
}
