/*
 * Opens the level grid for a player with a set progress, theme and mode, then checks which look
 * each cell has and the colours it is painted in. The looks come from the solved record, and the
 * expected colours from the palette applied to the running colour manager's settings, so changing
 * a theme's colours does not break the test.
 */
using Tornelle.Game.Look;
using Tornelle.Tests.Navigation;

namespace Tornelle.Tests.LookMenus;

/// <summary>The grid shows each level in the look of its standing, painted from the theme.</summary>
public class LevelGridLookTests
{
    [Theory]
    [InlineData("gray_scale", true)]
    [InlineData("ocean", false)]
    public void Solved_playable_and_locked_levels_wear_their_own_looks_in_the_themes_colours(string theme, bool light)
    {
        // Replaying level 3 with six solved: 1 to 6 solved, 7 open, 8 on locked.
        var nav = new NavGame(p =>
        {
            p.ColorTheme = theme;
            p.LightMode = light;
            p.MaxClassicLevelCompletedLocal = 6;
            p.CurrentClassicLevelNumber = 3;
        });
        var grid = nav.ToGrid();
        var cells = grid.uiLevelButtons;
        // Cells count from zero, so cells 0 to 5 are levels 1 to 6 and cell 6 is level 7.
        Assert.All(cells.Take(6), c => Assert.Equal(LevelCellLook.Completed, c.look));
        Assert.Equal(LevelCellLook.Playable, cells[6].look);
        Assert.All(cells.Skip(7), c => Assert.Equal(LevelCellLook.Locked, c.look));

        var colors = NavGame.Find<ColorManager>().colorSettings;
        foreach (var (cell, look) in new[] { (cells[0], LevelCellLook.Completed), (cells[6], LevelCellLook.Playable), (cells[7], LevelCellLook.Locked) })
        {
            var want = LevelCellPalette.For(look, colors);
            Assert.Equal(want.Ring, cell.image!.color);
            Assert.Equal(want.Face, cell.face!.color);
            Assert.Equal(want.Label, cell.label!.color);
        }
        Assert.True(cells[0]._doneIcon!.activeSelf && !cells[6]._doneIcon!.activeSelf);
        Assert.True(cells[7]._lockIcon!.activeSelf && !cells[6]._lockIcon!.activeSelf);
    }
}
