/*
 * Checks the level editor from the numbering of the outside faces up to a finished level. The
 * tests change a draft through a LevelEditor, then read it back through Picture, Draft and
 * Placements, so they judge what the edits do rather than how they are stored. EditorCheck runs a
 * solver over drafts and random scrambles to decide whether they can be played. The last tests
 * turn a draft into a Level and back, and refuse one whose piece no outside face can hold. The
 * fixture's Slots tables are shared, while editors are created inside the tests because their undo
 * history carries over from call to call.
 */
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using static Tornelle.Tests.Editor.EditorFixture;

namespace Tornelle.Tests.Editor;

public class LevelEditorTests
{
    [Fact]
    public void The_outside_faces_cover_every_tile_once_and_every_shape_has_four_turns_on_each()
    {
        // Two tiles per slot must give 0 to 53 with no gap or repeat, which holds only with 27
        // slots. The lookups by tile and by position and face must then lead back to the slot they
        // came from.
        var slots = Slots;
        Assert.Equal(FaceSlots.Count, slots.All.Count);
        var tiles = slots.All.SelectMany(s => new[] { s.LeftTile, s.RightTile }).ToList();
        Assert.Equal(Enumerable.Range(0, 54), tiles.Order());
        foreach (var s in slots.All)
        {
            Assert.Equal(s.Index, slots.SlotOfTile(s.LeftTile));
            Assert.Equal(s.Index, slots.SlotOf(s.Position, s.Face));
        }
        // Faces 0, 3 and 4 are the outside ones. Four distinct rows on each are what lets a piece
        // be turned in place through a full circle.
        for (int t = 0; t < PieceType.All.Count; t++)
            foreach (int face in new[] { 0, 3, 4 })
                Assert.Equal(4, slots.RowsOn(t, face).Distinct().Count());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(13, 7)]
    [InlineData(26, 24)]
    public void A_piece_placed_on_a_face_paints_only_the_two_tiles_of_that_face(int slot, int type)
    {
        var editor = NewEditor();
        editor.HoldType(type);
        Assert.True(editor.Place(slot));
        // NotEmpty comes first because an empty set would pass the subset check. Subset rather
        // than equality allows a shape that paints only one of the face's two tiles.
        var filled = Filled(editor.Picture());
        Assert.NotEmpty(filled);
        Assert.Subset(new HashSet<int> { Slots[slot].LeftTile, Slots[slot].RightTile }, filled);
    }

    [Fact]
    public void Placing_on_a_taken_face_replaces_the_piece_and_undo_and_redo_walk_the_changes()
    {
        var editor = NewEditor();
        editor.HoldType(0);
        editor.Place(4);
        var first = editor.Picture();
        editor.HoldType(9);
        Assert.True(editor.Place(4));
        Assert.Equal(1, editor.Draft.PieceCount);
        Assert.Equal(9, editor.Draft.pieces[4]!.Value.TypeIndex);
        Assert.False(editor.Place(4));   // the same piece again changes nothing and leaves no undo step

        // Had the refused third Place left an undo step, this Undo would still show type 9 instead
        // of going back to type 0.
        Assert.True(editor.Undo());
        Assert.Equal(0, editor.Draft.pieces[4]!.Value.TypeIndex);
        Assert.True(editor.Picture().tiles.Zip(first.tiles).All(p => p.First.subtiles.SequenceEqual(p.Second.subtiles)));
        Assert.True(editor.Redo());
        Assert.Equal(9, editor.Draft.pieces[4]!.Value.TypeIndex);
        Assert.False(editor.Redo());

        Assert.True(editor.Remove(4));
        Assert.Empty(Filled(editor.Picture()));
        // Undoing the removal leaves it waiting as a redo step, so there is something for the next
        // Place to throw away.
        editor.Undo();
        Assert.NotEmpty(Filled(editor.Picture()));
        editor.Place(5);                  // a new change forgets what could be redone
        Assert.False(editor.CanRedo);
        // Undo returns false once nothing is left to take back, which ends the loop at the draft
        // as it was opened.
        while (editor.Undo()) { }
        Assert.Equal(0, editor.Draft.PieceCount);
        Assert.False(editor.HasUnsavedChanges);   // back where it was opened
        editor.Redo();
        Assert.True(editor.HasUnsavedChanges);
        // Saving moves the clean point to the present step. The Undo below steps away from it, so
        // going back also counts as an unsaved change.
        editor.MarkSaved();
        Assert.False(editor.HasUnsavedChanges);
        editor.Undo();
        Assert.True(editor.HasUnsavedChanges);
    }

