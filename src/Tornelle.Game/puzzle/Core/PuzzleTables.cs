using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// The puzzle's authored data in the flat form the core works on: for every quarter turn the
/// position permutation and the orientation rows it leads to, for every piece type and row what
/// it paints, and where block places and faces land in the picture. Built once from the content;
/// read-only afterwards, so any number of states and searches share one instance.
/// </summary>
public sealed class PuzzleTables
{
    public const int Positions = 27;
    public const int Tiles = 54;
    public const int Subtiles = PictureLayout.SubtilesPerTile;
    public const int RowCount = Orientations.Count;

    /// <summary>Number of quarter turns: two senses of every slice of every direction.</summary>
    public readonly int moveCount;
    /// <summary>Per turn: the position whose block the turn brings to each position (itself outside the slice).</summary>
    public readonly int[][] source;
    /// <summary>Per turn: the positions of the turned slice.</summary>
    public readonly int[][] slicePositions;
    /// <summary>Per turn: the direction, the slice index and the sense.</summary>
    public readonly DirectionType[] moveDirection;
    public readonly int[] movePivot;
    public readonly bool[] moveClockwise;
    /// <summary>Per direction and sense (direction * 2 + (clockwise ? 0 : 1)): the block row a row turns into.</summary>
    public readonly int[][] blockTurn;
    public readonly int[] checkSequence;
    /// <summary>Per position: its place in the picture.</summary>
    public readonly int[] gridIndex;
    /// <summary>Per picture place and face: the left and right tile.</summary>
    public readonly int[][] leftTile;
    public readonly int[][] rightTile;
    /// <summary>Per piece type (enumeration value): its rows, or null when the content has none.</summary>
    public readonly PieceRows?[] pieceRows;
    /// <summary>Per rows a and b: the row of rotation a times rotation b.</summary>
    public readonly int[][] compose;
    public readonly byte[] frontCode;
    public readonly byte[] backCode;
    private readonly int[] firstMoveOfDirection;

    public PuzzleTables(PuzzleContent content)
    {
        if (!content.IsComplete) throw new InvalidOperationException("the puzzle content (geometry, pieces) is missing or incomplete");
        var geometry = content.blockGroupData;
        checkSequence = (int[])geometry.checkSequence.Clone();
        var moves = new List<(DirectionType dir, int pivot, bool wise)>();
        firstMoveOfDirection = new int[geometry.directions.Length];
        for (int d = 0; d < geometry.directions.Length; d++)
        {
            firstMoveOfDirection[d] = moves.Count;
            for (int s = 0; s < geometry.directions[d].slices.Length; s++)
            {
                moves.Add(((DirectionType)d, s, true));
                moves.Add(((DirectionType)d, s, false));
            }
        }
        moveCount = moves.Count;
        source = new int[moveCount][];
        slicePositions = new int[moveCount][];
        moveDirection = new DirectionType[moveCount];
        movePivot = new int[moveCount];
        moveClockwise = new bool[moveCount];
        for (int m = 0; m < moveCount; m++)
        {
            var (dir, pivot, wise) = moves[m];
            var slice = geometry.GetDirectionData(dir).GetSlice(pivot);
            var perm = wise ? slice.clockwiseSlice : slice.anticlockwiseSlice;
            var from = new int[Positions];
            for (int p = 0; p < Positions; p++) from[p] = p;
            for (int i = 0; i < slice.slice.Length; i++) from[slice.slice[i]] = perm[i];
            source[m] = from;
            slicePositions[m] = (int[])slice.slice.Clone();
            moveDirection[m] = dir;
            movePivot[m] = pivot;
            moveClockwise[m] = wise;
        }

        blockTurn = new int[geometry.directions.Length * 2][];
        for (int d = 0; d < geometry.directions.Length; d++)
            for (int w = 0; w < 2; w++)
            {
                var turn = Quat.Euler(geometry.directions[d].GetRotationVector(w == 0));
                var next = new int[RowCount];
                for (int r = 0; r < RowCount; r++)
                {
                    next[r] = Orientations.IndexOf(turn * Orientations.Rotation(r));
                    if (next[r] < 0) throw new InvalidOperationException("a turn of the geometry is no quarter turn");
                }
                blockTurn[d * 2 + w] = next;
            }

        compose = new int[RowCount][];
        for (int a = 0; a < RowCount; a++)
        {
            compose[a] = new int[RowCount];
            for (int b = 0; b < RowCount; b++) compose[a][b] = Orientations.IndexOf(Orientations.Rotation(a) * Orientations.Rotation(b));
        }

        var grid = content.gridSubdivision;
        gridIndex = (int[])grid.blockToGrid.Clone();
        leftTile = new int[grid.facesToGrid.Count][];
        rightTile = new int[grid.facesToGrid.Count][];
        for (int g = 0; g < grid.facesToGrid.Count; g++)
        {
            var faces = grid.facesToGrid[g].halfFaceToTiles;
            leftTile[g] = faces.Select(h => h.halfLeft).ToArray();
            rightTile[g] = faces.Select(h => h.halfRight).ToArray();
        }

        pieceRows = new PieceRows?[PieceType.All.Count];
        for (int t = 0; t < pieceRows.Length; t++)
        {
            var set = content.GetDataSet(PieceType.All[t]);
            if (set != null) pieceRows[t] = new PieceRows(set);
        }
        frontCode = content.looks.Select(l => l.frontID).ToArray();
        backCode = content.looks.Select(l => l.backID).ToArray();
    }

