using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Forge.Themes;

/// <summary>
/// Writes content/themes.json: every colour theme of the game with a light and a dark set.
/// Each set is built from four piece colours (material 0 front and back, material 1 front and
/// back), a background and a text colour; the UI, grid and marker colours are derived from those
/// so that every theme reads the same way.
/// </summary>
public static class ThemeForge
{
    private sealed record Palette(string background, string text, string ui, string m0Front, string m0Back, string m1Front, string m1Back);

    private static readonly (string name, Palette light, Palette dark)[] Themes =
    {
        ("gray_scale",
            new("#EDEDEA", "#1F1F1F", "#4A4A4A", "#262626", "#8C8C8C", "#575757", "#C2C2C2"),
            new("#161616", "#F2F2F2", "#BDBDBD", "#F2F2F2", "#777777", "#ABABAB", "#474747")),
        // Blue against orange with distinct lightness in each pair: readable with every common
        // form of colour blindness.
        ("clear_view",
            new("#F7F6F0", "#1A1A1A", "#33506B", "#0072B2", "#56B4E9", "#D55E00", "#F0C050"),
            new("#11151A", "#F4F4F4", "#9CC7E6", "#56B4E9", "#005A8C", "#F0A030", "#A34700")),
        ("ocean",
            new("#E9F3F7", "#12303F", "#1E5C80", "#0B5C8C", "#7CC6E6", "#E0643F", "#F6C3A6"),
            new("#0C1A24", "#E6F2F7", "#6FB8DB", "#4FB3E8", "#1C567A", "#FF8A65", "#8A4534")),
        ("sunset",
            new("#FFF4E8", "#3A1730", "#8E2C5A", "#C2185B", "#F49AB8", "#EF7C00", "#FFD08A"),
            new("#1D1120", "#FBEAF0", "#E07AA8", "#FF4F8B", "#7A2348", "#FFB040", "#7A4A12")),
        ("forest",
            new("#F0F4EA", "#1E2B1C", "#3E6B3A", "#2E7D32", "#A5D6A7", "#6D4C41", "#D9BC9A"),
            new("#101810", "#EAF2E6", "#8CC98F", "#66BB6A", "#285A2C", "#D2AD84", "#5A3E2E")),
        ("lavender",
            new("#F4F1FA", "#251A3A", "#5B3F9A", "#5E35B1", "#BBA6E0", "#00897B", "#86D1C9"),
            new("#14101E", "#F1ECFA", "#B9A2F0", "#B388FF", "#472D7C", "#4DD0C1", "#1D6A62")),
    };

    public static ColorThemeCollection Build()
    {
        var c = new ColorThemeCollection();
        foreach (var (name, light, dark) in Themes)
            c.themes.Add(new ColorTheme
            {
                name = name,
                lightPreview = name + "_light",
                darkPreview = name + "_dark",
                lightTheme = Set(light, true),
                darkTheme = Set(dark, false),
            });
        c.BuildIndex();
        return c;
    }

    private static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : throw new ArgumentException("bad colour " + s);

    private static ColorSet Set(Palette p, bool light)
    {
        var bg = Hex(p.background);
        var text = Hex(p.text);
        var ui = Hex(p.ui);
        return new ColorSet
        {
            pieceColors = new[] { new FrontBack(Hex(p.m0Front), Hex(p.m0Back)), new FrontBack(Hex(p.m1Front), Hex(p.m1Back)) },
            background = bg,
            ui = ui,
            text = text,
            // The accent: the UI colour; grid lines blend it into the background.
            gridMainEdgeFront = ui,
            gridMainEdgeBack = Color.Lerp(ui, bg, 0.55f).WithAlpha(1f),
            gridMiddleEdgeFront = Color.Lerp(text, bg, light ? 0.7f : 0.65f).WithAlpha(1f),
            gridMiddleEdgeBack = Color.Lerp(text, bg, light ? 0.85f : 0.8f).WithAlpha(1f),
            sliceMarkerFront = ui,
            sliceMarkerBack = Color.Lerp(ui, bg, 0.45f).WithAlpha(1f),
        };
    }

    /// <summary>The text of themes.json.</summary>
    public static string Generate() => Build().ToJson();

    public static void Write(string contentFolder)
    {
        Directory.CreateDirectory(contentFolder);
        var path = Path.Combine(contentFolder, ColorThemeCollection.FileName);
        AtomicWrite(path, Generate());
        Console.WriteLine("forge: wrote " + path);
    }

    private static void AtomicWrite(string path, string text)
    {
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        using (var w = new StreamWriter(f, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            f.Flush(true);
        }
        File.Move(tmp, path, true);
    }
}
