using System.Numerics;
using Tornelle.Game.Screens;
using Tornelle.Tests.Navigation;

namespace Tornelle.Tests.LookMenus;

/// <summary>Home's emblem shows the furthest solved level's picture and turns unless less motion is asked for.</summary>
public class HomeEmblemTests
{
    [Theory]
    [InlineData(0, 800, 1)]     // first launch: level 1's picture
    [InlineData(1, 800, 1)]
    [InlineData(37, 800, 37)]
    [InlineData(900, 800, 800)] // a record beyond the levels that exist shows the last one
    [InlineData(0, 0, 1)]
    public void The_emblem_shows_the_furthest_solved_level(int completed, int available, int shown) =>
        Assert.Equal(shown, HomeEmblem.PictureLevel(completed, available));

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void Home_paints_that_levels_picture_and_turns_it_unless_less_motion_is_asked(int completed, bool lessMotion)
    {
        var nav = new NavGame(p =>
        {
            p.MaxClassicLevelCompletedLocal = completed;
            p.CurrentClassicLevelNumber = completed + 1;
            p.ReducedMotion = lessMotion;
        });
        var emblem = NavGame.Find<HomeEmblem>();
        Assert.Equal(Math.Max(1, completed), emblem.shownLevel);
        // The card (6), the faces' lines (6) and the level's picture on them.
        Assert.True(emblem.picture!.triangles!.list.Count > 12);
        Assert.True(emblem.picture.gameObject.activeSelf);
        Assert.False(emblem.plain!.gameObject.activeSelf);

        var before = emblem.picture.rectTransform.localRotation;
        nav.host.Advance(2f);
        var after = emblem.picture.rectTransform.localRotation;
        if (lessMotion) Assert.Equal(Quaternion.Identity, after);
        else Assert.NotEqual(before, after);
    }

    [Fact]
    public void Different_levels_give_different_pictures()
    {
        int Count(int completed)
        {
            _ = new NavGame(p => { p.MaxClassicLevelCompletedLocal = completed; p.CurrentClassicLevelNumber = completed + 1; });
            return NavGame.Find<HomeEmblem>().picture!.triangles!.list.Count;
        }
        Assert.NotEqual(Count(1), Count(30));
    }
}
