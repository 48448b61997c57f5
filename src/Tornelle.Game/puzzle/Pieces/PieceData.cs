namespace Tornelle.Game.Puzzle;

/// <summary>The orientation row one quarter turn leads to, in each sense.</summary>
[Serializable]
public class AdjacentOrientation
{
    public int clockwise;
    public int counterClockwise;

    public AdjacentOrientation() { }
    public AdjacentOrientation(int clockwise, int counterClockwise) { this.clockwise = clockwise; this.counterClockwise = counterClockwise; }
}

/// <summary>The rows reached from one orientation by a quarter turn of each direction.</summary>
public class AdjacentOrientationSet
{
    public AdjacentOrientation horizontal = new();
    public AdjacentOrientation verticalLeft = new();
    public AdjacentOrientation verticalRight = new();
    public int nextOrientation;

    public int GetNextOrientation(DirectionType direction, bool wise)
    {
        AdjacentOrientation? a = direction switch
        {
            DirectionType.HORIZONTAL => horizontal,
            DirectionType.VERTICAL_LEFT => verticalLeft,
            DirectionType.VERTICAL_RIGHT => verticalRight,
            _ => null,
        };
        nextOrientation = a == null ? 0 : wise ? a.clockwise : a.counterClockwise;
        return nextOrientation;
    }
}

/// <summary>How a piece lies in one orientation row: its face, the subtiles it covers and the side seen.</summary>
public class PieceData
{
    public bool isFront;
    public bool[] halfLeft = new bool[25];
    public bool[] halfRight = new bool[25];
    public int faceIndex;
    public int orientationIndex;
    public AdjacentOrientationSet adjacentOrientations = new();

    public bool IsFront => isFront;
    public bool[] HalfLeft => halfLeft;
    public bool[] HalfRight => halfRight;
    public int FaceIndex => faceIndex;
    public int OrientationIndex => orientationIndex;
    public AdjacentOrientationSet AdjacentOrientations => adjacentOrientations;

    public int GetNextOrientation(DirectionType direction, bool wise) => adjacentOrientations.GetNextOrientation(direction, wise);
}

/// <summary>The 24 rows of one piece type, indexed by orientation.</summary>
public class PieceDataSet
{
    public PieceType pieceType;
    public List<PieceData> list = new();
    /// <summary>The 5×5 cells of the shape as it lies in row 0, row by row from the top, 'X' filled.</summary>
    public string[] cells = Array.Empty<string>();

    public PieceDataSet(PieceType pieceType) { this.pieceType = pieceType; }

    public PieceType Type => pieceType;

    public PieceData GetData(int index) => list[index];
}
