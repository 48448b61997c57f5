/*
 * Checks that a swipe over an outside face picks the turn that carries the piece the way the
 * finger goes. For each slot a one-piece puzzle is solved, turned and painted, and the average
 * place of the painted subtiles stands for where the piece is. Comparing a turn with its inverse
 * shows its direction.
 */
using System.Numerics;
using Tornelle.Game.Levels;
using Tornelle.Game.Puzzle;
using static Tornelle.Tests.Editor.EditorFixture;

namespace Tornelle.Tests.Editor;

public class SwipeTurnsTests
{
    private static readonly SwipeTurns Swipes = new(Slots, Content.blockGroupData);

    /// <summary>Where the painted subtiles of a picture lie on average.</summary>
    private static Vector2 Centroid(Grid grid)
    {
        var sum = Vector2.Zero;
        int n = 0;
        for (int t = 0; t < grid.TotalTiles; t++)
        {
            if (!grid.IsFilled(t)) continue;
            var c = Content.tileCorners[t];
            var codes = grid.GetTile(t);
            for (int s = 0; s < codes.Length; s++)
                if (codes[s] != 0) { sum += PictureLayout.SubtileCentre(c[0], c[1], c[2], s); n++; }
        }
        // The picture must have some paint: with n at 0 the division gives NaN, and the comparison
        // that uses it would fail.
        return sum / n;
    }

    public static TheoryData<int> EverySlot()
    {
        var d = new TheoryData<int>();
        for (int s = 0; s < FaceSlots.Count; s++) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(EverySlot))]
    public void A_swipe_on_a_face_turns_its_piece_along_the_swipe_and_the_opposite_swipe_turns_it_back(int slot)
    {
        var piece = new List<PieceSettings>();
        var draft = new LevelDraft();
        draft.pieces[slot] = new DraftPiece(0, 0, 0);
        piece.AddRange(draft.Placements(Slots));
        var solved = PuzzleState.Solved(Slots.tables, piece);
        int turns = 0;
        // Twelve directions, 30 degrees apart. At 90 the vector is about (0, 1).
        for (int a = 0; a < 360; a += 30)
        {
            var way = new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
            // No turn is a valid answer for an angle; the count after the loop limits how often
            // that may happen.
            if (Swipes.TurnFor(slot, way) is not int move) continue;
            turns++;
            // The turn and its inverse carry the piece as far toward the middle; they differ in the
            // way across, which must be the swipe's.
            var forth = solved.Clone();
            // Turns change the state in place, so both directions start from their own clone of
            // the solved one.
            forth.ApplyInPlace(move);
            var back = solved.Clone();
            back.ApplyInPlace(PuzzleTables.Inverse(move));
            Assert.True(Vector2.Dot(Centroid(forth.Paint()) - Centroid(back.Paint()), way) > 0, $"angle {a}: turn {move} moves the piece against the swipe");
            Assert.Equal(PuzzleTables.Inverse(move), Swipes.TurnFor(slot, -way));
        }
        // Without this floor, a lookup that answered null for all twelve angles would pass the
        // loop untested.
        Assert.True(turns >= 8, $"only {turns} of 12 swipe angles turn a slice");
        Assert.Null(Swipes.TurnFor(slot, Vector2.Zero));
    }
}
