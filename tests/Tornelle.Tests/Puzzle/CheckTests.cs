using Tornelle.Engine;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class CheckTests
{
    private static LevelManager Checker(PuzzleKit kit)
    {
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.gridSubdivision = kit.content.gridSubdivision;
        lm.blockGroupData = kit.content.blockGroupData;
        lm.blockManager = kit.blocks;
        return InGame.Wired(lm);
    }

    private static byte[] Codes(params (int index, byte code)[] set)
    {
        var b = new byte[25];
        foreach (var (i, c) in set) b[i] = c;
        return b;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_tile_matches_when_both_are_empty_or_both_hold_the_same_codes(bool target, bool live, bool expected)
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        var goal = new Grid();
        goal.InitGrid();
        if (target) goal.SetTile(7, Codes((3, 1), (4, 2)));
        if (live) lm.grid.SetTile(7, Codes((3, 1), (4, 2)));
        lm.TargetGrid = goal;
        Assert.Equal(expected, lm.CheckTile(7));
    }

    [Fact]
    public void Same_filled_tiles_with_other_codes_do_not_match()
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        var goal = new Grid();
        goal.InitGrid();
        goal.SetTile(0, Codes((0, 1)));
        lm.grid.SetTile(0, Codes((0, 3)));
        lm.TargetGrid = goal;
        Assert.False(lm.CheckTile(0));
        lm.grid.Reset();
        lm.grid.SetTile(0, Codes((1, 1)));
        Assert.False(lm.CheckTile(0));
    }

    [Theory]
    [InlineData(0, 5, 5)]  // an empty subtile takes the code
    [InlineData(2, 5, 2)]  // a taken subtile keeps its first code
    [InlineData(2, 0, 2)]  // an empty value never clears
    [InlineData(0, 0, 0)]
    public void The_first_code_written_to_a_subtile_stays(byte first, byte second, byte expected)
    {
        var tile = new Tile();
        tile.SetSubtiles(Codes((9, first)));
        tile.SetSubtiles(Codes((9, second)));
        Assert.Equal(expected, tile.GetSubtiles()[9]);
        Assert.Equal(expected != 0, tile.Filled);
        tile.Reset();
        Assert.False(tile.Filled);
        Assert.All(tile.GetSubtiles(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void Fifty_three_matching_tiles_are_not_solved()
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P1), 8, 0, 0));
        kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P25), 17, 16, 1));
        lm.ResetGrid();
        lm.SetPieces();
        var goal = Copy(lm.grid);
        lm.TargetGrid = goal;
        Assert.True(lm.CheckTiles());
        Assert.Equal(54, lm.CheckMatchingPercent());

        int tile = goal.tiles.FindIndex(t => t.filled);
        goal.tiles[tile].subtiles[0] = goal.tiles[tile].subtiles[0] == 1 ? (byte)2 : (byte)1;
        Assert.False(lm.CheckTiles());
        Assert.Equal(53, lm.CheckMatchingPercent());
        Assert.False(lm.matchingTiles[tile]);
    }

    [Fact]
    public void A_front_face_piece_beats_a_back_face_piece_on_the_same_block()
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        var full = PieceType.Of(PieceTypeEnum.P1);
        var rows = kit.content.GetDataSet(full)!;
        int Row(int face) => rows.list.First(d => d.faceIndex == face).orientationIndex;
        // The back faces first in the hierarchy, so only the priority order puts the front one ahead.
        foreach (var face in new[] { 1, 2, 5 }) kit.Spawn(new PieceSettings(full, 8, Row(face), 1));
        kit.Spawn(new PieceSettings(full, 8, Row(4), 0));
        lm.ResetGrid();
        lm.SetPieces();
        kit.content.gridSubdivision.GetTileIndexes(kit.content.gridSubdivision.GetGridIndex(8), 4, out int l, out int r);
        Assert.All(lm.grid.GetTile(l), b => Assert.Equal(1, b));
        Assert.All(lm.grid.GetTile(r), b => Assert.Equal(1, b));
        Assert.True(WorldPainter.Paint(kit).SameAs(lm.grid));
    }

    [Fact]
    public void The_block_nearer_the_viewer_decides_and_an_empty_code_lets_the_one_behind_show()
    {
        // A third look with no code, for the second round.
        using var kit = new PuzzleKit(c => c.looks.Add(new PieceLook { name = "clear", frontID = 0, backID = 0 }));
        var lm = Checker(kit);
        var full = PieceType.Of(PieceTypeEnum.P1);
        var rows = kit.content.GetDataSet(full)!;
        int Row(int face) => rows.list.First(d => d.faceIndex == face).orientationIndex;
        // The centre block (13) lies behind the front corner (8) on the same line of sight.
        void Lay(int nearerLook)
        {
            kit.blocks.ResetBlocks();
            kit.body.pieceManager.ResetPieces();
            kit.Spawn(new PieceSettings(full, 13, Row(4), 0));
            foreach (var face in new[] { 1, 2, 5 }) kit.Spawn(new PieceSettings(full, 8, Row(face), nearerLook));
        }
        Lay(1);
        lm.ResetGrid();
        lm.SetPieces();
        var sub = kit.content.gridSubdivision;
        sub.GetTileIndexes(sub.GetGridIndex(13), 4, out int l, out int r);
        Assert.All(lm.grid.GetTile(l).Concat(lm.grid.GetTile(r)), b => Assert.Equal(4, b)); // material 1 seen from behind
        Assert.True(WorldPainter.Paint(kit).SameAs(lm.grid));

        // A look with no code leaves its subtiles empty for the piece behind.
        Lay(2);
        lm.ResetGrid();
        lm.SetPieces();
        Assert.All(lm.grid.GetTile(l).Concat(lm.grid.GetTile(r)), b => Assert.Equal(1, b));
    }

    [Fact]
    public void Painting_again_without_a_reset_keeps_the_first_codes()
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P8), 8, 0, 0));
        kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P2), 6, 4, 1));
        lm.ResetGrid();
        lm.SetPieces();
        var first = Copy(lm.grid);
        kit.Turn(new Move(new MoveSettings(DirectionType.HORIZONTAL, 2), true));
        lm.SetPieces();
        var fresh = WorldPainter.Paint(kit);
        Assert.False(fresh.SameAs(first)); // the turn changed the picture
        for (int t = 0; t < 54; t++)
            for (int s = 0; s < 25; s++)
                if (first.tiles[t].subtiles[s] != 0) Assert.Equal(first.tiles[t].subtiles[s], lm.grid.tiles[t].subtiles[s]);
        lm.ResetGrid();
        lm.SetPieces();
        Assert.True(fresh.SameAs(lm.grid));
    }

    [Fact]
    public void The_recorded_arrangement_lists_every_piece_by_block_in_check_order()
    {
        using var kit = new PuzzleKit();
        var lm = Checker(kit);
        var placed = new[]
        {
            new PieceSettings(PieceType.Of(PieceTypeEnum.P3), 0, 5, 0),
            new PieceSettings(PieceType.Of(PieceTypeEnum.P4), 8, 0, 1),
            new PieceSettings(PieceType.Of(PieceTypeEnum.P5), 0, 12, 1),
            new PieceSettings(PieceType.Of(PieceTypeEnum.P6), 13, 20, 0),
        };
        foreach (var s in placed) kit.Spawn(s);
        // A piece from the pool hung on a block without being laid on it is not part of the body.
        var hidden = kit.body.pieceManager.SpawnPiece(PieceType.Of(PieceTypeEnum.P7));
        hidden.transform.SetParent(kit.blocks.GetBlockAt(13).transform, false);
        hidden.Shutdown();
        var move = new Move(new MoveSettings(DirectionType.VERTICAL_LEFT, 2), false);
        kit.Turn(move);
        lm.ResetGrid();
        lm.SetPieces();

        var order = kit.content.blockGroupData.checkSequence.ToList();
        var now = placed.Select(s => PuzzleState.Solved(kit.tables, new[] { s }).Apply(move).Placements().Single());
        var expected = now.OrderBy(p => order.IndexOf(p.position))
            .Select(p => (p.type.name, p.position, p.orientation, p.materialIndex)).ToList();
        var recorded = InGame.Levels.classicLevel.pieceSettingsByString
            .Select(r => (r.type, r.position, r.orientation, r.materialIndex)).ToList();
        Assert.Equal(expected, recorded);
    }

    private static Grid Copy(Grid g)
    {
        var c = new Grid();
        c.InitGrid();
        for (int i = 0; i < g.tiles.Count; i++) c.SetTile(i, g.GetTile(i).ToArray());
        return c;
    }
}
