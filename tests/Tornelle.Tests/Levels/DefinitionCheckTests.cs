/*
 * Holds level definitions against the check built by LevelDefinitionCheck.SolvedPaintsTarget,
 * which returns null for a sound definition and a message for a refused one. The first test passes
 * the check to LoadLevel, where a refusal turns into a null level. The others load a level without
 * it, spoil it in memory and call the check themselves to read the reason.
 */
using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Levels;

public class DefinitionCheckTests
{
    [Fact]
    public void Every_shipped_definition_paints_its_own_target_when_solved()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var check = LevelDefinitionCheck.SolvedPaintsTarget(PuzzleContent.Load(TestPaths.Content));
        var names = InGame.Package.EntryNames();
        Assert.Equal(900, names.Count);
        var wrong = names.Where(n => InGame.Package.LoadLevel(n, check) == null).ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_definition_with_one_tile_changed_or_a_colour_that_does_not_exist_is_refused()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var content = PuzzleContent.Load(TestPaths.Content);
        var check = LevelDefinitionCheck.SolvedPaintsTarget(content);
        var level = InGame.Package.LoadLevel("level_30")!;
        Assert.Null(check(level));

        // First throws when no tile is filled, so the test can't go on without a tile to spoil.
        int filled = Enumerable.Range(0, 54).First(level.grid.IsFilled);
        var codes = level.grid.tiles[filled].subtiles;
        // Flipping the low three bits is sure to change the code, 1 to 6 for example, and it
        // touches one tile only, hence "1 of 54" below.
        codes[Array.FindIndex(codes, c => c != 0)] ^= 0x7;
        Assert.Contains("1 of 54 tiles differ", check(level));

        var other = InGame.Package.LoadLevel("level_31")!;
        var p = other.pieces[0];
        // Looks are indexed from zero, so Count is the first index past the last.
        other.pieces[0] = new PieceSettings(p.type, p.position, p.orientation, content.looks.Count);
        Assert.Contains("does not exist", check(other));
    }

    [Fact]
    public void A_definition_without_a_scramble_or_with_one_that_comes_back_is_refused()
    {
        using var host = new HeadlessHost(contentDir: TestPaths.Content);
        var check = LevelDefinitionCheck.SolvedPaintsTarget(PuzzleContent.Load(TestPaths.Content));
        var none = InGame.Package.LoadLevel("level_40")!;
        none.moves[0].List.Clear();
        Assert.Equal("it has no scramble moves", check(none));

        var back = InGame.Package.LoadLevel("level_41")!;
        var turn = new MoveSettings(DirectionType.HORIZONTAL, 1);
        back.moves[0].List.Clear();
        back.moves[0].AddMove(new Move(turn, true));
        // The second turn undoes the first: the scramble isn't empty, yet it ends where it began.
        back.moves[0].AddMove(new Move(turn, false));
        Assert.Equal("its scramble leaves the picture solved", check(back));
    }
}
