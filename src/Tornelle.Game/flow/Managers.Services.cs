/*
 * Adds the time manager to the table, looked up through Locate.
 */
using Tornelle.Game.Services;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private TimeManager? m_timeManager;
    public TimeManager timeManager => Locate(ref m_timeManager);
}
