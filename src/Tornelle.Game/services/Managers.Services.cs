/*
 * Exposes the time manager through Locate, passing its field by reference.
 */
namespace Tornelle.Game;

public partial class Managers
{
    private TimeManager? m_timeManager;
    public TimeManager timeManager => Locate(ref m_timeManager);
}
