/*
 * Builds small level packages in temporary folders and loads them through a host pointed there, to
 * check both the format and what happens when it is damaged. Sample makes a definition and
 * WritePackage packs it under the given names. A definition that can't be used comes back as null
 * with a warning naming it, and the other levels still load. A package that can't be opened at all
 * is also shown to the player, once, which RecordingDialogs captures.
 */
using System.IO.Compression;
using System.Text;
using Tornelle.Engine;
using Tornelle.Forge.Levels;
using Tornelle.Game.Levels;
using Tornelle.Game.Platform;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Levels;

public class LevelPackageTests
{
    /// <summary>
    /// Builds a new level at each call, so a test may change one or compare two without sharing any
    /// part.
    /// </summary>
    private static Level Sample(int number)
    {
        var level = new Level { levelNumber = number };
        level.pieces.Add(new PieceSettings(PieceType.ByName("P3")!, 8, 16, 0));
        level.grid.InitGrid();
        var codes = new byte[25];
        // One coloured subtile out of 25 is enough to make tile 10 count as filled, while tile 11
        // stays empty.
        codes[4] = 1;
        level.grid.SetTile(10, codes);
        var seq = new Moves();
        seq.AddMove(new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 2), true));
        seq.AddMove(new Move(new MoveSettings(DirectionType.HORIZONTAL, 0), false));
        level.moves.Add(seq);
        return level;
    }

    private static string WritePackage(params (string, Level)[] levels)
    {
        var dir = TestPaths.NewTempDir();
        File.WriteAllBytes(Path.Combine(dir, LevelPackage.FileName), LevelForge.Package(levels));
        return dir;
    }

    [Fact]
    public void A_definition_round_trips_through_the_package()
    {
        var dir = WritePackage(("level_7", Sample(7)));
        using var host = new HeadlessHost(contentDir: dir);
        var level = InGame.Package.LoadLevel("level_7");
        Assert.NotNull(level);
        Assert.True(InGame.Package.IsOpen);
        Assert.Equal(7, level!.LevelNumber);
        // Sample sets no name, so this one comes from the entry the level was loaded by.
        Assert.Equal("level_7", level.name);
        var p = Assert.Single(level.Pieces);
        Assert.Equal(("P3", 8, 16, 0), (p.type.name, p.position, p.orientation, p.materialIndex));
        Assert.True(level.grid.SameAs(Sample(7).grid));
        Assert.True(level.IsFilled(10));
        Assert.False(level.IsFilled(11));
        Assert.Equal(2, level.ScramblingMovesCount);
    }

    [Fact]
    public void Get_moves_list_hands_out_the_levels_own_moves()
    {
        var level = Sample(1);
        // The list starts with a foreign move to show that GetMovesList replaces its contents and
        // doesn't add to them.
        var list = new List<Move> { new(new MoveSettings(DirectionType.HORIZONTAL, 1), true) };
        level.GetMovesList(0, list);
        Assert.Equal(level.moves[0].List, list);
        Assert.Same(level.moves[0].List[0], list[0]);
        // The first move of the sample is clockwise. Turning it through the list also turns the
        // level's own, so a caller that inverts moves changes the definition it loaded.
        list[0].InvertWise();
        Assert.False(level.moves[0].List[0].Clockwise);
    }

    [Fact]
    public void The_same_levels_give_the_same_bytes()
    {
        // Packed twice from separate objects, so equality rests on content alone. The byte
        // comparison with the shipped package depends on this.
        var a = LevelForge.Package(new[] { ("level_1", Sample(1)), ("level_2", Sample(2)) });
        var b = LevelForge.Package(new[] { ("level_1", Sample(1)), ("level_2", Sample(2)) });
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_missing_definition_is_reported_once_and_the_game_goes_on()
    {
        var dir = WritePackage(("level_1", Sample(1)));
        using var host = new HeadlessHost(contentDir: dir);
        Assert.Null(InGame.Package.LoadLevel("level_bc_7"));
        Assert.Null(InGame.Package.LoadLevel("level_bc_7"));
        Assert.Single(host.log.Warnings, l => l.Contains("level_bc_7"));
        Assert.NotNull(InGame.Package.problem);
        Assert.NotNull(InGame.Package.LoadLevel("level_1"));
        // The problem describes the latest load: it is set by the missing level and cleared once
        // another loads well.
        Assert.Null(InGame.Package.problem);
    }

    /// <summary>
    /// Each case gets the path where the package should be and spoils it; "missing" writes nothing.
    /// The truncated one keeps 40 bytes, so it begins like a zip archive but lacks the directory
    /// that a zip keeps at its end.
    /// </summary>
    public static IEnumerable<object[]> BrokenPackages() => new[]
    {
        new object[] { "missing", (Action<string>)(_ => { }) },
        new object[] { "empty", (Action<string>)(p => File.WriteAllBytes(p, Array.Empty<byte>())) },
        new object[] { "garbage", (Action<string>)(p => File.WriteAllText(p, "this is not a zip archive")) },
        new object[] { "truncated", (Action<string>)(p => File.WriteAllBytes(p, LevelForge.Package(new[] { ("level_1", Sample(1)) })[..40])) },
    };

    private sealed class RecordingDialogs : IDialogs
    {
        public readonly List<string> shown = new();
        /// <summary>
        /// Title and message are joined so a test can check how the alert begins. The onClose
        /// callback isn't called, as if the alert stayed open.
        /// </summary>
        public void ShowAlert(string title, string message, IReadOnlyList<string> buttons, Action<string> onClose) => shown.Add(title + ": " + message);
    }

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void An_unusable_package_is_reported_once_to_the_log_and_the_player(string _, Action<string> spoil)
    {
        var dir = TestPaths.NewTempDir();
        spoil(Path.Combine(dir, LevelPackage.FileName));
        using var host = new HeadlessHost(contentDir: dir);
        var dialogs = new RecordingDialogs();
        // Must be in place before the first LoadLevel, since that call is what raises the alert.
        InGame.Platform.dialogs = dialogs;
        Assert.Null(InGame.Package.LoadLevel("level_1"));
        // A different name on purpose: the fault lies with the package, so a second level must add
        // neither a warning nor an alert.
        Assert.Null(InGame.Package.LoadLevel("level_2"));
        Assert.Single(host.log.Warnings, l => l.Contains(LevelPackage.FileName));
        var shown = Assert.Single(dialogs.shown);
        Assert.StartsWith(LevelPackage.ProblemTitle, shown);
        Assert.NotNull(InGame.Package.problem);
    }

    /// <summary>
    /// Broken JSON, a piece type that doesn't exist, and a grid that claims 54 tiles but lists
    /// none.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("{\"levelNumber\":1,\"pieces\":[{\"type\":\"P40\",\"position\":1,\"orientation\":0,\"materialIndex\":0}]}")]
    [InlineData("{\"levelNumber\":1,\"pieces\":[],\"grid\":{\"tiles\":[],\"totalTiles\":54},\"moves\":[]}")]
    public void A_broken_definition_is_reported_and_skipped(string text)
    {
        var dir = TestPaths.NewTempDir();
        // The writer is closed first, then the archive, and both before the host opens. A zip gets
        // its directory only on closing, so reading it earlier would fail for the wrong reason.
        // The encoding leaves out the byte order mark, so the entry holds just the text.
        using (var zip = ZipFile.Open(Path.Combine(dir, LevelPackage.FileName), ZipArchiveMode.Create))
        using (var w = new StreamWriter(zip.CreateEntry("level_1").Open(), new UTF8Encoding(false)))
            w.Write(text);
        using var host = new HeadlessHost(contentDir: dir);
        Assert.Null(InGame.Package.LoadLevel("level_1"));
        Assert.Contains(host.log.Warnings, l => l.Contains("level_1"));
    }
}
