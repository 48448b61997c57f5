/*
 * Tests the file that keeps a player's own levels: a zip with one JSON definition per level. Most
 * tests save through one UserLevelPackage and open a second on the same directory, so what they
 * see has been through the disk. Others damage the whole file or one entry and check that the old
 * bytes are kept while new levels can still be saved. MadeLevel supplies playable material.
 */
using System.IO.Compression;
using Tornelle.Engine;
using Tornelle.Game.Levels;
using static Tornelle.Tests.Editor.EditorFixture;

namespace Tornelle.Tests.Editor;

public class UserLevelPackageTests
{
    /// <summary>
    /// Builds a level with the same type on slots 1, 12 and 25. The number passed is 0, since Save
    /// hands out the real one.
    /// </summary>
    private static Level MadeLevel(int type, params int[] moves)
    {
        var editor = NewEditor();
        editor.HoldType(type);
        editor.Place(1);
        editor.Place(12);
        editor.Place(25);
        foreach (int m in moves) editor.Turn(m);
        return editor.ToLevel(0);
    }

    [Fact]
    public void Saved_levels_read_back_whole_with_their_titles_and_can_be_renamed_and_deleted()
    {
        var dir = TestPaths.NewTempDir();
        var package = new UserLevelPackage(dir);
        Assert.Empty(package.Levels);
        int a = package.Save(MadeLevel(6, 0, 7), "Stairs")!.Value;
        // A blank title is replaced by one made from the level's number, here "My level 2".
        int b = package.Save(MadeLevel(9, 13), "  ")!.Value;
        Assert.Equal((1, 2), (a, b));

        var again = new UserLevelPackage(dir);
        Assert.Null(again.problem);
        Assert.Equal(new[] { "Stairs", "My level 2" }, again.Levels.Select(l => l.Title));
        // The pattern "is var r" holds for any value and only names the record. The numbers are
        // cut from both sides because the made level has not been given one.
        Assert.Equal(LevelRecord.From(MadeLevel(6, 0, 7)) is var r ? StripNumber(r.ToJson()) : "", StripNumber(LevelRecord.From(again.Levels[0].Level).ToJson()));

        Assert.True(again.Rename(a, "Stairs up\n"));
        Assert.True(again.Delete(b));
        // Passing a number overwrites that level and its title, so the count does not grow.
        Assert.Equal(a, again.Save(MadeLevel(6, 3), "ignored title is replaced", a));
        var third = new UserLevelPackage(dir);
        var only = Assert.Single(third.Levels);
        Assert.Equal("ignored title is replaced", only.Title);
        Assert.Equal(new[] { 3 }, only.Level.moves[0].List.Select(m => Slots.tables.MoveIndex(m)));
        Assert.Equal(3, third.Save(MadeLevel(6, 4), "next")); // the deleted level's number (and its best times) are not handed out again
    }

    /// <summary>
    /// Cuts only the key and its digits. A comma may be left behind, so the result is fit for
    /// comparing text, not for parsing.
    /// </summary>
    private static string StripNumber(string json) => System.Text.RegularExpressions.Regex.Replace(json, "\"levelNumber\":\\d+", "");

    [Fact]
    public void Each_entry_is_a_definition_the_shipped_package_reader_accepts()
    {
        var dir = TestPaths.NewTempDir();
        int n = new UserLevelPackage(dir).Save(MadeLevel(12, 5, 9), "x")!.Value;
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        using var asPackage = new LevelPackage(Path.Combine(dir, UserLevelPackage.FileName));
        // Reads the entry by its prefixed name through the other reader, with a check that the
        // solved pieces paint the target.
        var level = asPackage.LoadLevel(Level.NameOf(UserLevelPackage.Prefix, n), LevelDefinitionCheck.SolvedPaintsTarget(Slots.tables));
        Assert.NotNull(level);
        Assert.Equal(3, level!.pieces.Count);
    }

    /// <summary>
    /// A zip's directory lies at its end, so the first 40 bytes of a real archive still begin like
    /// a zip but cannot be opened.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not a zip", "these are not the levels you made"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "cut short", GoodArchive()[..40] },
    };

    private static byte[] GoodArchive()
    {
        var dir = TestPaths.NewTempDir();
        new UserLevelPackage(dir).Save(MadeLevel(6, 1), "a");
        return File.ReadAllBytes(Path.Combine(dir, UserLevelPackage.FileName));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_package_is_kept_aside_whole_with_a_message_and_new_levels_start_a_fresh_one(string what, byte[] bytes)
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var dir = TestPaths.NewTempDir();
        var path = Path.Combine(dir, UserLevelPackage.FileName);
        // The bytes must be in place before the package is created, as reading and setting aside
        // happen in the constructor.
        File.WriteAllBytes(path, bytes);
        var package = new UserLevelPackage(dir);
        Assert.Empty(package.Levels);
        Assert.Contains("could not be read", package.problem, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));

        // The case's name doubles as the level's title.
        Assert.NotNull(package.Save(MadeLevel(6, 2), what));
        Assert.Single(new UserLevelPackage(dir).Levels);
        // Saving writes a fresh package and must leave the copy aside as it was.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged"));
        File.WriteAllBytes(path, bytes);   // broken again: the first copy aside stays, the new one goes beside it
        Assert.Empty(new UserLevelPackage(dir).Levels);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".damaged2"));
    }

    [Fact]
    public void A_damaged_definition_inside_a_good_package_is_told_and_kept_untouched_through_later_saves()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var dir = TestPaths.NewTempDir();
        var path = Path.Combine(dir, UserLevelPackage.FileName);
        new UserLevelPackage(dir).Save(MadeLevel(6, 1), "good");
        // Well-formed JSON in a sound zip, so only this definition is at fault and the rest of the
        // package must still load.
        var broken = "{\"levelNumber\":2,\"pieces\":[{\"type\":\"P99\"}]}"u8.ToArray();
        // Both are closed before the package is opened below; the zip's directory is written only
        // when the archive is disposed.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Update))
        using (var s = zip.CreateEntry(UserLevelPackage.Prefix + "2").Open()) s.Write(broken);

        var package = new UserLevelPackage(dir);
        Assert.Single(package.Levels);
        Assert.Contains("1 of your levels could not be read", package.problem, StringComparison.Ordinal);
        // The new level gets 3, since 2 still belongs to the unreadable entry. Reusing it would
        // overwrite what the player might yet recover.
        Assert.Equal(3, package.Save(MadeLevel(9, 4), "new"));
        using var after = ZipFile.OpenRead(path);
        using var kept = new MemoryStream();
        after.GetEntry(UserLevelPackage.Prefix + "2")!.Open().CopyTo(kept);
        Assert.Equal(broken, kept.ToArray());
    }

    [Fact]
    public void Titles_are_cleaned_of_control_characters_and_kept_short()
    {
        // The bell and the line break are dropped, not replaced by spaces.
        Assert.Equal("ab", UserLevelPackage.CleanTitle("a\u0007b\r\n", 1));
        Assert.Equal(UserLevelPackage.MaxTitleLength, UserLevelPackage.CleanTitle(new string('x', 300), 1).Length);
        Assert.Equal("My level 4", UserLevelPackage.CleanTitle("", 4));
    }
}
