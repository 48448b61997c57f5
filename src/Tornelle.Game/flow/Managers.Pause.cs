/*
 * Adds the pause and skip UI managers to the table, each looked up through Locate with its own
 * backing field.
 */
using Tornelle.Game.Screens;
namespace Tornelle.Game.Flow;

public partial class Managers
{
    private PauseUIManger? m_pauseUIManger;
    private SkipUIManager? m_skipUIManager;

    public PauseUIManger pauseUIManger => Locate(ref m_pauseUIManger);
    public SkipUIManager skipUIManager => Locate(ref m_skipUIManager);
}