    /// <summary>The tables of a content, or null when it is incomplete (nothing can be laid out then).</summary>
    public static PuzzleTables? TryCreate(PuzzleContent content) => content.IsComplete ? new PuzzleTables(content) : null;

    /// <summary>The index of a quarter turn in these tables.</summary>
    public int MoveIndex(DirectionType direction, int pivotIndex, bool clockwise) =>
        firstMoveOfDirection[(int)direction] + pivotIndex * 2 + (clockwise ? 0 : 1);

    public int MoveIndex(Move move) => MoveIndex(move.Settings.Direction, move.Settings.PivotIndex, move.Clockwise);

    /// <summary>The same slice turned the other way.</summary>
    public static int Inverse(int move) => move ^ 1;

    /// <summary>A fresh move object for a turn index.</summary>
    public Move ToMove(int move) => new(new MoveSettings(moveDirection[move], movePivot[move]), moveClockwise[move]);

    public int TurnOf(int move) => (int)moveDirection[move] * 2 + (moveClockwise[move] ? 0 : 1);

    public PieceRows Rows(int typeIndex) =>
        pieceRows[typeIndex] ?? throw new InvalidOperationException($"no rows for piece type {PieceType.All[typeIndex].name}");

    /// <summary>The picture code of a piece look and side.</summary>
    public byte Code(int materialIndex, bool isFront) => isFront ? frontCode[materialIndex] : backCode[materialIndex];

    /// <summary>Faces 0, 3 and 4 are in front wherever two faces of one block share a tile.</summary>
    public static bool IsPriorityFace(int faceIndex) => faceIndex == 0 || faceIndex == 3 || faceIndex == 4;
}

/// <summary>What a piece type paints in each orientation row, and the rows each turn leads to.</summary>
public sealed class PieceRows
{
    public readonly int[] face = new int[Orientations.Count];
    public readonly bool[] isFront = new bool[Orientations.Count];
    public readonly bool[][] halfLeft = new bool[Orientations.Count][];
    public readonly bool[][] halfRight = new bool[Orientations.Count][];
    /// <summary>Per direction and sense (direction * 2 + (clockwise ? 0 : 1)): the row a row turns into.</summary>
    public readonly int[][] next = new int[6][];

    public PieceRows(PieceDataSet set)
    {
        for (int t = 0; t < next.Length; t++) next[t] = new int[Orientations.Count];
        for (int r = 0; r < Orientations.Count; r++)
        {
            var d = set.GetData(r);
            face[r] = d.faceIndex;
            isFront[r] = d.isFront;
            halfLeft[r] = (bool[])d.halfLeft.Clone();
            halfRight[r] = (bool[])d.halfRight.Clone();
            for (int dir = 0; dir < 3; dir++)
            {
                // The shared answer field of the row set is left alone: the tables only read.
                var a = dir switch { 0 => d.adjacentOrientations.horizontal, 1 => d.adjacentOrientations.verticalLeft, _ => d.adjacentOrientations.verticalRight };
                next[dir * 2][r] = a.clockwise;
                next[dir * 2 + 1][r] = a.counterClockwise;
            }
        }
    }
}
