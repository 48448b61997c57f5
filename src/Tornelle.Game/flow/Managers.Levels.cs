/*
 * Reaches the level and move managers through Locate; loaders that reset or load moves do so after
 * setting the level and before arranging it.
 */
using Tornelle.Game.Levels;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private LevelManager? m_levelManager;
    private MoveTracker? m_moveTracker;
    public LevelManager levelManager => Locate(ref m_levelManager);
    public MoveTracker moveTracker => Locate(ref m_moveTracker);
}
