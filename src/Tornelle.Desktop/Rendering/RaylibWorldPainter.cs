using Raylib_cs;
using EColor = Tornelle.Engine.Color;

namespace Tornelle.Desktop.Rendering;

/// <summary>Draws a <see cref="WorldDrawList"/> with raylib: opaque triangles with depth, then translucent ones back to front.</summary>
public static class RaylibWorldPainter
{
    public static Color ToRay(EColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    /// <param name="shader">The flat shader to draw with, where the window has one.</param>
    public static void Paint(WorldDrawList list, int width, int height, float offsetX = 0, float offsetY = 0, FlatShader? shader = null)
    {
        if (list.isEmpty) return;
        var layers = list.layersInOrder;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Window pixels, y down; eye z = -depth so nearer triangles win the depth test.
        Rlgl.Ortho(0, width, height, 0, -500, 500);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Translatef(offsetX, offsetY, 0);
        Rlgl.DisableBackfaceCulling();
        bool flat = shader?.Begin() ?? false;

        for (int i = 0; i < layers.Count; i++)
            if (layers[i].order < 0) { Emit(layers[i].list, flat); Rlgl.DrawRenderBatchActive(); }

        Rlgl.EnableDepthTest();
        Emit(list.opaque, flat);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Emit(list.translucent, flat);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        // Layers above the body cover it whatever their depth (masks, frames).
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].order > 0) { Emit(layers[i].list, flat); Rlgl.DrawRenderBatchActive(); }

        if (flat) shader!.End();
        Rlgl.EnableBackfaceCulling();
        // One matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    // The colour raylib holds for the next vertex: set only when it changes, one call fewer per vertex.
    private static long heldColour;
    // No colour packs to this (a packed colour is 32 bits): the next vertex sets its own.
    private const long Unheld = -1;

    // Likewise the texture coordinate, which carries the flat shader's line fade (NaN: none held).
    private static float heldAcross = float.NaN, heldOuter;

    private static void Vertex(System.Numerics.Vector3 p, Color c, bool clear)
    {
        long packed = (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)(clear ? 0 : c.A) << 24;
        if (packed != heldColour)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, clear ? (byte)0 : c.A);
            heldColour = packed;
        }
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    /// <summary>Sets the distance across a line (and the line's half-width) for the next vertex, for the flat shader.</summary>
    private static void Across(in DrawTriangle t, int corner)
    {
        float across = t.lineOuter > 0f ? t.Across(corner) : FlatShader.OffLineAcross;
        float outer = t.lineOuter > 0f ? t.lineOuter : FlatShader.OffLineOuter;
        if (across == heldAcross && outer == heldOuter) return;
        Rlgl.TexCoord2f(across, outer);
        heldAcross = across;
        heldOuter = outer;
    }

    /// <param name="shaded">Drawn with the flat shader: every vertex says where it lies across its line.</param>
    private static void Emit(List<DrawTriangle> tris, bool shaded)
    {
        if (tris.Count == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        // Whatever was drawn before may have left another colour and texture coordinate set.
        heldColour = Unheld;
        heldAcross = float.NaN;
        for (int n = 0; n < tris.Count; n++)
        {
            // Keep each batch well inside raylib's vertex buffer.
            if (n > 0 && n % 999 == 0)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.Begin(DrawMode.Triangles);
                heldColour = Unheld;
                heldAcross = float.NaN;
            }
            var t = tris[n];
            var c = ToRay(t.color);
            if (shaded) Across(t, 0);
            Vertex(t.a, c, (t.clearCorners & 1) != 0);
            if (shaded) Across(t, 1);
            Vertex(t.b, c, (t.clearCorners & 2) != 0);
            if (shaded) Across(t, 2);
            Vertex(t.c, c, (t.clearCorners & 4) != 0);
        }
        Rlgl.End();
    }
}
