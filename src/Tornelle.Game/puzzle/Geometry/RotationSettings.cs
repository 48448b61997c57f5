/*
 * Keeps one chosen slice and turning sense and answers geometry questions about them.
 * SetMoveConfig finds the direction and slice in blocksData and caches both, and the members after
 * the setters mostly forward to those cached objects. Forwarding before anything is cached throws
 * InvalidOperationException.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The move being configured, shared by the block arrangement, the rotation manager and touch input.
/// A move is configured first; the other operations then answer for it until the next one.
/// </summary>
public class RotationSettings : MonoBehaviour
{
    public BlockGroupData? blocksData;
    public DirectionType direction;
    public bool clockwise;
    public int pivot;
    public DirectionData? directionData;
    public Slice? sliceData;

    private BlockGroupData Data => blocksData ?? throw new InvalidOperationException("the rotation settings have no geometry");
    private DirectionData Dir => directionData ?? throw new InvalidOperationException("no move is configured");
    private Slice Current => sliceData ?? throw new InvalidOperationException("no move is configured");

    public void SetMoveConfig(MoveSettings settings)
    {
        direction = settings.Direction;
        directionData = Data.GetDirectionData(direction);
        pivot = settings.PivotIndex;
        // An index out of range throws here, after direction and pivot have changed, with the
        // previous sliceData still in place.
        sliceData = directionData.GetSlice(settings.PivotIndex);
    }

    public void SetAutoMoveConfig(Move move)
    {
        SetMoveConfig(move.Settings);
        // Copies the sense, so a later InvertWise on the move is not seen here.
        clockwise = move.Clockwise;
    }

    public int[] Slice => Current.slice;
    public bool Clockwise { get => clockwise; set => clockwise = value; }
    public DirectionType Direction => direction;
    /// <summary>The centre of the current slice's rotation (body frame).</summary>
    public Vector3 Pivot => Current.pivot;

    /// <summary>
    /// The parameter hides the field, so the caller's sense picks the permutation, not the
    /// configured one.
    /// </summary>
    public List<T> SwapBlocks<T>(IReadOnlyList<T> blocks, bool clockwise) => Current.SwapBlocks(blocks, clockwise);

    public Vector3 GetRotationVector() => Dir.GetRotationVector(clockwise);
    public Vector3 GetPartialRotationVector() => Dir.GetPartialRotationVector(clockwise);
    public Quaternion GetRotationOnDrag(float angle) => Dir.GetRotationOnDrag(angle);
    public Vector3 GetDragAxis() => Dir.GetDragAxis();
    public Quaternion ClampRotation(Vector3 rotation) => Dir.ClampRotation(rotation);
    /// <summary>
    /// True only strictly between 10 and 350 degrees about the turning axis; 5 and 355 both count
    /// as rest.
    /// </summary>
    public bool CanRotate(Vector3 rotation) => Dir.CanRotate(rotation);
    public float GetRotationShifting(Vector2 delta) => Dir.GetRotationShifting(delta);
    /// <summary>
    /// Judged from the angle without updating the field: 350 folds to -10, clockwise only for
    /// VERTICAL_RIGHT.
    /// </summary>
    public bool IsClockwise(Vector3 rotation) => Dir.IsClockwise(rotation);
    public Quaternion GetSliceMarkerLocalRotation() => Dir.GetSliceMarkerLocalRotation();
}
