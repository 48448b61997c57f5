using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Rotation;

/// <summary>
/// The moves one slice trigger offers: a swipe angle (degrees, 0 = rightwards, counter-clockwise
/// on screen, in [0, 360)) picks one of two directions, each with its slice.
/// </summary>
public abstract class TouchData
{
    /// <summary>Slice offered for the trigger's first direction pair (see each kind).</summary>
    public int h;
    /// <summary>Slice offered for the other direction.</summary>
    public int v;

    protected TouchData(int h, int v) { this.h = h; this.v = v; }

    /// <summary>The move for a swipe angle, or null for an angle outside every sector.</summary>
    public abstract MoveSettings? GetMoveSettings(float swipeAngle);

    /// <summary>Which face of the body the trigger lies on: "Left", "Right" or "Top".</summary>
    public abstract string Kind { get; }
}

/// <summary>On the left visible face: up and down turns a vertical-left slice, sideways a horizontal one.</summary>
public sealed class LeftTouchData : TouchData
{
    public LeftTouchData(int h = 0, int v = 0) : base(h, v) { }
    public override string Kind => "Left";

    public override MoveSettings? GetMoveSettings(float a)
    {
        if ((a >= 30f && a <= 120f) || (a > 210f && a <= 300f)) return new MoveSettings(DirectionType.VERTICAL_LEFT, v);
        if ((a > 120f && a <= 210f) || (a > 300f && a <= 360f) || (a >= 0f && a < 30f)) return new MoveSettings(DirectionType.HORIZONTAL, h);
        return null;
    }
}

/// <summary>On the right visible face: up and down turns a vertical-right slice, sideways a horizontal one.</summary>
public sealed class RightTouchData : TouchData
{
    public RightTouchData(int h = 0, int v = 0) : base(h, v) { }
    public override string Kind => "Right";

    public override MoveSettings? GetMoveSettings(float a)
    {
        if ((a >= 60f && a <= 150f) || (a > 240f && a <= 330f)) return new MoveSettings(DirectionType.VERTICAL_RIGHT, v);
        if ((a > 150f && a <= 240f) || (a > 330f && a <= 360f) || (a >= 0f && a < 60f)) return new MoveSettings(DirectionType.HORIZONTAL, h);
        return null;
    }
}

/// <summary>On the top face: one diagonal turns a vertical-left slice (h), the other a vertical-right one (v).</summary>
public sealed class TopTouchData : TouchData
{
    public TopTouchData(int h = 0, int v = 0) : base(h, v) { }
    public override string Kind => "Top";

    public override MoveSettings? GetMoveSettings(float a)
    {
        if ((a >= 0f && a <= 90f) || (a > 180f && a <= 270f)) return new MoveSettings(DirectionType.VERTICAL_LEFT, h);
        if ((a > 90f && a <= 180f) || (a > 270f && a <= 360f)) return new MoveSettings(DirectionType.VERTICAL_RIGHT, v);
        return null;
    }
}
