/*
 * Guards the shipped theme file and the reader behind it. One group of tests compares the file
 * with ThemeForge's output and measures its colours with ColorVision, for every theme in both
 * modes. The other feeds ColorThemeCollection damaged, partial or missing input and checks which
 * defaults and warnings result. Warnings are collected by passing a list's Add method to the
 * reader.
 */
using Tornelle.Engine;
using Tornelle.Forge.Themes;
using Tornelle.Game.Look;

namespace Tornelle.Tests.Look;

public class ThemeFileTests
{
    /// <summary>
    /// Asserts that reading gave no warnings, so each test that starts here also fails on a shipped
    /// file that was only partly understood.
    /// </summary>
    private static ColorThemeCollection Shipped()
    {
        var warnings = new List<string>();
        var c = ColorThemeCollection.FromJson(File.ReadAllText(Path.Combine(TestPaths.Content, ColorThemeCollection.FileName)), warnings.Add);
        Assert.Empty(warnings);
        return c;
    }

    [Fact]
    public void Shipped_file_is_what_the_generator_writes()
    {
        var committed = File.ReadAllText(Path.Combine(TestPaths.Content, ColorThemeCollection.FileName));
        // The text must match exactly, so a change to the generator needs the content file written
        // again, and a hand edit of that file fails here.
        Assert.Equal(ThemeForge.Generate(), committed);
    }

    [Fact]
    public void Shipped_themes_include_gray_scale_and_five_more_with_unique_names()
    {
        var c = Shipped();
        Assert.NotNull(c.GetColorTheme("gray_scale"));
        Assert.True(c.themes.Count >= 6);
        Assert.Equal(c.themes.Count, c.themes.Select(t => t.name).Distinct().Count());
        // Piece materials 0 and 1 are both used, so each set needs at least two piece colours.
        Assert.All(c.themes, t => Assert.True(t.lightTheme.pieceColors.Length >= 2 && t.darkTheme.pieceColors.Length >= 2));
    }

    [Fact]
    public void Reading_back_the_written_text_gives_the_same_colours()
    {
        var built = ThemeForge.Build();
        var read = ColorThemeCollection.FromJson(built.ToJson());
        Assert.Equal(built.ToJson(), read.ToJson());
        // Looks at one colour directly, because comparing two ToJson results would not reveal a
        // value that ToJson leaves out.
        Assert.Equal(built.themes[1].darkTheme.GetBackColor(1).ToHex(), read.GetColorTheme(built.themes[1].name)!.darkTheme.GetBackColor(1).ToHex());
    }