    [Fact]
    public void Turning_a_piece_walks_its_four_orientations_on_the_face_and_comes_back()
    {
        var editor = NewEditor();
        editor.HoldType(6);   // a shape that looks different after a quarter turn
        editor.Place(10);
        var rows = new List<int>();
        var pictures = new List<string>();
        // The state is noted before each turn, so the lists hold the start and the results of
        // three turns. The fourth turn must close the circle, which is checked against rows[0]
        // below.
        for (int i = 0; i < 4; i++)
        {
            rows.Add(editor.Draft.Placements(Slots)[0].orientation);
            pictures.Add(string.Join(",", editor.Picture().tiles.SelectMany(t => t.subtiles)));
            editor.TurnPiece(10);
        }
        Assert.Equal(4, rows.Distinct().Count());
        // Turning may change the orientation row but not the face it shows, or the piece would
        // leave its slot.
        Assert.All(rows, r => Assert.Equal(Slots[10].Face, Slots.tables.Rows(6).face[r]));
        Assert.True(pictures.Distinct().Count() > 1);
        Assert.Equal(rows[0], editor.Draft.Placements(Slots)[0].orientation);
        Assert.False(editor.TurnPiece(11));   // nothing on that face to turn
    }

    [Fact]
    public void Recolouring_a_piece_gives_it_the_other_material_in_the_picture()
    {
        var editor = NewEditor();
        // No type or material was chosen, so this places what a new editor holds by default; the
        // checks below expect material 0.
        editor.Place(3);
        var before = editor.Picture().tiles.SelectMany(t => t.subtiles).Where(c => c != 0).Distinct().ToList();
        Assert.True(editor.Recolour(3));
        var after = editor.Picture().tiles.SelectMany(t => t.subtiles).Where(c => c != 0).Distinct().ToList();
        // Comparing the whole list of distinct codes also proves that no second colour is mixed
        // into the piece.
        Assert.Equal(new byte[] { Slots.tables.frontCode[0] }, before);
        Assert.Equal(new byte[] { Slots.tables.frontCode[1] }, after);
        Assert.Equal(1, editor.Draft.Placements(Slots)[0].materialIndex);
    }

    /// <summary>Turn indices: the tables number two senses per slice, the inverse is the neighbour.</summary>
    public static TheoryData<int[], bool, int> Scrambles => new()
    {
        { new[] { 0 }, true, 1 },
        { new[] { 0, 7, 12 }, true, 3 },
        { new[] { 0, 1 }, false, 0 },          // turned back: the picture is solved again
        { new[] { 4, 4, 4 }, false, 1 },       // three quarter turns are one the other way
    };

    /// <summary>
    /// A scramble is good when its length equals the solver's shortest distance. For example 0, 7,
    /// 12 has three turns and distance 3, so it passes, while 4, 4, 4 has three turns but distance
    /// 1, so it is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrambles))]
    public void The_solver_accepts_a_scramble_only_when_no_shorter_sequence_undoes_it(int[] moves, bool ok, int distance)
    {
        // A piece on every outside face: every turn moves some of the picture.
        var editor = NewEditor();
        editor.HoldType(6);
        for (int s = 0; s < FaceSlots.Count; s++) editor.Place(s);
        foreach (int m in moves) editor.Turn(m);
        // The turns are kept as they were made, without shortening: 4, 4, 4 stays three entries
        // and is left for the check to refuse.
        Assert.Equal(moves, editor.Scramble);
        var check = EditorCheck.Of(Slots, editor.Draft, NewSolver());
        Assert.True(ok == check.ok, check.message);
        // A distance of 0 in the data means the distance is not compared for that row.
        if (distance > 0) Assert.Equal(distance, check.distance);
        Assert.False(string.IsNullOrEmpty(check.message));
    }

