using Tornelle.Engine;

namespace Tornelle.Game.Puzzle;

/// <summary>One of the 27 glass blocks; its object name is its number.</summary>
public class Block : MonoBehaviour
{
    public List<Piece> pieces = new();
    private MeshRenderer? meshRendererCache;
    /// <summary>The block arrangement this block belongs to; told when a piece is laid on or taken off.</summary>
    internal BlockManager? arrangement;

    /// <summary>The block's own renderer (looked up once).</summary>
    public MeshRenderer? meshRenderer => meshRendererCache ??= GetComponent<MeshRenderer>();

    /// <summary>The block's number, read from its name (-1 when the name is no number).</summary>
    public int Number => int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;

    public void AddPiece(Piece piece)
    {
        pieces.Add(piece);
        arrangement?.OnPieceLaid(this, piece);
    }

    /// <summary>Takes a piece off the block; false when the block does not carry it.</summary>
    public bool RemovePiece(Piece piece)
    {
        int i = pieces.IndexOf(piece);
        if (i < 0) return false;
        pieces.RemoveAt(i);
        arrangement?.OnPieceTaken(this, i);
        return true;
    }

    public void Show() { if (meshRenderer != null) meshRenderer.enabled = true; }
    public void Hide() { if (meshRenderer != null) meshRenderer.enabled = false; }

    /// <summary>The active pieces among the block's descendants, in hierarchy order.</summary>
    public List<Piece> ActivePieces() => GetComponentsInChildren<Piece>();
}
