/*
 * Loads the shipped levels by name and checks each for soundness, number and materials, then
 * samples how hard the first and last ones are. The last test runs the generator again and
 * compares its package with the shipped file, which ties the content to the code that makes it.
 * Faults in the walk are gathered in a list, so one run names every bad level.
 */
using Tornelle.Engine;
using Tornelle.Forge.Levels;
using Tornelle.Game.Levels;

namespace Tornelle.Tests.Levels;

/// <summary>The shipped level package, walked level by level on the game's own body.</summary>
[Collection(WholeLevelSet.Name)]
public class GeneratedLevelsTests
{
    [Fact]
    public void Every_shipped_level_is_sound_on_the_game_body()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var body = CoreBodyModel.FromContent(TestPaths.Content);
        var package = InGame.Package;
        var problems = new List<string>();
        // The flag says which materials a level must use: 0 alone for the first set, both 0 and 1
        // for the second.
        foreach (var (prefix, count, multicolor) in new[] { ("level_", 800, false), ("level_bc_", 100, true) })
        {
            for (int n = 1; n <= count; n++)
            {
                var name = Level.NameOf(prefix, n);
                var level = package.LoadLevel(name);
                if (level == null) { problems.Add(name + ": missing"); continue; }
                if (level.levelNumber != n) problems.Add($"{name}: numbered {level.levelNumber}");
                if (!LevelCheck.Verify(body, level, out var why)) problems.Add($"{name}: {why}");
                // Sorted and without repeats, so the order of the pieces doesn't matter: 1, 0, 1
                // becomes 0, 1.
                var materials = level.pieces.Select(p => p.materialIndex).Distinct().OrderBy(m => m).ToArray();
                if (multicolor ? !materials.SequenceEqual(new[] { 0, 1 }) : !materials.SequenceEqual(new[] { 0 }))
                    problems.Add($"{name}: materials {string.Join(",", materials)}");
            }
        }
        Assert.Empty(problems);
        // The loop has asked for 900 names by now, so this count shows there are no entries beyond
        // them.
        Assert.Equal(900, package.EntryNames().Count);
    }

    [Fact]
    public void The_first_level_teaches_with_one_piece_and_one_move_and_the_last_are_rich()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var first = InGame.Package.LoadLevel("level_1")!;
        Assert.Single(first.pieces);
        Assert.Equal(1, first.ScramblingMovesCount);
        var last = InGame.Package.LoadLevel("level_800")!;
        Assert.InRange(last.ScramblingMovesCount, 10, 14);
        Assert.True(last.pieces.Count >= 15);
        var lastMulticolor = InGame.Package.LoadLevel("level_bc_100")!;
        Assert.InRange(lastMulticolor.ScramblingMovesCount, 10, 14);
    }

    [Fact]
    public void Regenerating_gives_the_shipped_package_byte_for_byte()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        // A change to the generator, the body data or the packing that moves a single byte fails
        // here until the shipped package is made again.
        var bytes = LevelForge.Package(new LevelGenerator(CoreBodyModel.FromContent(TestPaths.Content)).All());
        Assert.Equal(File.ReadAllBytes(Path.Combine(TestPaths.Content, LevelPackage.FileName)), bytes);
    }
}
