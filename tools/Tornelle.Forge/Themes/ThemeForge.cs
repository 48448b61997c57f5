using Tornelle.Engine;
using Tornelle.Game.Look;

namespace Tornelle.Forge.Themes;

/// <summary>
/// Writes content/themes.json: every colour theme of the game with a light and a dark set.
/// Each set is built from four piece colours (material 0 front and back, material 1 front and
/// back), a background and a text colour; the UI, grid and marker colours are derived from those
/// so that every theme reads the same way. The two materials of a set always part clearly in
/// lightness (one dark, one light, front and back) as well as in hue, so a Multicolor picture
/// reads in every theme, colour-blind players included.
/// </summary>
public static class ThemeForge
{
    private sealed record Palette(string background, string text, string ui, string m0Front, string m0Back, string m1Front, string m1Back);

    private static readonly (string name, Palette light, Palette dark)[] Themes =
    {
        ("gray_scale",
            new("#EDEDEA", "#1F1F1F", "#4A4A4A", "#1D1D1D", "#494949", "#797979", "#B0B0B0"),
            new("#161616", "#F2F2F2", "#BDBDBD", "#F1F1F1", "#B6B6B6", "#7F7F7E", "#4B4B4B")),
        // Blue against orange with distinct lightness in each pair: readable with every common
        // form of colour blindness.
        ("clear_view",
            new("#F7F6F0", "#1A1A1A", "#33506B", "#014A76", "#0D85B6", "#EE721E", "#F6C555"),
            new("#11151A", "#F4F4F4", "#9CC7E6", "#0675A1", "#013C60", "#FFC078", "#E17B39")),
        ("ocean",
            new("#E9F3F7", "#12303F", "#1E5C80", "#034B73", "#3485A3", "#EE704A", "#F4C1A4"),
            new("#0C1A24", "#E6F2F7", "#6FB8DB", "#0175A0", "#033D5B", "#FEBDA8", "#D0826E")),
        ("sunset",
            new("#FFF4E8", "#3A1730", "#8E2C5A", "#8E043F", "#B6627F", "#C48C02", "#F0C76D"),
            new("#1D1120", "#FBEAF0", "#E07AA8", "#D21867", "#6D153D", "#FFC073", "#C48A50")),
        ("forest",
            new("#F0F4EA", "#1E2B1C", "#3E6B3A", "#5AA758", "#A7D8A9", "#5F3F34", "#917858"),
            new("#101810", "#EAF2E6", "#8CC98F", "#247D32", "#0E4217", "#ECC59B", "#B18F7C")),
        ("lavender",
            new("#F4F1FA", "#251A3A", "#5B3F9A", "#522BA5", "#8673A9", "#37A697", "#8EDAD1"),
            new("#14101E", "#F1ECFA", "#B9A2F0", "#7D57C8", "#422977", "#5FE0D1", "#5AA299")),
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
