/*
 * Resolves the move tracker through Locate, which receives the backing field by reference.
 */
namespace Tornelle.Game;

public partial class Managers
{
    private MoveTracker? m_moveTracker;
    public MoveTracker moveTracker => Locate(ref m_moveTracker);
}