    [Fact]
    public void A_draft_without_pieces_or_without_turns_cannot_be_played()
    {
        var editor = NewEditor();
        Assert.False(EditorCheck.Of(Slots, editor.Draft, NewSolver()).ok);
        // With a piece in place the complaint moves on to the missing scramble, so the message
        // tells which of the two is lacking.
        editor.Place(1);
        Assert.Contains("scramble", EditorCheck.Of(Slots, editor.Draft, NewSolver()).message, StringComparison.Ordinal);
        Assert.NotEmpty(editor.RandomScrambles(3, new Random(1)));
        editor.Remove(1);
        // With the piece gone again there is nothing a turn could move, so no candidates are
        // offered, though the same call gave some above.
        Assert.Empty(editor.RandomScrambles(3, new Random(1)));
    }

    [Fact]
    public void A_random_scramble_has_the_length_asked_and_its_true_distance()
    {
        var editor = NewEditor();
        editor.HoldType(11);
        foreach (int s in new[] { 2, 9, 19 }) editor.Place(s);
        // FirstGood tries the candidates in turn and hands back the accepted one with its verdict.
        // The fixed seed keeps the candidates the same from run to run.
        var (found, check) = EditorCheck.FirstGood(Slots, editor.Draft, editor.RandomScrambles(4, new Random(7)), NewSolver());
        Assert.True(check.ok, check.message);
        Assert.Equal(4, check.distance);
        Assert.True(editor.SetScramble(found.scramble));
        Assert.Equal(4, editor.Scramble.Count);
        // The verdict found for the candidate must equal a fresh one for the draft that now
        // carries it.
        Assert.Equal(check, EditorCheck.Of(Slots, editor.Draft, NewSolver()));
        // SetScramble is a single undo step, so one Undo clears all four turns.
        editor.Undo();
        Assert.Empty(editor.Scramble);
    }

    [Fact]
    public void A_draft_made_into_a_level_passes_the_definition_check_and_comes_back_the_same()
    {
        var editor = NewEditor();
        editor.HoldType(3); editor.Place(6);
        // The second piece is turned and recoloured, and the two moves differ in direction, slice
        // and sense, so a value lost on the way to the level and back would show.
        editor.HoldType(17); editor.TurnHeld(); editor.NextHeldMaterial(); editor.Place(20);
        editor.Turn(DirectionType.HORIZONTAL, 1, clockwise: true);
        editor.Turn(DirectionType.VERTICAL_RIGHT, 0, clockwise: false);
        var level = editor.ToLevel(5);
        // Null means that the check found nothing wrong.
        Assert.Null(LevelDefinitionCheck.Check(Slots.tables, level));
        var back = LevelDraft.FromLevel(Slots, level, out var why);
        Assert.True(back != null, why);
        Assert.True(back!.SameAs(editor.Draft));
    }

    [Fact]
    public void A_shipped_level_with_pieces_off_the_outside_faces_is_not_taken_as_a_draft()
    {
        var level = new Level();
        var rows = Slots.tables.Rows(0);
        // Face 1 is not among the outside faces 0, 3 and 4, so a piece in this orientation matches
        // no slot.
        int inner = Enumerable.Range(0, 24).First(r => rows.face[r] == 1);
        level.pieces.Add(new PieceSettings(PieceType.All[0], 13, inner, 0));
        Assert.Null(LevelDraft.FromLevel(Slots, level, out var why));
        Assert.Contains("outside face", why, StringComparison.Ordinal);
    }
}
