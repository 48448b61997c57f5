/*
 * Checks how levels are cut into pages and how the page shown follows the current level, then how
 * LevelFactory stores block positions. Levels builds level data on the host's player, and
 * ThreePages lays pages over its classic mode, so a test opens a HeadlessHost before calling
 * either. The page tests set a level number or page index, make one move and read the current page
 * back.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Levels;

public class LevelBundleTests
{
    private static LevelBundleCollection ThreePages(LevelDataCollection levels)
    {
        // Pages(60, 20) gives page 0 for levels 1 to 20, page 1 for 21 to 40 and page 2 for 41 to
        // 60.
        var c = new LevelBundleCollection("ClassicModeBundle", levels.classicLevel, LevelBundleCollection.Pages(60, 20));
        c.OnEnable();
        return c;
    }

    private static LevelDataCollection Levels()
    {
        var l = new LevelDataCollection(InGame.Player);
        l.OnEnable();
        return l;
    }

    /// <summary>
    /// 20 and 21 stand on either side of a page border. 61 lies past the last page, so SetBundle
    /// leaves the page it started on, which is 0.
    /// </summary>
    [Theory]
    [InlineData(41, 2)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(61, 0)] // no page holds it: the page stays
    public void SetBundleSelectsThePageHoldingTheCurrentLevel(int current, int page)
    {
        using var host = new HeadlessHost();
        var levels = Levels();
        levels.classicLevel.CurrentLevelNumber = current;
        var c = ThreePages(levels);
        c.SetBundle();
        Assert.Equal(page, c.CurrentBundle.bundleIndex);
    }

    [Fact]
    public void The_current_level_is_held_to_the_last_available_one()
    {
        using var host = new HeadlessHost();
        var levels = Levels();
        // One past the last of the 800 levels: it reads back as 800, while 800 itself stays as it
        // is.
        levels.classicLevel.CurrentLevelNumber = 801;
        var c = new LevelBundleCollection("ClassicModeBundle", levels.classicLevel, LevelBundleCollection.Pages(800, 100));
        Assert.Equal(800, c.CurrentLevelNumber);
        levels.classicLevel.CurrentLevelNumber = 800;
        Assert.Equal(800, c.CurrentLevelNumber);
    }

    /// <summary>
    /// Two cases push against an end and must stay put, and two step from the middle page to show
    /// that paging does move.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(1, true, 2)]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 0)]
    public void Paging_stops_at_both_ends(int start, bool next, int expected)
    {
        using var host = new HeadlessHost();
        var c = ThreePages(Levels());
        c.SetBundleByIndex(start);
        if (next) c.MoveToNextBundle(); else c.MoveToPreviousBundle();
        Assert.Equal(expected, c.CurrentBundle.bundleIndex);
    }

    [Fact]
    public void The_game_pages_each_mode()
    {
        using var host = new HeadlessHost();
        var all = LevelBundlesCollection.CreateDefault(Levels());
        all.SetLevelBundleCollection("ClassicModeBundle");
        var classic = all.CurrentLevelBundleCollection!;
        Assert.Equal("Classic", classic.GameMode);
        // Page i runs from i * 100 + 1 to i * 100 + 100, so the last, page 7, holds levels 701 to
        // 800.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (i, i * 100 + 1, i * 100 + 100)),
            classic.levelBundles.Select(b => (b.bundleIndex, b.fromLevel, b.toLevel)));
        Assert.Equal(0, classic.ExploredBundle.bundleIndex);
        classic.SetExploredBundleByIndex(5);
        Assert.Equal(501, classic.ExploredBundle.fromLevel);
        all.SetLevelBundleCollection("MulticolorModeBundle");
        // Must be read again after the switch, since the variable above still holds the classic
        // pages.
        var multi = all.CurrentLevelBundleCollection!;
        Assert.Equal("Multicolor", multi.GameMode);
        Assert.Equal((0, 1, 100), (multi.levelBundles[0].bundleIndex, multi.levelBundles[0].fromLevel, multi.levelBundles[0].toLevel));
        Assert.Single(multi.levelBundles);
    }

    [Theory]
    [InlineData("level_", 100, "level_100")]
    [InlineData("level_bc_", 7, "level_bc_7")]
    [InlineData("level_d_", 12, "level_d_12")]
    public void Definitions_are_named_by_prefix_and_number(string prefix, int number, string name) =>
        Assert.Equal(name, Level.NameOf(prefix, number));
}

public class LevelFactoryTests
{
    [Fact]
    public void Save_blocks_position_stores_block_positions_in_number_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Body");
        // Added out of order, with x equal to the number in the name. Sorting the names as text
        // would give 0, 10, 2, so the expected 0, 2, 10 proves a sort by number.
        foreach (var (name, x) in new[] { ("10", 10f), ("2", 2f), ("0", 0f) })
        {
            var b = new GameObject(name, root.transform) { tag = "Block" };
            b.transform.localPosition = new System.Numerics.Vector3(x, 1, 0);
        }
        // Its name is a number but it lacks the "Block" tag; if names alone decided, 5 would show
        // up between 2 and 10.
        new GameObject("5", root.transform).transform.localPosition = new System.Numerics.Vector3(5, 0, 0); // not a block
        var factory = root.AddComponent<LevelFactory>();
        // Set before the call, because the positions are written into this object.
        factory.blockGroupData = new BlockGroupData();
        factory.SaveBlocksPosition();
        Assert.Equal(new[] { 0f, 2f, 10f }, factory.blockGroupData._blocksPosition.Select(v => v.X));
    }
}
