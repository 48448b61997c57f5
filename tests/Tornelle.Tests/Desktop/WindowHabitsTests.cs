using Tornelle.Desktop;

namespace Tornelle.Tests.Desktop;

/// <summary>The window's habits: its place kept between runs, a title naming the level, one copy per data folder.</summary>
public class WindowHabitsTests
{
    private static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tornelle-window", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_windows_place_is_kept_and_read_back()
    {
        var dir = NewFolder();
        var placed = new WindowPlacement(120, -30, 720, 1280);
        placed.Save(dir);
        Assert.Equal(placed, WindowPlacement.Load(dir));
    }

    [Theory]
    [InlineData("")]                 // empty
    [InlineData("10 20 720")]        // a number short
    [InlineData("10 20 720 x")]      // not a number
    [InlineData("10 20 50 1280")]    // narrower than a window may be
    [InlineData("10 20 720 99999")]  // taller than a window may be
    public void A_place_that_no_window_could_take_is_not_used(string text)
    {
        Assert.Null(WindowPlacement.Parse(text));
    }

    [Theory]
    [InlineData(true, "Classic", 12, "Tornelle — Classic level 12")]
    [InlineData(true, "Multicolor", 3, "Tornelle — Multicolor level 3")]
    [InlineData(false, "Classic", 12, "Tornelle")] // a menu is on screen
    [InlineData(true, null, 12, "Tornelle")]       // no mode yet
    public void The_title_names_the_level_being_played(bool playing, string? mode, int level, string title)
    {
        Assert.Equal(title, WindowHabits.TitleFor(playing, mode, level));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_finds_it_taken_and_a_copy_on_another_does_not()
    {
        var dir = NewFolder();
        using (var first = DataFolderLock.Acquire(dir, out var heldFirst))
        {
            Assert.NotNull(first);
            Assert.False(heldFirst);
            using var second = DataFolderLock.Acquire(dir, out var held);
            Assert.Null(second);
            Assert.True(held);
            using var elsewhere = DataFolderLock.Acquire(NewFolder(), out var heldElsewhere);
            Assert.NotNull(elsewhere);
            Assert.False(heldElsewhere);
        }
        // Once the first has gone, the folder is free again.
        using var later = DataFolderLock.Acquire(dir, out var heldLater);
        Assert.NotNull(later);
        Assert.False(heldLater);
    }
}
