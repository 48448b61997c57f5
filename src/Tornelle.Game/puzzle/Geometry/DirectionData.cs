using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The slices of one turning axis and how a drag on it is turned into a rotation of the pivot.
/// Angles handed in are Euler angles of the pivot in [0, 360).
/// </summary>
public abstract class DirectionData
{
    public Slice[] slices = Array.Empty<Slice>();
    public Vector3 sliceMarkerLocalRotation;
    public float shiftingSpeed = 10f;
    public float minAngle = -90f;
    public float maxAngle = 90f;
    public float minPartialAngle = -22.5f;
    public float maxPartialAngle = 22.5f;

    /// <summary>The direction this data turns about.</summary>
    public abstract DirectionType Type { get; }

    public abstract Vector3 GetRotationVector(bool wise);
    public abstract Vector3 GetPartialRotationVector(bool wise);
    public abstract Quaternion GetRotationOnDrag(float angle);
    public abstract Vector3 GetDragAxis();
    public abstract Quaternion ClampRotation(Vector3 rotation);
    public abstract bool CanRotate(Vector3 rotation);
    public abstract float GetRotationShifting(Vector2 delta);
    public abstract bool IsClockwise(Vector3 rotation);

    public Slice GetSlice(int index) => slices[index];

    public Quaternion GetSliceMarkerLocalRotation() => Quat.Euler(sliceMarkerLocalRotation);

    /// <summary>Folds an angle in [0, 360) to (-180, 180].</summary>
    protected static float Normalize(float a) => a > 180f ? a - 360f : a;

    protected float Clamp(float v) => Math.Clamp(v, minAngle, maxAngle);

    protected static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>Far enough from rest, in either sense, for a released drag to count.</summary>
    protected static bool FarEnough(float a) => Math.Abs(a) > 10f && Math.Abs(a) < 350f;

    /// <summary>The data class for a direction value.</summary>
    public static DirectionData Create(DirectionType type) => type switch
    {
        DirectionType.HORIZONTAL => new HorizontalData(),
        DirectionType.VERTICAL_LEFT => new VerticalLeftData(),
        DirectionType.VERTICAL_RIGHT => new VerticalRightData(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}

/// <summary>Slices turning about the vertical axis, driven by horizontal finger movement.</summary>
public class HorizontalData : DirectionData
{
    public override DirectionType Type => DirectionType.HORIZONTAL;
    public override Vector3 GetDragAxis() => Vector3.UnitY;
    public override Vector3 GetRotationVector(bool wise) => new(0f, wise ? maxAngle : minAngle, 0f);
    public override Vector3 GetPartialRotationVector(bool wise) => new(0f, wise ? maxPartialAngle : minPartialAngle, 0f);
    public override Quaternion GetRotationOnDrag(float angle) => Quat.Euler(0f, Clamp(angle), 0f);
    public override float GetRotationShifting(Vector2 delta) => shiftingSpeed * delta.X * (-MathF.PI / 180f);
    public override Quaternion ClampRotation(Vector3 e) => Quat.Euler(0f, Clamp(Normalize(e.Y)), 0f);
    public override bool CanRotate(Vector3 e) => FarEnough(e.Y);
    public override bool IsClockwise(Vector3 e) => Sign(Normalize(e.Y)) > 0f;
}

/// <summary>Slices turning about the x axis, driven by vertical finger movement.</summary>
public class VerticalLeftData : DirectionData
{
    public override DirectionType Type => DirectionType.VERTICAL_LEFT;
    public override Vector3 GetDragAxis() => Vector3.UnitX;
    public override Vector3 GetRotationVector(bool wise) => new(wise ? maxAngle : minAngle, 0f, 0f);
    public override Vector3 GetPartialRotationVector(bool wise) => new(wise ? maxPartialAngle : minPartialAngle, 0f, 0f);
    public override Quaternion GetRotationOnDrag(float angle) => Quat.Euler(-Clamp(angle), 0f, 0f);
    public override float GetRotationShifting(Vector2 delta) => shiftingSpeed * delta.Y * (MathF.PI / 180f);
    public override Quaternion ClampRotation(Vector3 e) => Quat.Euler(Clamp(Normalize(e.X)), 0f, 0f);
    public override bool CanRotate(Vector3 e) => FarEnough(e.X);
    public override bool IsClockwise(Vector3 e) => Sign(Normalize(e.X)) > 0f;
}

/// <summary>
/// Slices turning about the z axis, driven by vertical finger movement. Mirrored: its clockwise
/// turn goes to the negative angle.
/// </summary>
public class VerticalRightData : DirectionData
{
    public override DirectionType Type => DirectionType.VERTICAL_RIGHT;
    public override Vector3 GetDragAxis() => Vector3.UnitZ;
    public override Vector3 GetRotationVector(bool wise) => new(0f, 0f, wise ? minAngle : maxAngle);
    public override Vector3 GetPartialRotationVector(bool wise) => new(0f, 0f, wise ? minPartialAngle : maxPartialAngle);
    public override Quaternion GetRotationOnDrag(float angle) => Quat.Euler(0f, 0f, -Clamp(angle));
    public override float GetRotationShifting(Vector2 delta) => shiftingSpeed * delta.Y * (MathF.PI / 180f);
    public override Quaternion ClampRotation(Vector3 e) => Quat.Euler(0f, 0f, Clamp(Normalize(e.Z)));
    public override bool CanRotate(Vector3 e) => FarEnough(e.Z);
    public override bool IsClockwise(Vector3 e) => Sign(Normalize(e.Z)) < 0f;
}
