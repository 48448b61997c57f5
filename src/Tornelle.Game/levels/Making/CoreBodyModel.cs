using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The body model on the game's puzzle core: the logical body the solved check paints from,
/// turned by the same tables. Needs no world and no scene.
/// </summary>
public sealed class CoreBodyModel : IBodyModel
{
    private readonly PuzzleContent content;
    private PuzzleState state;

    public CoreBodyModel(PuzzleContent content)
    {
        if (!content.IsComplete) throw new InvalidOperationException("the puzzle content (geometry.json, pieces.json) is missing or incomplete");
        this.content = content;
        Tables = new PuzzleTables(content);
        state = new PuzzleState(Tables);
    }

    /// <summary>The model of the content folder (geometry.json, pieces.json).</summary>
    public static CoreBodyModel FromContent(string contentDir) => new(PuzzleContent.Load(contentDir));

    public PuzzleTables Tables { get; }

    public PuzzleContent Content => content;

    /// <summary>The body as it now lies.</summary>
    public PuzzleState State => state;

    public IReadOnlyList<Vector3> BlockPositions => content.blockGroupData.blocksPosition;

    public IReadOnlyList<Vector2[]> TileCorners => content.tileCorners;

    public int FaceIndex(PieceType type, int orientation) => Tables.Rows((int)Enum.Parse<PieceTypeEnum>(type.name)).face[orientation];

    public int Coverage(PieceType type)
    {
        var rows = Tables.Rows((int)Enum.Parse<PieceTypeEnum>(type.name));
        return rows.halfLeft[0].Count(b => b) + rows.halfRight[0].Count(b => b);
    }

    public void Lay(IReadOnlyList<PieceSettings> pieces) => state = PuzzleState.Solved(Tables, pieces);

    public void Apply(Move move) => state.ApplyInPlace(move);

    public Grid Paint() => state.Paint();
}
