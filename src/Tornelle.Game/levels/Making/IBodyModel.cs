using System.Numerics;
using Tornelle.Game.Puzzle;

namespace Tornelle.Game.Levels;

/// <summary>
/// The puzzle body as the level tools need it: lay a level's pieces out, turn slices, and
/// paint the picture the solved check sees.
/// </summary>
public interface IBodyModel
{
    /// <summary>The 27 block positions, by position index.</summary>
    IReadOnlyList<Vector3> BlockPositions { get; }
    /// <summary>Per picture tile its three corners on the view plane (apex, lower and upper end of its vertical edge).</summary>
    IReadOnlyList<Vector2[]> TileCorners { get; }
    /// <summary>The face a piece of the type lies on in the orientation row.</summary>
    int FaceIndex(PieceType type, int orientation);
    /// <summary>How many subtiles a piece of the type covers (its size on the picture).</summary>
    int Coverage(PieceType type);
    /// <summary>Clears the body and puts the pieces on their blocks, in order.</summary>
    void Lay(IReadOnlyList<PieceSettings> pieces);
    /// <summary>Turns one slice by a quarter turn.</summary>
    void Apply(Move move);
    /// <summary>The picture of the body as it now lies (a fresh grid).</summary>
    Grid Paint();
}
