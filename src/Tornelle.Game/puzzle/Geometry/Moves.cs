namespace Tornelle.Game.Puzzle;

/// <summary>The three axes a slice turns about, in the body frame.</summary>
public enum DirectionType
{
    /// <summary>Turns about y (up).</summary>
    HORIZONTAL = 0,
    /// <summary>Turns about x (right).</summary>
    VERTICAL_LEFT = 1,
    /// <summary>Turns about z (forward).</summary>
    VERTICAL_RIGHT = 2,
}

/// <summary>Which slice a move turns: a direction and the slice's index in that direction's list.</summary>
[Serializable]
public class MoveSettings
{
    public DirectionType direction;
    public int pivotIndex;

    public MoveSettings() { }

    public MoveSettings(DirectionType direction, int pivotIndex)
    {
        this.direction = direction;
        this.pivotIndex = pivotIndex;
    }

    public DirectionType Direction => direction;
    public int PivotIndex => pivotIndex;

    public override string ToString() => $"{direction}:{pivotIndex}";
}

/// <summary>
/// One quarter turn: the slice and the sense. A move is shared by reference between a level's
/// scramble list and the move stack, so inverting it is seen through both.
/// </summary>
[Serializable]
public class Move
{
    public MoveSettings moveSettings = new();
    public bool clockwise;

    public Move() { }

    public Move(MoveSettings settings, bool clockwise)
    {
        moveSettings = settings;
        this.clockwise = clockwise;
    }

    public MoveSettings Settings => moveSettings;
    public bool Clockwise => clockwise;

    /// <summary>Flips the turning sense in place.</summary>
    public void InvertWise() => clockwise = !clockwise;

    public override string ToString() => $"{moveSettings}{(clockwise ? "+" : "-")}";
}

/// <summary>A sequence of moves (a level's scramble is entry 0 of its list of these).</summary>
[Serializable]
public class Moves
{
    public List<Move>? list;

    public List<Move> List => list ??= new List<Move>();

    public void AddMove(Move move) => (list ??= new List<Move>()).Add(move);
}
