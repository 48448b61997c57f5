/*
 * Checks that a piece's stored orientation row stays true to its transform, and that the piece
 * pool hands out and takes back pieces correctly. The row is data used for painting, while the
 * transform is carried by the block and pivot, so a turn must update both in step. PuzzleKit.Spawn
 * places pieces with isLevelSetting on, and Turn then runs with it off. FaceOf derives a face from
 * the transform alone, as an independent check on the row.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Tests.Puzzle;

public class PieceTests
{
    [Fact]
    public void Each_row_and_its_quarter_turn_neighbours_match_the_turned_piece()
    {
        using var kit = new PuzzleKit();
        var type = PieceType.Of(PieceTypeEnum.P9);
        foreach (var move in PuzzleKit.AllMoves())
            for (int k = 0; k < Orientations.Count; k++)
            {
                // One kit serves all moves and orientations, so the previous turn and piece must
                // be cleared for the new piece to land on an unturned block.
                kit.blocks.ResetBlocks();
                kit.body.pieceManager.ResetPieces();
                var slice = kit.content.blockGroupData.GetDirectionData(move.Settings.Direction).GetSlice(move.Settings.PivotIndex);
                // The slice's first position is certain to be turned by this move.
                var piece = kit.Spawn(new PieceSettings(type, slice.slice[0], k, 0));
                // The row describes the piece as the row's rotation places it.
                Assert.Equal(k, Orientations.IndexOf(piece.transform.rotation));
                Assert.Equal(FaceOf(piece), piece.Data.faceIndex);
                kit.Turn(move);
                // Undoing the root's rotation leaves the piece's rotation relative to the body,
                // which is what the rows describe.
                int reached = Orientations.IndexOf(Quaternion.Inverse(kit.body.root.transform.rotation) * piece.transform.rotation);
                Assert.Equal(reached, piece.Orientation);
                Assert.Equal(FaceOf(piece), piece.Data.faceIndex);
                // By the order of normals in FaceOf, 0, 3 and 4 are +X, +Y and -Z, the three faces
                // turned towards the viewer.
                Assert.Equal(piece.Data.faceIndex is 0 or 3 or 4, piece.Data.isFront);
            }
    }

    /// <summary>The block face the piece's front side lies on, from its world placement.</summary>
    private static int FaceOf(Piece piece)
    {
        // The front of a piece is its local -Z. It is turned by the piece's world rotation and
        // then freed of the root's, so the block must hang from the root and not from the pivot.
        // An unturned piece gives -Z, index 4. The 0.99 allows for rounding, and no match gives
        // -1.
        var block = piece.transform.parent!;
        var n = Vector3.Transform(-Vector3.UnitZ, Quaternion.Inverse(block.parent!.rotation) * piece.transform.rotation);
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ };
        return Array.FindIndex(normals, v => Vector3.Dot(v, n) > 0.99f);
    }

    [Fact]
    public void Every_type_has_24_rows_of_25_subtiles_per_half_covering_two_per_cell()
    {
        var content = PuzzleKit.LoadContent();
        Assert.Equal(25, content.pieceDataSets.Count);
        foreach (var type in PieceType.All)
        {
            var set = content.GetDataSet(type)!;
            int cells = set.cells.Sum(r => r.Count(c => c == 'X'));
            // Without a filled cell the count below would pass as 0 = 0.
            Assert.True(cells > 0, type.name);
            for (int k = 0; k < 24; k++)
            {
                var d = set.GetData(k);
                Assert.Equal(k, d.orientationIndex);
                Assert.Equal(25, d.halfLeft.Length);
                Assert.Equal(25, d.halfRight.Length);
                // A shape of three cells must set six subtiles over both halves in each
                // orientation, so turning neither loses nor adds any.
                Assert.Equal(2 * cells, d.halfLeft.Count(b => b) + d.halfRight.Count(b => b));
            }
        }
        // Codes run front then back, look by look: 1 and 2 for the first, 3 and 4 for the second.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, content.looks.SelectMany(l => new[] { l.frontID, l.backID }));
    }

    [Fact]
    public void The_pool_reuses_only_pieces_of_the_requested_type()
    {
        using var kit = new PuzzleKit();
        var pool = kit.body.pieceManager;
        var p1 = PieceType.Of(PieceTypeEnum.P1);
        var p2 = PieceType.Of(PieceTypeEnum.P2);
        var a = pool.SpawnPiece(p1);
        var others = Enumerable.Range(0, 5).Select(_ => pool.SpawnPiece(p2)).ToList();
        pool.ResetPieces();
        // One P1 and five P2 are stored. The first P1 request takes the stored one back; the
        // second finds no P1 left and must create a piece, although five P2 are idle.
        Assert.Equal(6, pool.piecesStored.Count);

        var again = pool.SpawnPiece(p1);
        var fresh = pool.SpawnPiece(p1);
        Assert.Same(a, again);
        Assert.NotSame(a, fresh);
        Assert.DoesNotContain(fresh, others);
        Assert.Equal(p1, fresh.Type);
        Assert.Equal(5, pool.piecesStored.Count);
        Assert.All(pool.piecesStored, p => Assert.Equal(p2, p.Type));
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void New_pieces_belong_to_the_pool_s_scene_whichever_screen_is_active()
    {
        using var kit = new PuzzleKit();
        var scenes = kit.host.world.Scenes;
        scenes.Register("Overlay", _ => { });
        var overlay = scenes.LoadSceneNow("Overlay", LoadSceneMode.Additive);
        // With another scene active, the new piece must still join the scene of the pool's own
        // object.
        scenes.SetActiveScene(overlay);
        var piece = kit.body.pieceManager.SpawnPiece(PieceType.Of(PieceTypeEnum.P2));
        Assert.Same(kit.body.pieceManager.gameObject.scene, piece.gameObject.scene);
        Assert.Null(piece.transform.parent);
    }

    [Fact]
    public void Reset_pieces_leaves_every_piece_stored_inactive_at_the_root_in_row_0()
    {
        using var kit = new PuzzleKit();
        var spawned = new[]
        {
            kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P3), 8, 17, 1)),
            kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P4), 13, 5, 0)),
        };
        // The odd scale, the non-zero rows 17 and 5 and the parent blocks each give ResetPieces
        // something to restore.
        spawned[0].transform.localScale = new Vector3(2, 2, 2);
        kit.body.pieceManager.ResetPieces();
        Assert.Empty(kit.body.pieceManager.piecesInScene);
        foreach (var p in spawned)
        {
            Assert.False(p.gameObject.activeSelf);
            Assert.Null(p.transform.parent);
            Assert.Equal(Vector3.One, p.transform.localScale);
            Assert.Equal(0, p.Orientation);
            Assert.Contains(p, kit.body.pieceManager.piecesStored);
        }
    }

    [Fact]
    public void Outside_laying_out_the_row_changes_but_the_piece_does_not_move()
    {
        using var kit = new PuzzleKit();
        var piece = kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P5), 4, 3, 0));
        var before = piece.transform.localRotation;
        // With isLevelSetting off, the setter changes the row and leaves the transform alone,
        // since in a turn the pivot has already moved the piece.
        piece.Orientation = 9;
        Assert.Equal(9, piece.Data.orientationIndex);
        Assert.Equal(before, piece.transform.localRotation);

        kit.body.isLevelSetting.value = true;
        // Row 9 is already set, yet assigning it again turns the piece: the setter must not skip
        // an unchanged value.
        piece.Orientation = 9;
        Assert.Equal(9, Orientations.IndexOf(piece.transform.localRotation));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_turn_in_no_known_direction_leads_to_row_0(int direction)
    {
        using var kit = new PuzzleKit();
        // Starts in row 14, so that ending in row 0 is a result of the call and not the initial
        // state.
        var piece = kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P6), 0, 14, 0));
        piece.UpdateOrientation((DirectionType)direction, true);
        Assert.Equal(0, piece.Orientation);
    }

    [Fact]
    public void The_colour_code_follows_material_and_side()
    {
        using var kit = new PuzzleKit();
        var piece = kit.Spawn(new PieceSettings(PieceType.Of(PieceTypeEnum.P7), 0, 0, 1));
        // Material 1 gives code 3 for the front and 4 for the back; switching to material 0 gives
        // 1 for the front. The setter must also swap the shared material, or code and picture
        // would differ.
        Assert.Equal(3, piece.GetByte(true));
        Assert.Equal(4, piece.GetByte(false));
        Assert.Same(kit.body.materials.GetMaterial(1), piece.render!.sharedMaterial);
        piece.MaterialIndex = 0;
        Assert.Equal(1, piece.GetByte(true));
        Assert.Same(kit.body.materials.GetMaterial(0), piece.render.sharedMaterial);
    }
}
