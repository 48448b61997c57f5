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

    public static void Paint(WorldDrawList list, int width, int height, float offsetX = 0, float offsetY = 0)
    {
        if (list.opaque.Count == 0 && list.translucent.Count == 0 && list.layers.Values.All(l => l.Count == 0)) return;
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

        foreach (var (order, layer) in list.layers)
            if (order < 0) { Emit(layer); Rlgl.DrawRenderBatchActive(); }

        Rlgl.EnableDepthTest();
        Emit(list.opaque);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Emit(list.translucent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        // Layers above the body cover it whatever their depth (masks, frames).
        foreach (var (order, layer) in list.layers)
            if (order > 0) { Emit(layer); Rlgl.DrawRenderBatchActive(); }

        Rlgl.EnableBackfaceCulling();
        // One matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void Emit(List<DrawTriangle> tris)
    {
        if (tris.Count == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        int n = 0;
        foreach (var t in tris)
        {
            // Keep each batch well inside raylib's vertex buffer.
            if (++n % 1000 == 0)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.Begin(DrawMode.Triangles);
            }
            var c = ToRay(t.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(t.a.X, t.a.Y, -t.a.Z);
            Rlgl.Vertex3f(t.b.X, t.b.Y, -t.b.Z);
            Rlgl.Vertex3f(t.c.X, t.c.Y, -t.c.Z);
        }
        Rlgl.End();
    }
}
