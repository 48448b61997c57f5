using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>
/// Hands out pieces by type from a pool: a piece is created once from its template and then
/// cycles between the body (in use) and the pool (inactive, at the root, orientation 0).
/// </summary>
public class PieceManager : MonoBehaviour
{
    public PieceInventory? pieceInventory;
    public List<Piece> piecesStored = new();
    public List<Piece> piecesInScene = new();

    public Piece SpawnPiece(PieceType type)
    {
        var piece = TakeFromPool(type);
        piecesInScene.Add(piece);
        piece.Enable();
        return piece;
    }

    /// <summary>A piece of the settings' type, row and material, laid on the block (at its centre) and held by it.</summary>
    public Piece SpawnOnBlock(PieceSettings settings, Block block)
    {
        var piece = SpawnPiece(settings.type);
        piece.transform.SetParent(block.transform, false);
        piece.transform.localPosition = Vector3.Zero;
        piece.Orientation = settings.orientation;
        piece.MaterialIndex = settings.materialIndex;
        block.AddPiece(piece);
        return piece;
    }

    public void ResetPieces()
    {
        foreach (var piece in piecesInScene)
        {
            piecesStored.Add(piece);
            piece.transform.parent?.gameObject.GetComponent<Block>()?.RemovePiece(piece);
            piece.Orientation = 0;
            piece.transform.SetParent(null, true);
            piece.transform.localScale = Vector3.One;
            piece.Shutdown();
        }
        piecesInScene.Clear();
    }

    private Piece TakeFromPool(PieceType type)
    {
        for (int i = 0; i < piecesStored.Count; i++)
        {
            var stored = piecesStored[i];
            if (stored.Type.name == type.name)
            {
                piecesStored.RemoveAt(i);
                return stored;
            }
        }
        var inventory = pieceInventory ?? throw new InvalidOperationException("the piece manager has no inventory");
        return inventory.GetPiece(type).Instantiate(transform);
    }
}
