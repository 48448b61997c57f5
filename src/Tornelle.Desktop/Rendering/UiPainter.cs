using System.Numerics;
using Raylib_cs;
using Tornelle.Engine;
using EColor = Tornelle.Engine.Color;
using Image = Tornelle.Engine.Image;
using Rect = Tornelle.Engine.Rect;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list of a world: shapes (rectangles, rounded rectangles, circles), vector
/// icons, pictures by name, fill amounts, texts in the system font, pressed buttons a little
/// darker and smaller, clipping for scroll views and masks, and turned elements.
/// </summary>
public sealed class UiPainter
{
    private readonly Fonts fonts;
    private readonly Pictures pictures;
    private readonly List<UIDrawItem> items = new();
    private bool scissorOn;
    private Rect scissor;
    /// <summary>The calls of the UI pass, for a bench that draws the same frame again bare.</summary>
    public readonly DrawRecording recording = new();

    private readonly TextLayouts texts;
    private readonly Func<string, float, bool, float> measure;

    public UiPainter(Fonts fonts, Pictures pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
        texts = new TextLayouts(fonts);
        measure = Measure;
    }

    /// <summary>Real text widths in canvas units, for the UI layout.</summary>
    public float Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0;
        return texts.Width(text, fontSize, bold);
    }

    /// <summary>The world's UI layout measures its texts with these fonts from now on.</summary>
    public void MeasureTexts(World world) => world.GetSystem<UISystem>().textMeasurer ??= measure;

    /// <summary>The top element of this frame's UI that hides the whole screen (see <see cref="Collect"/>); -1 when none does.</summary>
    private int cover = -1;

    /// <summary>Whether this frame's UI (from <see cref="Collect"/>) hides the whole screen under it, the world included.</summary>
    public bool coversScreen => cover >= 0;

    /// <summary>Lists the frame's UI elements and finds what of them shows.</summary>
    public void Collect(World world)
    {
        world.MakeCurrent();
        MeasureTexts(world);
        world.GetSystem<UISystem>().CollectDrawables(items);
        cover = TopCover(items, world.ScreenWidth, world.ScreenHeight);
    }

    /// <summary>
    /// The index of the top element that paints every pixel of the screen in an opaque plain
    /// colour (a loading screen's or a menu's background): nothing under it shows. -1 when none does.
    /// </summary>
    public static int TopCover(List<UIDrawItem> items, int width, int height)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (Covers(items[i], width, height)) return i;
        return -1;
    }

    private static bool Covers(UIDrawItem it, int width, int height)
    {
        if (it.image is not Image img || img.shape != ImageShape.Rect || !string.IsNullOrEmpty(img.sprite) || img.triangles != null) return false;
        if (img.fillAmount < 0.999f || it.clipped || MathF.Abs(it.rotation) > 0.01f) return false;
        if (RaylibWorldPainter.ToRay(it.color).A != 255) return false;
        var r = it.rect;
        if (r.x > 0 || r.y > 0 || r.xMax < width || r.yMax < height) return false;
        // A pressed element is drawn a little smaller.
        return !IsPressed(img);
    }

    /// <summary>Draws the UI listed by <see cref="Collect"/>, from the first element that shows.</summary>
    public void Draw(World world)
    {
        world.MakeCurrent();
        int h = world.ScreenHeight;
        for (int i = Math.Max(0, cover); i < items.Count; i++)
        {
            var it = items[i];
            SetClip(it.clipped ? it.clip : (Rect?)null, h);
            bool turned = MathF.Abs(it.rotation) > 0.01f;
            if (turned)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(it.pivotPoint.X, h - it.pivotPoint.Y, 0);
                Rlgl.Rotatef(-it.rotation, 0, 0, 1);
                Rlgl.Translatef(-it.pivotPoint.X, -(h - it.pivotPoint.Y), 0);
                recording.Shape(DrawOpKind.TurnOn, new Rectangle(it.pivotPoint.X, h - it.pivotPoint.Y, 0, 0), default, it.rotation);
            }
            if (it.image is Image img) DrawImage(img, it, h);
            else if (it.text is Text txt) DrawText(txt, it, h);
            if (turned)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                recording.Shape(DrawOpKind.TurnOff, default, default);
            }
        }
        SetClip(null, h);
    }

    private void SetClip(Rect? clip, int h)
    {
        if (clip is Rect c)
        {
            if (scissorOn && c == scissor) return;
            if (scissorOn) Raylib.EndScissorMode();
            BeginScissor(c, h);
            scissorOn = true;
            scissor = c;
        }
        else if (scissorOn)
        {
            EndScissor();
            scissorOn = false;
        }
    }

    private void BeginScissor(Rect c, int h)
    {
        var r = new Rectangle(MathF.Floor(c.x), MathF.Floor(h - c.yMax), MathF.Ceiling(c.width), MathF.Ceiling(c.height));
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        recording.Shape(DrawOpKind.ClipOn, r, default);
    }

    private void EndScissor()
    {
        Raylib.EndScissorMode();
        recording.Shape(DrawOpKind.ClipOff, default, default);
    }

    private static Rectangle ToRay(Rect r, int h) => new(r.x, h - r.yMax, r.width, r.height);

    private static bool IsPressed(Graphic g)
    {
        var b = g.GetComponent<Button>() ?? g.GetComponentInParent<Button>();
        return b != null && b.pressed && (b.targetGraphic == null || b.targetGraphic == g || b.gameObject == g.gameObject);
    }

    private static Rect Shrink(Rect r, float f)
    {
        float dw = r.width * (1 - f), dh = r.height * (1 - f);
        return new Rect(r.x + dw / 2, r.y + dh / 2, r.width - dw, r.height - dh);
    }

    /// <summary>Triangles in the image's unit rectangle, each in its colour times the image's; wound as raylib wants them.</summary>
    private static void DrawTriangles(ImageTriangles triangles, Rect rect, int h, EColor tint)
    {
        foreach (var t in triangles.list)
        {
            var c = RaylibWorldPainter.ToRay(new EColor(t.color.r * tint.r, t.color.g * tint.g, t.color.b * tint.b, t.color.a * tint.a));
            Vector2 P(Vector2 u) => new(rect.x + u.X * rect.width, h - (rect.y + u.Y * rect.height));
            Vector2 a = P(t.a), b = P(t.b), d = P(t.c);
            // Counter-clockwise on a screen whose y points down.
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            Raylib.DrawTriangle(a, b, d, c);
        }
    }

    private void DrawImage(Image img, UIDrawItem it, int h)
    {
        var color = it.color;
        var rect = it.rect;
        if (IsPressed(img))
        {
            color = new EColor(color.r * 0.82f, color.g * 0.82f, color.b * 0.82f, color.a);
            rect = Shrink(rect, 0.95f);
        }
        var c = RaylibWorldPainter.ToRay(color);

        if (!string.IsNullOrEmpty(img.sprite) && pictures.TryDraw(img.sprite!, ToRay(rect, h), c, img.preserveAspect))
        {
            recording.Named(DrawOpKind.Picture, img.sprite!, ToRay(rect, h), c, img.preserveAspect);
            return;
        }

        if (img.triangles != null)
        {
            DrawTriangles(img.triangles, rect, h, color);
            return;
        }

        if (img.shape == ImageShape.Icon && !string.IsNullOrEmpty(img.icon))
        {
            var r = ToRay(rect, h);
            if (img.fillAmount < 0.999f) { if (BeginPartial(img, rect, h)) { DrawIcon(img.icon!, r, c); EndPartial(h); } }
            else DrawIcon(img.icon!, r, c);
            return;
        }

        if (img.fillAmount <= 0.0005f) return;
        if (img.fillMethod == FillMethod.Radial360 && img.fillAmount < 0.999f)
        {
            DrawRadial(img, rect, h, c);
            return;
        }
        var shown = img.fillAmount < 0.999f ? img.FilledRect(rect) : rect;
        if (img.fillAmount < 0.999f && img.shape != ImageShape.Rect)
        {
            // Cut the full shape down to the filled part.
            if (BeginPartial(img, rect, h)) { DrawShape(img, rect, it.pixelsPerUnit, h, c); EndPartial(h); }
            return;
        }
        DrawShape(img, shown, it.pixelsPerUnit, h, c);
    }

    // The clip in force before a partial fill cut it down, put back by EndPartial.
    private bool partialHad;
    private Rect partialPrevious;

    /// <summary>Clips to the filled part of an image; false when nothing of it shows.</summary>
    private bool BeginPartial(Image img, Rect full, int h)
    {
        var part = img.FilledRect(full);
        partialHad = scissorOn;
        partialPrevious = scissor;
        var cut = partialHad ? Rect.Intersect(partialPrevious, part) : part;
        if (cut.width <= 0 || cut.height <= 0) return false;
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) EndScissor();
        BeginScissor(cut, h);
        return true;
    }

    private void EndPartial(int h)
    {
        EndScissor();
        scissorOn = false;
        if (partialHad) SetClip(partialPrevious, h);
    }

    private void DrawIcon(string name, Rectangle r, Raylib_cs.Color c)
    {
        Icons.Draw(name, r, c);
        recording.Named(DrawOpKind.Icon, name, r, c);
    }

    private void DrawShape(Image img, Rect rect, float ppu, int h, Raylib_cs.Color c)
    {
        var r = ToRay(rect, h);
        switch (img.shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)MathF.Round(r.X + r.Width / 2), (int)MathF.Round(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, c);
                recording.Shape(DrawOpKind.Ellipse, r, c);
                if (MathF.Abs(r.Width - r.Height) < 0.5f)
                {
                    Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, c);
                    recording.Shape(DrawOpKind.Circle, r, c);
                }
                break;
            case ImageShape.RoundedRect:
                {
                    float radius = MathF.Min(img.cornerRadius * ppu, MathF.Min(r.Width, r.Height) / 2);
                    float roundness = MathF.Min(r.Width, r.Height) <= 0 ? 0 : 2 * radius / MathF.Min(r.Width, r.Height);
                    Raylib.DrawRectangleRounded(r, roundness, 12, c);
                    recording.Shape(DrawOpKind.Rounded, r, c, roundness, 12);
                    break;
                }
            default:
                Raylib.DrawRectangleRec(r, c);
                recording.Shape(DrawOpKind.Rect, r, c);
                break;
        }
    }

    private void DrawRadial(Image img, Rect rect, int h, Raylib_cs.Color c)
    {
        var r = ToRay(rect, h);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var (a0, a1) = RadialSector(img.fillOrigin, img.fillClockwise, img.fillAmount);
        float radius = img.shape == ImageShape.Circle ? MathF.Min(r.Width, r.Height) / 2 : MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
        Raylib.DrawCircleSector(centre, radius, a0, a1, 64, c);
        recording.Shape(DrawOpKind.Sector, new Rectangle(centre.X, centre.Y, radius, 0), c, a0, a1);
    }

    /// <summary>
    /// The sector a radial fill shows, in window angles (degrees, 0 to the right, growing
    /// clockwise on screen since y points down). Origins: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static (float from, float to) RadialSector(int origin, bool clockwise, float fill)
    {
        float start = origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float sweep = 360f * Math.Clamp(fill, 0f, 1f);
        return clockwise ? (start, start + sweep) : (start - sweep, start);
    }

    private void DrawText(Text t, UIDrawItem it, int h)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var font = fonts.Get(t.bold, t.fontSize * it.pixelsPerUnit);
        float size = t.fontSize * it.pixelsPerUnit;
        if (size < 1) return;
        var r = ToRay(it.rect, h);
        var wrapped = texts.Get(t.text, r.Width, size, t.bold);
        var lines = wrapped.lines;
        float lineH = size * t.lineSpacing;
        float blockH = lineH * (lines.Length - 1) + size;
        int a = (int)t.alignment;
        int col = a % 3, row = a / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockH) / 2,
            _ => r.Y + r.Height - blockH,
        };
        var color = RaylibWorldPainter.ToRay(it.color);
        for (int i = 0; i < lines.Length; i++)
        {
            float w = wrapped.unitWidths[i] * size;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            DrawLine(font, wrapped.utf8[i], at, size, color);
            recording.Text(lines[i], t.bold, at, size, color);
            y += lineH;
        }
    }

    private static unsafe void DrawLine(Font font, byte[] utf8, Vector2 at, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0, color);
    }
}
