/*
 * Adds the block and piece managers to the table, each looked up through Locate by reference to
 * its field.
 */
using Tornelle.Game.Puzzle;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private BlockManager? m_blockManager;
    private PieceManager? m_pieceManger;
    public BlockManager blockManager => Locate(ref m_blockManager);
    public PieceManager pieceManger => Locate(ref m_pieceManger);
}
