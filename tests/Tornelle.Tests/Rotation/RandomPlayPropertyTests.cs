/*
 * Plays seeded random sequences on a loaded level and, after each step, compares three accounts of
 * the arrangement: the picture painted from the game's records, one painted from piece positions
 * and rotations read from the scene, and one replayed from the move stack. A step is either an
 * automatic step back or a pointer drag and release on a random trigger. The checks run only after
 * the turn has settled, since blocks hang elsewhere and stand at odd angles during it.
 */
using System.Numerics;
using Tornelle.Engine;
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

/// <summary>
/// Random legal play (drags of every trigger in every direction, springing back or turning on,
/// and steps back) keeps the arrangement sound and the picture the logic paints equal to the
/// one the scene shows.
/// </summary>
public class RandomPlayPropertyTests
{
    /// <summary>
    /// The two axes lying in the plane of each face. The drag follows one of them, so on the left
    /// face it runs along X or Y.
    /// </summary>
    private static readonly Dictionary<string, Vector3[]> faceAxes = new()
    {
        ["Left"] = new[] { Vector3.UnitX, Vector3.UnitY },
        ["Right"] = new[] { Vector3.UnitZ, Vector3.UnitY },
        ["Top"] = new[] { Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_drags_and_steps_back_keep_the_body_sound(int seed)
    {
        using var rig = RotationRig.Create();
        // Seeds 1 to 3 load levels 41 to 43, so each case varies the starting arrangement as well
        // as the play.
        rig.LoadLevelAndWait(40 + seed);
        var rng = new System.Random(seed);
        var tables = new PuzzleTables(rig.content);

        for (int step = 0; step < 16; step++)
        {
            // Steps back about one time in four, and only when there is a move to take back.
            if (rig.tracker.GrossMovesCount > 0 && rng.Next(4) == 0)
            {
                rig.RunAutomatic(RotationMode.SINGLE_AUTO);
            }
            else
            {
                var trigger = rig.touch.sliceTriggers[rng.Next(rig.touch.sliceTriggers.Count)];
                var kind = trigger.GetComponent<TouchTrigger>()!.touchData.Kind;
                var along = faceAxes[kind][rng.Next(2)] * (rng.Next(2) == 0 ? 1f : -1f);
                var c = trigger.transform.position;
                // Projects the trigger's centre and a point one unit along the axis, then takes
                // the angle between them, because the drag helper wants a screen direction in
                // degrees.
                var s0 = rig.cam.WorldToScreenPoint(c);
                var s1 = rig.cam.WorldToScreenPoint(c + along);
                float angle = MathF.Atan2(s1.Y - s0.Y, s1.X - s0.X) * 180f / MathF.PI;
                // One drag in five stops near 6 degrees, below the ten needed, and springs back.
                // The others aim for 12 up to just under 89, short of the 90-degree limit.
                float wanted = rng.Next(5) == 0 ? 6f : 12f + (float)rng.NextDouble() * 77f;
                rig.PressAndDragTo(rig.ScreenOf(trigger), angle, wanted);
                rig.Release();
                rig.Settle();
            }
            if (!rig.touch.IsTouchDetecting || !rig.blocks.isCubeInteractable) rig.MakePlayable();

            rig.AssertBodyConsistent();
            AssertPiecesLieAsTheyAreRecorded(rig);
            var logical = LivePicture(rig);
            Assert.True(logical.SameAs(PuzzleState.Solved(tables, PhysicalPlacement(rig)).Paint()), $"step {step}: the painted picture differs from the scene");
            var stack = new List<Move>();
            rig.tracker.GetTrackedMovesList(stack);
            // Starts from the level's own pieces and applies the tracked moves, so a move lost,
            // doubled or wrongly reversed shows up as a different picture.
            var replayed = PuzzleState.Solved(tables, rig.level.CurrentLevel!.Pieces).Apply(stack);
            Assert.True(logical.SameAs(replayed.Paint()), $"step {step}: the move stack does not replay to the body");
        }
        // Keeps the test from passing on a run where hardly any drag became a move.
        Assert.True(rig.tracker.ManualMovesCount >= 6, $"only {rig.tracker.ManualMovesCount} moves were played");
    }

    /// <summary>
    /// Clears and repaints the live grid from the current pieces, then copies it tile by tile so
    /// that a later repaint cannot alter the result.
    /// </summary>
    private static Grid LivePicture(RotationRig rig)
    {
        rig.level.ResetGrid();
        rig.level.SetPieces();
        var copy = new Grid();
        copy.InitGrid();
        for (int i = 0; i < copy.TotalTiles; i++) copy.SetTile(i, rig.level.LiveGrid.GetTile(i));
        return copy;
    }

    private static void AssertPiecesLieAsTheyAreRecorded(RotationRig rig)
    {
        var root = rig.blocks.transform.rotation;
        foreach (var block in rig.blocks.blocksByPosition)
            foreach (var piece in block.ActivePieces())
            {
                // Takes out the body's own rotation, leaving the piece's rotation in the body
                // frame, where the orientation rows are defined.
                var physical = Quaternion.Inverse(root) * piece.transform.rotation;
                Assert.True(Quat.Angle(physical, Orientations.Rotation(piece.Orientation)) < 0.5f,
                    $"a piece on block {block.name} lies differently from its orientation row {piece.Orientation}");
            }
    }

    /// <summary>Where every piece really is: its block's place and its rotation read from the scene.</summary>
    private static List<PieceSettings> PhysicalPlacement(RotationRig rig)
    {
        var positions = rig.content.blockGroupData.blocksPosition;
        var root = rig.blocks.transform;
        var list = new List<PieceSettings>();
        foreach (var block in rig.blocks.blocksByNumber)
        {
            var local = root.InverseTransformPoint(block.transform.position);
            // The place comes from the scene, not from the block lists, so a wrong entry in those
            // lists cannot hide itself.
            int p = Array.FindIndex(positions, v => Vector3.Distance(v, local) < 1e-2f);
            Assert.True(p >= 0);
            foreach (var piece in block.ActivePieces())
            {
                var rotation = Quaternion.Inverse(root.rotation) * piece.transform.rotation;
                // Distinct quarter-turn rotations of a cube differ by at least 90 degrees, so half
                // a degree leaves one match; Single throws if there is none or more than one.
                int k = Enumerable.Range(0, 24).Single(i => Quat.Angle(rotation, Orientations.Rotation(i)) < 0.5f);
                list.Add(new PieceSettings(piece.Type, p, k, piece.MaterialIndex));
            }
        }
        return list;
    }
}
