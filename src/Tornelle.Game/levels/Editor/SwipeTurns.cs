using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The quarter turn a swipe on a face of the picture asks for: of the two slices through the
/// face that turn it across the view (not the one turning it in its own plane), the one whose
/// turn starts the face's middle moving most nearly along the swipe, in that sense. A swipe the
/// other way asks for the same slice turned back.
/// </summary>
public sealed class SwipeTurns
{
    /// <summary>A swipe must point this close to a turn's way (cosine) to ask for it.</summary>
    public const float MinAlignment = 0.5f;

    private readonly FaceSlots slots;
    private readonly BlockGroupData geometry;

    public SwipeTurns(FaceSlots slots, BlockGroupData geometry)
    {
        this.slots = slots;
        this.geometry = geometry;
    }

    /// <summary>The turn (an index of the puzzle tables) for a swipe on a face, the swipe in picture units (x right, y up); null when it points nowhere clear.</summary>
    public int? TurnFor(int slot, Vector2 swipe)
    {
        if (swipe.LengthSquared() < 1e-8f) return null;
        var face = slots[slot];
        var outward = FaceSlots.Outward(face.Face);
        var block = geometry.blocksPosition[face.Position];
        var surface = block + outward * (0.5f * MathF.Abs(Vector3.Dot(block, outward)));
        var way = Vector2.Normalize(swipe);
        int? best = null;
        float bestScore = MinAlignment;
        for (int d = 0; d < geometry.directions.Length; d++)
        {
            var direction = geometry.directions[d];
            var axis = Vector3.Normalize(direction.GetRotationVector(true));
            if (MathF.Abs(Vector3.Dot(axis, outward)) > 0.9f) continue;
            int slice = SliceHolding(direction, face.Position);
            if (slice < 0) continue;
            foreach (bool clockwise in new[] { true, false })
            {
                // The way the face's middle starts to move as the slice turns (the turn's spin
                // crossed with the point), seen from the front.
                var turn = Quat.Euler(direction.GetRotationVector(clockwise));
                var spin = new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W);
                var moved = PictureLayout.Project(Vector3.Cross(spin, surface));
                if (moved.LengthSquared() < 1e-10f) continue;
                float score = Vector2.Dot(Vector2.Normalize(moved), way);
                if (score <= bestScore) continue;
                bestScore = score;
                best = slots.tables.MoveIndex((DirectionType)d, slice, clockwise);
            }
        }
        return best;
    }

    private static int SliceHolding(DirectionData direction, int position)
    {
        for (int i = 0; i < direction.slices.Length; i++)
            if (Array.IndexOf(direction.slices[i].slice, position) >= 0) return i;
        return -1;
    }
}
