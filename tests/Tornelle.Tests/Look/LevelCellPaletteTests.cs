using Tornelle.Game.Look;

namespace Tornelle.Tests.Look;

/// <summary>The level grid's three looks part clearly in every shipped theme and mode, and their numbers stay readable.</summary>
public class LevelCellPaletteTests
{
    private static ColorThemeCollection Shipped() =>
        ColorThemeCollection.FromJson(File.ReadAllText(Path.Combine(TestPaths.Content, ColorThemeCollection.FileName)));

    public static IEnumerable<object[]> Sets()
    {
        foreach (var t in Shipped().themes)
        {
            yield return new object[] { t.name, true };
            yield return new object[] { t.name, false };
        }
    }

    private static ColorSettings Theme(string name, bool light)
    {
        var s = new ColorSettings(Shipped());
        s.SetTheme(name);
        s.LightMode = light;
        return s;
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Solved_playable_and_locked_levels_part_at_a_glance(string theme, bool light)
    {
        var s = Theme(theme, light);
        var done = LevelCellPalette.For(LevelCellLook.Completed, s);
        var open = LevelCellPalette.For(LevelCellLook.Playable, s);
        var locked = LevelCellPalette.For(LevelCellLook.Locked, s);
        var bg = s.Background;
        string where = $"{theme}/{(light ? "light" : "dark")}";

        // A solved level is a solid block that stands out of the background.
        Assert.True(ColorVision.ContrastRatio(done.Face, bg) >= 3, $"{where}: solved block against the background");
        Assert.Equal(done.Ring, done.Face);
        // A playable level is an outline: its edge stands out of the background and of its own face.
        Assert.True(ColorVision.ContrastRatio(open.Ring, bg) >= 3, $"{where}: playable outline against the background");
        Assert.True(ColorVision.ContrastRatio(open.Ring, open.Face) >= 3, $"{where}: playable outline against its face");
        // A locked level sinks into the background.
        Assert.True(ColorVision.ContrastRatio(locked.Face, bg) < 1.3, $"{where}: locked tile stands out");
        // The solved and playable faces differ, so the two never read as one look.
        Assert.True(ColorVision.ContrastRatio(done.Face, open.Face) >= 3, $"{where}: solved and playable faces");

        // Numbers: readable on solved and playable levels, plainly weaker on locked ones.
        Assert.True(ColorVision.ContrastRatio(done.Label, done.Face) >= 4.5, $"{where}: solved number");
        Assert.True(ColorVision.ContrastRatio(open.Label, open.Face) >= 4.5, $"{where}: playable number");
        double lockedNumber = ColorVision.ContrastRatio(locked.Label, locked.Face);
        Assert.True(lockedNumber >= 1.5 && lockedNumber < ColorVision.ContrastRatio(open.Label, open.Face) / 2,
            $"{where}: locked number contrast {lockedNumber:0.00}");
    }
}
