/*
 * Turns a picture name into drawing on the current raylib frame and reports whether anything
 * matched. TryDraw asks its sources in a fixed order, so an icon hides a theme preview of the same
 * name, and either hides a PNG. Previews take their colours from the themes callback on each call,
 * while PNG textures load on first use and stay cached until Dispose. Loading, drawing and
 * disposing all need the raylib window to be open.
 */
using System.Numerics;
using Raylib_cs;
using Tornelle.Game.Look;

namespace Tornelle.Desktop.Rendering;

/// <summary>
/// Pictures named by UI images: an icon name draws that icon; "THEME_light" / "THEME_dark" draw a
/// small preview of that colour theme (its background with a hexagon of its piece colours);
/// otherwise a PNG of that name in content/sprites is drawn when there is one.
/// </summary>
public sealed class Pictures : IDisposable
{
    private readonly string contentFolder;
    private readonly Func<ColorThemeCollection?> themes;
    /// <summary>
    /// A null value records a name with no usable PNG, so the disk is not asked again on each
    /// frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> textures = new();

    public Pictures(string contentFolder, Func<ColorThemeCollection?> themes)
    {
        this.contentFolder = contentFolder;
        this.themes = themes;
    }

    /// <summary>
    /// On false nothing has been drawn, so the caller can fall back to another drawing. A theme
    /// preview takes only the alpha of the tint.
    /// </summary>
    public bool TryDraw(string name, Rectangle r, Color tint, bool preserveAspect)
    {
        if (Icons.Exists(name)) { Icons.Draw(name, r, tint); return true; }
        if (TryPreview(name, r, tint.A)) return true;
        var tex = Texture(name);
        if (tex is not Texture2D t) return false;
        var dest = r;
        if (preserveAspect && t.Height > 0 && r.Height > 0)
        {
            // Fits the picture inside r and centres it: a 200x100 texture in a 100x100 box has ar
            // 2 over rr 1, so it is drawn 100x50, 25 down.
            float ar = (float)t.Width / t.Height, rr = r.Width / r.Height;
            if (ar > rr) { float hh = r.Width / ar; dest = new Rectangle(r.X, r.Y + (r.Height - hh) / 2, r.Width, hh); }
            else { float ww = r.Height * ar; dest = new Rectangle(r.X + (r.Width - ww) / 2, r.Y, ww, r.Height); }
        }
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, tint);
        return true;
    }

    private bool TryPreview(string name, Rectangle r, byte alpha)
    {
        bool light = name.EndsWith("_light", StringComparison.Ordinal), dark = name.EndsWith("_dark", StringComparison.Ordinal);
        if (!light && !dark) return false;
        var theme = themes()?.GetColorTheme(ThemeName(name));
        // An unknown theme is not an error: "sun_light" can still be a PNG.
        if (theme == null) return false;
        var set = light ? theme.lightTheme : theme.darkTheme;
        Color C(Tornelle.Engine.Color c) { var rc = RaylibWorldPainter.ToRay(c); rc.A = (byte)(rc.A * alpha / 255); return rc; }
        Span<Tornelle.Engine.Color> colors = stackalloc Tornelle.Engine.Color[6];
        colors[0] = set.GetFrontColor(0); colors[1] = set.GetBackColor(0); colors[2] = set.GetFrontColor(1);
        colors[3] = set.GetBackColor(1); colors[4] = set.GetFrontColor(0); colors[5] = set.GetFrontColor(1);
        Raylib.DrawRectangleRounded(r, 0.18f, 10, C(set.background));
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) * 0.36f;
        for (int k = 0; k < 6; k++)
        {
            // Wedge k starts at the top and runs clockwise, as y points down: k = 0 spans -90 to
            // -30 degrees.
            float a0 = -MathF.PI / 2 + k * MathF.PI / 3, a1 = a0 + MathF.PI / 3;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            // p1 comes before p0 to wind counter-clockwise on screen; raylib culls the other
            // order.
            Raylib.DrawTriangle(centre, p1, p0, C(colors[k]));
        }
        // A second pass, so that no wedge paints over an edge line.
        for (int k = 0; k < 6; k++)
        {
            float a0 = -MathF.PI / 2 + k * MathF.PI / 3, a1 = a0 + MathF.PI / 3;
            Raylib.DrawLineEx(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius,
                MathF.Max(1.5f, radius * 0.06f), C(set.gridMainEdgeFront));
        }
        return true;
    }

    // "ocean_light" previews the theme "ocean": the names are cut once, not every frame.
    private readonly Dictionary<string, string> themeNames = new();

    private string ThemeName(string picture)
    {
        // Cuts at the last underscore, so "deep_sea_dark" gives "deep_sea"; the caller has already
        // checked the suffix.
        if (!themeNames.TryGetValue(picture, out var n)) themeNames[picture] = n = picture[..picture.LastIndexOf('_')];
        return n;
    }

    private Texture2D? Texture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        t = null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains(".."))
        {
            var path = Path.Combine(contentFolder, "sprites", name + ".png");
            if (File.Exists(path))
            {
                var tex = Raylib.LoadTexture(path);
                if (Raylib.IsTextureValid(tex))
                {
                    Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                    t = tex;
                }
            }
        }
        textures[name] = t;
        return t;
    }

    public void Dispose()
    {
        // Textures live in GPU memory, which the garbage collector does not free.
        foreach (var t in textures.Values) if (t is Texture2D tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