    /// <summary>
    /// Gives two cases per theme, light and dark. Names come from the generator but are looked up
    /// in the shipped file, so a theme missing there fails its cases.
    /// </summary>
    public static IEnumerable<object[]> Sets()
    {
        foreach (var t in ThemeForge.Build().themes)
        {
            yield return new object[] { t.name, true };
            yield return new object[] { t.name, false };
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_set_keeps_piece_sides_and_text_clearly_apart(string theme, bool light)
    {
        var t = Shipped().GetColorTheme(theme)!;
        var set = light ? t.lightTheme : t.darkTheme;
        var pieces = PieceColors(set);
        // The four piece sides form six pairs, and each must be at least 18 apart in DeltaE;
        // against the background 15 is enough.
        foreach (var (a, b, label) in Pairs(pieces))
            Assert.True(ColorVision.DeltaE(a, b) >= 18, $"{theme}/{(light ? "light" : "dark")}: {label} too close ({ColorVision.DeltaE(a, b):0.0})");
        foreach (var (c, label) in pieces)
            Assert.True(ColorVision.DeltaE(c, set.background) >= 15, $"{theme}: {label} too close to the background");
        // Text must reach a contrast of 7, while button shapes need only 3.
        Assert.True(ColorVision.ContrastRatio(set.text, set.background) >= 7, $"{theme}: text contrast");
        Assert.True(ColorVision.ContrastRatio(set.ui, set.background) >= 3, $"{theme}: button contrast");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_sets_two_materials_part_in_lightness_and_in_hue(string theme, bool light)
    {
        var t = Shipped().GetColorTheme(theme)!;
        var set = light ? t.lightTheme : t.darkTheme;
        string where = $"{theme}/{(light ? "light" : "dark")}";
        // One material dark and one light, on the front and on the back alike.
        double fronts = Math.Abs(ColorVision.Lightness(set.GetFrontColor(0)) - ColorVision.Lightness(set.GetFrontColor(1)));
        double backs = Math.Abs(ColorVision.Lightness(set.GetBackColor(0)) - ColorVision.Lightness(set.GetBackColor(1)));
        Assert.True(fronts >= 25, $"{where}: the fronts differ by {fronts:0} in lightness");
        Assert.True(backs >= 25, $"{where}: the backs differ by {backs:0} in lightness");
        // A coloured theme also sets its materials apart in hue (a grey theme has lightness only).
        var (c0, h0) = ColorVision.ChromaHue(set.GetFrontColor(0));
        var (c1, h1) = ColorVision.ChromaHue(set.GetFrontColor(1));
        // The hue of a nearly grey colour is close to arbitrary, so with a chroma under 15 on
        // either front the test ends after the lightness checks.
        if (c0 < 15 || c1 < 15) return;
        double gap = Math.Abs(h0 - h1);
        // Hue is a circle: 350 and 20 differ by 330 as numbers but by only 30 degrees, which would
        // fail the limit of 60.
        gap = Math.Min(gap, 360 - gap);
        Assert.True(gap >= 60, $"{where}: the fronts' hues are only {gap:0}° apart");
    }

    [Fact]
    public void At_least_one_theme_stays_readable_for_colour_blind_players()
    {
        // A theme qualifies only if all six pairs stay 15 apart under each of the three
        // simulations in both modes; one close pair rules it out.
        var friendly = Shipped().themes.Where(t =>
            new[] { t.lightTheme, t.darkTheme }.All(set =>
                ColorVision.Deficiencies.All(sim =>
                    Pairs(PieceColors(set)).All(p => ColorVision.DeltaE(sim(p.a), sim(p.b)) >= 15)))).Select(t => t.name).ToList();
        Assert.Contains("clear_view", friendly);
    }

    private static List<(Color c, string label)> PieceColors(ColorSet s) => new()
    {
        (s.GetFrontColor(0), "material 0 front"), (s.GetBackColor(0), "material 0 back"),
        (s.GetFrontColor(1), "material 1 front"), (s.GetBackColor(1), "material 1 back"),
    };

    /// <summary>
    /// Starting j after i yields each pair once and never a colour with itself: four entries give 3
    /// + 2 + 1 = 6 pairs.
    /// </summary>
    private static IEnumerable<(Color a, Color b, string label)> Pairs(List<(Color c, string label)> list)
    {
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                yield return (list[i].c, list[j].c, list[i].label + " / " + list[j].label);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"nothemes\": []}")]
    [InlineData("[1, 2]")]
    public void Unreadable_text_gives_no_themes_and_one_warning(string text)
    {
        // Text that is not JSON, an object without themes and an array at the root all end the
        // same way: an empty list rather than an exception, and exactly one warning.
        var warnings = new List<string>();
        var c = ColorThemeCollection.FromJson(text, warnings.Add);
        Assert.Empty(c.themes);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_broken_colour_or_short_piece_list_keeps_defaults_and_is_logged()
    {
        // Holds four faults at once: a bad back colour, a single piece entry, a background in
        // short form and no darkTheme.
        var json = "{\"themes\":[{\"name\":\"x\",\"lightTheme\":{\"pieceColors\":[{\"front\":\"#FF0000\",\"back\":\"oops\"}],\"background\":\"#123\"}}]}";
        var warnings = new List<string>();
        var t = ColorThemeCollection.FromJson(json, warnings.Add).GetColorTheme("x")!;
        // The valid front survives although the back beside it is broken, and a colour written
        // without alpha is read as opaque.
        Assert.Equal("#FF0000FF", t.lightTheme.GetFrontColor(0).ToHex());
        // The single entry is filled up to two, so asking for material 1 still works.
        Assert.Equal(2, t.lightTheme.pieceColors.Length);
        Assert.Equal(2, t.darkTheme.pieceColors.Length);
        Assert.Contains(warnings, w => w.Contains("back"));
        Assert.Contains(warnings, w => w.Contains("background"));
        Assert.Contains(warnings, w => w.Contains("darkTheme"));
    }

    [Fact]
    public void Missing_file_falls_back_to_a_grey_theme()
    {
        var warnings = new List<string>();
        // The random name makes sure the path does not exist. Load then supplies a usable grey
        // theme, whereas FromJson leaves the list empty on unreadable text.
        var c = ColorThemeCollection.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N")), warnings.Add);
        Assert.NotNull(c.GetColorTheme("gray_scale"));
        Assert.Single(warnings);
    }

    [Fact]
    public void Name_index_is_rebuilt_when_found_empty_and_a_later_duplicate_wins()
    {
        var a = new ColorTheme { name = "a" };
        var a2 = new ColorTheme { name = "a" };
        // The initializer adds the themes after the constructor has run, so the name index must be
        // built at lookup. Entries are indexed in list order and the second "a" replaces the
        // first.
        var c = new ColorThemeCollection { themes = { a, a2 } };
        Assert.Same(a2, c.GetColorTheme("a"));
        Assert.Null(c.GetColorTheme("b"));
    }
}
