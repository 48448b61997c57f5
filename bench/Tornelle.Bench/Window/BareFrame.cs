using System.Numerics;
using Raylib_cs;
using Tornelle.Desktop.Rendering;

namespace Tornelle.Bench.Window;

/// <summary>
/// One game frame kept as the raw draw calls it made (the body's triangles in their passes, the
/// UI's calls already laid out), and drawn again with the same GL state (the same shader) and nothing of the game:
/// no scene walk, no projection, no layout, no measuring.
/// </summary>
internal sealed class BareFrame
{
    // A feathered line's quad keeps its half-width and far corners for the shader's fade (outer 0: no line).
    private struct Tri { public Vector3 a, b, c; public Raylib_cs.Color color; public byte clear, back; public float outer; }

    // Buffers kept between frames and sized like the game's own lists, so capturing allocates
    // nothing, not even the first time a frame has more triangles than any before it.
    private readonly List<Tri> below = new(1024), opaque = new(4096), translucent = new(4096), above = new(1024);
    private readonly List<DrawOp> ui = new();
    private Raylib_cs.Color background;
    private readonly Action<int, List<DrawTriangle>> copyLayer;
    public BareFrame() { copyLayer = (order, layer) => Copy(layer, order < 0 ? below : above); }
    public int triangles => below.Count + opaque.Count + translucent.Count + above.Count;

    public void Capture(Painter painter)
    {
        var list = painter.lastWorld;
        background = RaylibWorldPainter.ToRay(list.hasCamera ? list.background.WithAlpha(1f) : Tornelle.Engine.Color.black);
        below.Clear(); opaque.Clear(); translucent.Clear(); above.Clear();
        // A frame whose UI hid the world drew none of it: neither does its bare copy.
        if (painter.worldShown)
        {
            list.ForEachLayer(copyLayer);
            Copy(list.opaque, opaque);
            Copy(list.translucent, translucent);
        }
        ui.Clear();
        ui.AddRange(painter.ui.recording.ops);
    }

    private static void Copy(List<DrawTriangle> from, List<Tri> to)
    {
        foreach (var t in from) to.Add(new Tri { a = t.a, b = t.b, c = t.c, color = RaylibWorldPainter.ToRay(t.color), clear = t.clearCorners, back = t.lineBack, outer = t.lineOuter });
    }

    /// <summary>Draws the kept frame as a whole frame of its own (begin, clear, draw, end).</summary>
    public void Draw(Painter painter, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        if (triangles > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, -500, 500);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.DisableBackfaceCulling();
            bool flat = painter.worldShader.Begin();
            Emit(below, flat);
            Rlgl.EnableDepthTest();
            Emit(opaque, flat);
            Rlgl.DisableDepthMask();
            Emit(translucent, flat);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Emit(above, flat);
            if (flat) painter.worldShader.End();
            Rlgl.EnableBackfaceCulling();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }
        DrawUi(painter);
        Raylib.EndDrawing();
    }

    /// <summary>What the game sends the flat shader for one corner: its distance across its line and the line's half-width.</summary>
    private static void Across(in Tri t, int corner)
    {
        if (t.outer > 0f) Rlgl.TexCoord2f(DrawTriangle.AcrossAt(t.outer, t.back, corner), t.outer);
        else Rlgl.TexCoord2f(FlatShader.OffLineAcross, FlatShader.OffLineOuter);
    }

    private static void Emit(List<Tri> tris, bool shaded)
    {
        if (tris.Count == 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < tris.Count; i++)
        {
            if (i > 0 && i % 999 == 0) { Rlgl.End(); Rlgl.DrawRenderBatchActive(); Rlgl.Begin(DrawMode.Triangles); }
            var t = tris[i];
            if (shaded) Across(t, 0);
            Rlgl.Color4ub(t.color.R, t.color.G, t.color.B, (t.clear & 1) != 0 ? (byte)0 : t.color.A);
            Rlgl.Vertex3f(t.a.X, t.a.Y, -t.a.Z);
            if (shaded) Across(t, 1);
            Rlgl.Color4ub(t.color.R, t.color.G, t.color.B, (t.clear & 2) != 0 ? (byte)0 : t.color.A);
            Rlgl.Vertex3f(t.b.X, t.b.Y, -t.b.Z);
            if (shaded) Across(t, 2);
            Rlgl.Color4ub(t.color.R, t.color.G, t.color.B, (t.clear & 4) != 0 ? (byte)0 : t.color.A);
            Rlgl.Vertex3f(t.c.X, t.c.Y, -t.c.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawUi(Painter painter)
    {
        foreach (var op in ui)
        {
            var r = op.rect;
            switch (op.kind)
            {
                case DrawOpKind.Text:
                    Raylib.DrawTextEx(painter.fonts.Get(op.bold, op.b), op.text!, new Vector2(r.X, r.Y), op.b, 0, op.color);
                    break;
                case DrawOpKind.Rect: Raylib.DrawRectangleRec(r, op.color); break;
                case DrawOpKind.Rounded: Raylib.DrawRectangleRounded(r, op.a, (int)op.b, op.color); break;
                case DrawOpKind.Ellipse:
                    Raylib.DrawEllipse((int)MathF.Round(r.X + r.Width / 2), (int)MathF.Round(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, op.color);
                    break;
                case DrawOpKind.Circle: Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, op.color); break;
                case DrawOpKind.Sector: Raylib.DrawCircleSector(new Vector2(r.X, r.Y), r.Width, op.a, op.b, 64, op.color); break;
                case DrawOpKind.Icon: Icons.Draw(op.text!, r, op.color); break;
                case DrawOpKind.Picture: painter.pictures.TryDraw(op.text!, r, op.color, op.flag); break;
                case DrawOpKind.ClipOn:
                    Rlgl.DrawRenderBatchActive();
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                    break;
                case DrawOpKind.ClipOff: Raylib.EndScissorMode(); break;
                case DrawOpKind.TurnOn:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(r.X, r.Y, 0);
                    Rlgl.Rotatef(-op.a, 0, 0, 1);
                    Rlgl.Translatef(-r.X, -r.Y, 0);
                    break;
                case DrawOpKind.TurnOff:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.PopMatrix();
                    break;
            }
        }
    }
}
