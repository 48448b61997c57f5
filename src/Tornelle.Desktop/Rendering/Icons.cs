/*
 * Draws named icons straight to the window with raylib calls. Draw fits a square into the caller's
 * rectangle and puts its corner, size, stroke width and colour into a Pen; DrawShape then picks
 * the shape by name and builds it from helpers such as Line, Arc, Tri and Box, plus a few direct
 * raylib calls. Shapes are written in fractions of the square, which the Pen turns into window
 * pixels. A trailing "_off" is cut before the shape is looked up and adds a diagonal strike on
 * top. The state that lasts between calls is a locked cache of cut names. Drawing needs an open
 * window and an active raylib drawing pass.
 */
using System.Numerics;
using Raylib_cs;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Clean line icons drawn in code into a square: pause, reload, light bulb, one step back, home,
/// colours, sound, music, vibration, share, settings, heart, play, arrows, lock, skip and more.
/// A name ending in "_off" draws the icon crossed out.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The base names Exists answers for; DrawShape does not read this list. A new icon needs an
    /// entry here and a case there: with the entry alone it draws as the default dot, with the case
    /// alone it draws but Exists denies it.
    /// </summary>
    public static readonly string[] Names =
    {
        "pause", "reload", "bulb", "undo", "home", "colors", "sound", "music", "vibration", "share", "settings",
        "heart", "play", "arrow_left", "arrow_right", "arrow_up", "arrow_down", "lock", "skip", "check", "close",
        "star", "trophy", "hexagon", "leaderboard", "info", "mail", "menu", "grid", "sun", "moon", "video", "hand",
        "restart", "redo", "keyboard", "plus",
    };

    /// <summary>
    /// Maps the unit square, (0, 0) top left and (1, 1) bottom right with y down, onto the window.
    /// It is a struct passed by value, so a shape can alter its own copy without touching the
    /// caller's.
    /// </summary>
    private struct Pen
    {
        public Vector2 origin;
        /// <summary>
        /// Both are in window pixels. The stroke is already scaled, so it must not go through S
        /// again.
        /// </summary>
        public float size, stroke;
        public Color color;
        public Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
        /// <summary>
        /// Scales a length only, without the origin; use it for radii, widths and heights, and P
        /// for positions.
        /// </summary>
        public float S(float v) => v * size;
    }

    /// <summary>
    /// Accepts the crossed-out form too: "sound_off" is looked up as "sound".
    /// </summary>
    public static bool Exists(string name) =>
        Names.Contains(BaseName(name));

    // "sound_off" draws "sound" struck through; the base names are kept so a frame cuts no strings.
    private static readonly Dictionary<string, string> baseNames = new();

    /// <summary>
    /// Returns the name itself when it has no "_off" ending, without taking the lock. The first
    /// request for a crossed-out name cuts it and stores the result; later ones return that same
    /// string. An entry is never removed, so the cache grows by one for each distinct "_off" name.
    /// </summary>
    private static string BaseName(string name)
    {
        if (!name.EndsWith("_off", StringComparison.Ordinal)) return name;
        lock (baseNames)
        {
            // The 4 is the length of "_off" and must change along with the suffix.
            if (!baseNames.TryGetValue(name, out var b)) baseNames[name] = b = name[..^4];
            return b;
        }
    }

    /// <summary>Draws the named icon centred in the rectangle (window pixels), fitted to its shorter side.</summary>
    public static void Draw(string name, Rectangle rect, Color color)
    {
        // For a rectangle 100 by 40 at (10, 20), size is 40, the origin is (40, 20) and the stroke
        // is 3.4. The 1.5 pixel floor on the stroke takes over below about 17.6 pixels of size, so
        // small icons keep visible lines.
        float size = MathF.Min(rect.Width, rect.Height);
        if (size < 2) return;
        bool off = name.EndsWith("_off", StringComparison.Ordinal);
        if (off) name = BaseName(name);
        var pen = new Pen
        {
            origin = new Vector2(rect.X + (rect.Width - size) / 2, rect.Y + (rect.Height - size) / 2),
            size = size,
            stroke = MathF.Max(1.5f, size * 0.085f),
            color = color,
        };
        // DrawShape knows only base names, so the suffix has to be gone by now or the default dot
        // would be drawn.
        DrawShape(name, pen);
        // Drawn after the shape so that the strike lies over it, from top left to bottom right.
        if (off) Line(pen, 0.14f, 0.14f, 0.86f, 0.86f);
    }

    /// <summary>
    /// DrawLineEx leaves square ends, so a disc half a stroke in radius rounds each one off. The
    /// same discs fill the notch where two segments of a Polyline meet at an angle.
    /// </summary>
    private static void Line(Pen p, float x0, float y0, float x1, float y1)
    {
        Raylib.DrawLineEx(p.P(x0, y0), p.P(x1, y1), p.stroke, p.color);
        Raylib.DrawCircleV(p.P(x0, y0), p.stroke / 2, p.color);
        Raylib.DrawCircleV(p.P(x1, y1), p.stroke / 2, p.color);
    }

    /// <summary>
    /// Takes x, y pairs in order; a leftover single value is ignored. Fewer than two points draw
    /// nothing.
    /// </summary>
    private static void Polyline(Pen p, bool closed, params ReadOnlySpan<float> xy)
    {
        int n = xy.Length / 2;
        for (int i = 0; i + 1 < n; i++) Line(p, xy[i * 2], xy[i * 2 + 1], xy[i * 2 + 2], xy[i * 2 + 3]);
        // Joins the last point back to the first. With only two points this would just draw the
        // same segment again, hence n > 2.
        if (closed && n > 2) Line(p, xy[(n - 1) * 2], xy[(n - 1) * 2 + 1], xy[0], xy[1]);
    }

    /// <summary>An arc; angles in degrees, 0 = right, clockwise on screen (y down).</summary>
    private static void Arc(Pen p, float cx, float cy, float r, float a0, float a1)
    {
        // The radius r runs along the middle of the stroke, so half the stroke lies on either side
        // of it.
        float inner = p.S(r) - p.stroke / 2, outer = p.S(r) + p.stroke / 2;
        Raylib.DrawRing(p.P(cx, cy), inner, outer, a0, a1, 48, p.color);
        RoundEnd(p, cx, cy, r, a0);
        RoundEnd(p, cx, cy, r, a1);
    }

    /// <summary>
    /// Places the cap on the arc's middle radius, using the same degrees as Arc, so it covers the
    /// ring's flat end exactly.
    /// </summary>
    private static void RoundEnd(Pen p, float cx, float cy, float r, float a)
    {
        float rad = a * MathF.PI / 180f;
        Raylib.DrawCircleV(p.P(cx + r * MathF.Cos(rad), cy + r * MathF.Sin(rad)), p.stroke / 2, p.color);
    }

    private static void Disc(Pen p, float cx, float cy, float r) => Raylib.DrawCircleV(p.P(cx, cy), p.S(r), p.color);

    /// <summary>
    /// Takes the corners in either order, so callers need not think about winding.
    /// </summary>
    private static void Tri(Pen p, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        // The test below is the cross product of the two edges leaving a; with y down, a positive
        // value means clockwise. The sound cone's edges (0.3, -0.3) and (0.3, 0.3) give 0.18, so b
        // and c are swapped; the play mark gives -0.288 and is left alone. Without the swap,
        // clockwise triangles would be culled and not appear.
        var a = p.P(x0, y0); var b = p.P(x1, y1); var c = p.P(x2, y2);
        // raylib wants counter-clockwise order on screen.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, p.color);
    }

    /// <summary>
    /// The position is the top left corner; round is raylib's roundness from 0 to 1, not a radius.
    /// </summary>
    private static void Box(Pen p, float x, float y, float w, float h, float round = 0.3f) =>
        Raylib.DrawRectangleRounded(new Rectangle(p.P(x, y), p.S(w), p.S(h)), round, 8, p.color);

    /// <summary>
    /// The point (x, y) lies inside the head: the tip is 0.6 of len ahead of it and the base 0.4
    /// behind, 1.1 len wide. For undo, x 0.27 and len 0.24 put the tip at 0.126 and the base at
    /// 0.366, so the head covers the shaft's end at 0.34. Only the direction of (dx, dy) counts,
    /// but it must not be zero, as normalising would give NaN.
    /// </summary>
    private static void Arrowhead(Pen p, float x, float y, float dx, float dy, float len)
    {
        // A filled head pointing along (dx, dy).
        var d = Vector2.Normalize(new Vector2(dx, dy));
        var n = new Vector2(-d.Y, d.X);
        var tip = new Vector2(x, y) + d * len * 0.6f;
        var b1 = new Vector2(x, y) - d * len * 0.4f + n * len * 0.55f;
        var b2 = new Vector2(x, y) - d * len * 0.4f - n * len * 0.55f;
        Tri(p, tip.X, tip.Y, b1.X, b1.Y, b2.X, b2.Y);
    }

    /// <summary>
    /// Expects a base name. Later calls paint over earlier ones, in the pen's single colour.
    /// </summary>
    private static void DrawShape(string name, Pen p)
    {
        switch (name)
        {
            case "pause":
                Box(p, 0.28f, 0.22f, 0.14f, 0.56f, 0.5f);
                Box(p, 0.58f, 0.22f, 0.14f, 0.56f, 0.5f);
                break;
            case "play":
                Tri(p, 0.32f, 0.2f, 0.32f, 0.8f, 0.8f, 0.5f);
                break;
            case "reload":
                // Runs clockwise from upper right through the bottom to upper left, leaving a 70
                // degree gap at the top. The head sits on the -60 degree end and points along the
                // tangent back into that gap, so moving that end means recomputing its direction.
                Arc(p, 0.5f, 0.5f, 0.28f, -60f, 230f);
                Arrowhead(p, 0.5f + 0.28f * MathF.Cos(-60f * MathF.PI / 180f), 0.5f + 0.28f * MathF.Sin(-60f * MathF.PI / 180f), -0.87f, -0.5f, 0.22f);
                break;
            case "undo":
                // A step back: an arrow to the left that comes round from below, unlike reload's circle.
                Line(p, 0.34f, 0.36f, 0.58f, 0.36f);
                // The half circle's ends fall on (0.58, 0.36) and (0.58, 0.68), where the two
                // lines meet it.
                Arc(p, 0.58f, 0.52f, 0.16f, -90f, 90f);
                Line(p, 0.58f, 0.68f, 0.36f, 0.68f);
                Arrowhead(p, 0.27f, 0.36f, -1f, 0f, 0.24f);
                break;
            case "redo":
                // Ends at 270 degrees, the point (0.48, 0.32), where the shaft begins.
                Arc(p, 0.48f, 0.56f, 0.24f, 30f, 270f);
                Line(p, 0.48f, 0.32f, 0.68f, 0.32f);
                Arrowhead(p, 0.73f, 0.32f, 1f, 0f, 0.22f);
                break;
            case "keyboard":
                Line(p, 0.14f, 0.3f, 0.86f, 0.3f);
                Line(p, 0.14f, 0.7f, 0.86f, 0.7f);
                Line(p, 0.14f, 0.3f, 0.14f, 0.7f);
                Line(p, 0.86f, 0.3f, 0.86f, 0.7f);
                Line(p, 0.3f, 0.58f, 0.7f, 0.58f);
                Line(p, 0.28f, 0.43f, 0.32f, 0.43f);
                Line(p, 0.48f, 0.43f, 0.52f, 0.43f);
                Line(p, 0.68f, 0.43f, 0.72f, 0.43f);
                break;
            case "bulb":
                // The end angle goes past 360 so that the sweep passes over the top; 405 is the
                // same direction as 45, and the gap is left at the bottom for the neck.
                Arc(p, 0.5f, 0.4f, 0.22f, 135f, 405f);
                Line(p, 0.36f, 0.56f, 0.4f, 0.68f);
                Line(p, 0.64f, 0.56f, 0.6f, 0.68f);
                Line(p, 0.4f, 0.7f, 0.6f, 0.7f);
                Line(p, 0.43f, 0.82f, 0.57f, 0.82f);
                break;
            case "home":
                Polyline(p, false, 0.16f, 0.5f, 0.5f, 0.18f, 0.84f, 0.5f);
                Polyline(p, false, 0.26f, 0.44f, 0.26f, 0.82f, 0.74f, 0.82f, 0.74f, 0.44f);
                Polyline(p, false, 0.43f, 0.82f, 0.43f, 0.62f, 0.57f, 0.62f, 0.57f, 0.82f);
                break;
            case "colors":
                Arc(p, 0.5f, 0.5f, 0.32f, 0f, 360f);
                Disc(p, 0.5f, 0.3f, 0.075f);
                Disc(p, 0.32f, 0.44f, 0.075f);
                Disc(p, 0.68f, 0.44f, 0.075f);
                Disc(p, 0.4f, 0.65f, 0.075f);
                break;
            case "sound":
                Tri(p, 0.16f, 0.5f, 0.46f, 0.2f, 0.46f, 0.8f);
                Box(p, 0.14f, 0.38f, 0.16f, 0.24f, 0.2f);
                Arc(p, 0.46f, 0.5f, 0.16f, -50f, 50f);
                Arc(p, 0.46f, 0.5f, 0.3f, -50f, 50f);
                break;
            case "music":
                // The stems stand 0.08 to the right of their heads' centres, inside the 0.1
                // radius, so they join without a gap.
                Line(p, 0.4f, 0.7f, 0.4f, 0.22f);
                Line(p, 0.72f, 0.62f, 0.72f, 0.16f);
                Line(p, 0.4f, 0.22f, 0.72f, 0.16f);
                Disc(p, 0.32f, 0.72f, 0.1f);
                Disc(p, 0.64f, 0.64f, 0.1f);
                break;
            case "vibration":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(p.P(0.34f, 0.18f), p.S(0.32f), p.S(0.64f)), 0.3f, 8, p.stroke, p.color);
                Line(p, 0.18f, 0.36f, 0.18f, 0.64f);
                Line(p, 0.82f, 0.36f, 0.82f, 0.64f);
                break;
            case "share":
                Disc(p, 0.7f, 0.26f, 0.1f);
                Disc(p, 0.3f, 0.5f, 0.1f);
                Disc(p, 0.7f, 0.74f, 0.1f);
                Line(p, 0.3f, 0.5f, 0.7f, 0.26f);
                Line(p, 0.3f, 0.5f, 0.7f, 0.74f);
                break;
            case "settings":
                {
                    // A gear: a thick ring with eight square teeth, open in the middle.
                    var q = p;
                    // Widens the copy only. The teeth use DrawLineEx directly because Line would
                    // round their ends.
                    q.stroke = p.size * 0.13f;
                    for (int k = 0; k < 8; k++)
                    {
                        // The extra 22.5 degrees turns the gear so that gaps, not teeth, face up,
                        // down, left and right.
                        float a = k * MathF.PI / 4 + MathF.PI / 8;
                        Raylib.DrawLineEx(q.P(0.5f + 0.26f * MathF.Cos(a), 0.5f + 0.26f * MathF.Sin(a)), q.P(0.5f + 0.39f * MathF.Cos(a), 0.5f + 0.39f * MathF.Sin(a)), q.stroke, q.color);
                    }
                    // The teeth start at radius 0.26, inside the ring's outer edge at 0.31, so
                    // they overlap it and leave no seam.
                    float inner = p.S(0.13f), outer = p.S(0.31f);
                    Raylib.DrawRing(p.P(0.5f, 0.5f), inner, outer, 0, 360, 48, p.color);
                    break;
                }
            case "heart":
                Disc(p, 0.36f, 0.4f, 0.16f);
                Disc(p, 0.64f, 0.4f, 0.16f);
                // The top corners lie almost on the discs' outlines: at y 0.46 the left disc
                // reaches x 0.212, next to the corner at 0.21, so the sides run on smoothly.
                Tri(p, 0.21f, 0.46f, 0.79f, 0.46f, 0.5f, 0.8f);
                break;
            case "arrow_left":
                // The shaft stops at 0.3, short of the point at 0.24, so its round end does not
                // stick out past the tip. The other three arrows keep the same 0.06.
                Line(p, 0.78f, 0.5f, 0.3f, 0.5f);
                Polyline(p, false, 0.48f, 0.28f, 0.24f, 0.5f, 0.48f, 0.72f);
                break;
            case "arrow_right":
                Line(p, 0.22f, 0.5f, 0.7f, 0.5f);
                Polyline(p, false, 0.52f, 0.28f, 0.76f, 0.5f, 0.52f, 0.72f);
                break;
            case "arrow_up":
                Line(p, 0.5f, 0.78f, 0.5f, 0.3f);
                Polyline(p, false, 0.28f, 0.48f, 0.5f, 0.24f, 0.72f, 0.48f);
                break;
            case "arrow_down":
                Line(p, 0.5f, 0.22f, 0.5f, 0.7f);
                Polyline(p, false, 0.28f, 0.52f, 0.5f, 0.76f, 0.72f, 0.52f);
                break;
            case "lock":
                Box(p, 0.26f, 0.46f, 0.48f, 0.36f, 0.25f);
                Arc(p, 0.5f, 0.42f, 0.15f, 180f, 360f);
                // The legs carry the shackle from the arc's ends at y 0.42 down to 0.47, just
                // inside the body that starts at 0.46.
                Line(p, 0.35f, 0.42f, 0.35f, 0.47f);
                Line(p, 0.65f, 0.42f, 0.65f, 0.47f);
                break;
            case "skip":
                // The pieces overlap slightly, the first tip at 0.5 over the second base at 0.46,
                // so the mark reads as one shape.
                Tri(p, 0.18f, 0.24f, 0.18f, 0.76f, 0.5f, 0.5f);
                Tri(p, 0.46f, 0.24f, 0.46f, 0.76f, 0.78f, 0.5f);
                Box(p, 0.76f, 0.24f, 0.08f, 0.52f, 0.5f);
                break;
            case "restart":
                // Back to the start: the skip mark mirrored.
                Box(p, 0.16f, 0.24f, 0.08f, 0.52f, 0.5f);
                Tri(p, 0.54f, 0.24f, 0.22f, 0.5f, 0.54f, 0.76f);
                Tri(p, 0.82f, 0.24f, 0.5f, 0.5f, 0.82f, 0.76f);
                break;
            case "check":
                Polyline(p, false, 0.2f, 0.52f, 0.42f, 0.74f, 0.8f, 0.28f);
                break;
            case "close":
                Line(p, 0.26f, 0.26f, 0.74f, 0.74f);
                Line(p, 0.74f, 0.26f, 0.26f, 0.74f);
                break;
            case "plus":
                Line(p, 0.5f, 0.24f, 0.5f, 0.76f);
                Line(p, 0.24f, 0.5f, 0.76f, 0.5f);
                break;
            case "star":
                {
                    Span<Vector2> pts = stackalloc Vector2[10];
                    for (int k = 0; k < 10; k++)
                    {
                        // Starts straight up and steps 36 degrees, with even points on the outer
                        // radius and odd ones on the inner. The centre is at y 0.53 because a star
                        // reaches less far down (about 0.31) than up (0.38).
                        float a = -MathF.PI / 2 + k * MathF.PI / 5;
                        float r = k % 2 == 0 ? 0.38f : 0.16f;
                        pts[k] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
                    }
                    for (int k = 0; k < 10; k++)
                    {
                        // A fan of triangles around the centre fills the concave outline; the
                        // modulo joins point 9 back to point 0.
                        var a = pts[k]; var b = pts[(k + 1) % 10];
                        Tri(p, 0.5f, 0.53f, a.X, a.Y, b.X, b.Y);
                    }
                    break;
                }
            case "trophy":
                Polyline(p, false, 0.3f, 0.2f, 0.7f, 0.2f);
                // The lower half circle is the cup's bowl. Its lowest point, y 0.52, is where the
                // stem starts, and its ends meet the two side walls at y 0.32.
                Arc(p, 0.5f, 0.32f, 0.2f, 0f, 180f);
                Line(p, 0.3f, 0.2f, 0.3f, 0.32f);
                Line(p, 0.7f, 0.2f, 0.7f, 0.32f);
                Arc(p, 0.25f, 0.32f, 0.08f, 90f, 270f);
                Arc(p, 0.75f, 0.32f, 0.08f, -90f, 90f);
                Line(p, 0.5f, 0.52f, 0.5f, 0.7f);
                Line(p, 0.34f, 0.78f, 0.66f, 0.78f);
                break;
            case "hexagon":
                {
                    Span<float> xy = stackalloc float[12];
                    for (int k = 0; k < 6; k++)
                    {
                        // The first corner points straight up, at (0.5, 0.14), and the rest follow
                        // 60 degrees apart.
                        float a = -MathF.PI / 2 + k * MathF.PI / 3;
                        xy[k * 2] = 0.5f + 0.36f * MathF.Cos(a);
                        xy[k * 2 + 1] = 0.5f + 0.36f * MathF.Sin(a);
                    }
                    Polyline(p, true, xy);
                    break;
                }
            case "leaderboard":
                // In each bar y plus height comes to 0.82, which keeps them on one baseline;
                // change both together.
                Box(p, 0.18f, 0.5f, 0.18f, 0.32f, 0.2f);
                Box(p, 0.41f, 0.24f, 0.18f, 0.58f, 0.2f);
                Box(p, 0.64f, 0.4f, 0.18f, 0.42f, 0.2f);
                break;
            case "info":
                Arc(p, 0.5f, 0.5f, 0.34f, 0f, 360f);
                Disc(p, 0.5f, 0.33f, 0.05f);
                Line(p, 0.5f, 0.47f, 0.5f, 0.68f);
                break;
            case "mail":
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(p.P(0.16f, 0.26f), p.S(0.68f), p.S(0.48f)), 0.15f, 6, p.stroke, p.color);
                Polyline(p, false, 0.18f, 0.3f, 0.5f, 0.54f, 0.82f, 0.3f);
                break;
            case "menu":
                Line(p, 0.22f, 0.3f, 0.78f, 0.3f);
                Line(p, 0.22f, 0.5f, 0.78f, 0.5f);
                Line(p, 0.22f, 0.7f, 0.78f, 0.7f);
                break;
            case "grid":
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 3; j++)
                        Box(p, 0.2f + i * 0.22f, 0.2f + j * 0.22f, 0.16f, 0.16f, 0.3f);
                break;
            case "sun":
                Disc(p, 0.5f, 0.5f, 0.15f);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    // Rays start at 0.25, clear of the disc's 0.15, so the gap survives their
                    // round ends.
                    Line(p, 0.5f + 0.25f * MathF.Cos(a), 0.5f + 0.25f * MathF.Sin(a), 0.5f + 0.34f * MathF.Cos(a), 0.5f + 0.34f * MathF.Sin(a));
                }
                break;
            case "moon":
                {
                    // A crescent: the band between the outer circle and an offset inner one.
                    const int steps = 24;
                    for (int k = 0; k < steps; k++)
                    {
                        // Both edges are walked by the same fraction, so each outer point pairs
                        // with an inner one though the sweeps differ: 10 degrees a step outside,
                        // about 8.3 inside. Both pass through 180 degrees, which puts the
                        // crescent's thick side on the left.
                        float t0 = k / (float)steps, t1 = (k + 1) / (float)steps;
                        float o0 = (60f + 240f * t0) * MathF.PI / 180f, o1 = (60f + 240f * t1) * MathF.PI / 180f;
                        float i0 = (80f + 200f * t0) * MathF.PI / 180f, i1 = (80f + 200f * t1) * MathF.PI / 180f;
                        float ax = 0.5f + 0.32f * MathF.Cos(o0), ay = 0.5f + 0.32f * MathF.Sin(o0);
                        float bx = 0.5f + 0.32f * MathF.Cos(o1), by = 0.5f + 0.32f * MathF.Sin(o1);
                        float cx = 0.64f + 0.26f * MathF.Cos(i0), cy = 0.44f + 0.26f * MathF.Sin(i0);
                        float dx = 0.64f + 0.26f * MathF.Cos(i1), dy = 0.44f + 0.26f * MathF.Sin(i1);
                        // Each step is a four-sided piece split along the diagonal from a to d;
                        // neighbouring steps share an edge, so the band has no gaps.
                        Tri(p, ax, ay, bx, by, dx, dy);
                        Tri(p, ax, ay, dx, dy, cx, cy);
                    }
                    break;
                }
            case "video":
                Box(p, 0.14f, 0.3f, 0.5f, 0.4f, 0.25f);
                Tri(p, 0.62f, 0.5f, 0.86f, 0.32f, 0.86f, 0.68f);
                break;
            case "hand":
                Box(p, 0.3f, 0.46f, 0.42f, 0.36f, 0.4f);
                // The fingers start below the palm's top edge at 0.46, so their lower ends are
                // hidden in it.
                Line(p, 0.4f, 0.5f, 0.4f, 0.18f);
                Line(p, 0.52f, 0.48f, 0.52f, 0.3f);
                Line(p, 0.63f, 0.5f, 0.63f, 0.34f);
                break;
            default:
                // An unknown icon name: a plain dot, so the control is still visible.
                Disc(p, 0.5f, 0.5f, 0.18f);
                break;
        }
    }
}
