/*
 * Resolves the level manager through Locate, which receives the backing field by reference.
 */
namespace Tornelle.Game;

public partial class Managers
{
    private LevelManager? m_levelManager;
    public LevelManager levelManager => Locate(ref m_levelManager);
}
